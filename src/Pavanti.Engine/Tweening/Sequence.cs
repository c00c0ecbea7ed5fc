namespace Pavanti.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Build it before its first update; after that
/// its layout is fixed. Its own ease (Linear unless set) maps the whole timeline; loops, delay and direction
/// work as for any tween.
/// </summary>
/// <remarks>
/// Callbacks and the callbacks of nested tweens run only while the timeline moves forward: when a sequence
/// plays forward (or is completed, or jumped forward with Goto) they fire as they are crossed, a callback at
/// time 0 included. Playing backwards, rewinding, restarting and the back half of a yoyo loop only move the
/// nested tweens back to the matching values and run nothing; OnRewind of the sequence itself still fires.
/// A restart loop moves every nested tween back to its start before the next cycle, so the callbacks run
/// again in every cycle. Nested tweens start (read their start values) when the timeline first reaches them.
/// Set a tween's duration, delay and loops before adding it: its place on the timeline is fixed when added.
/// Nested tweens cannot be controlled on their own; their scaled/unscaled setting and auto-kill are ignored.
/// </remarks>
public sealed class Sequence : Tween
{
    readonly List<Entry> entries = new();
    float lastInsertTime;
    float timelineTime;

    internal Sequence(TweenManager manager)
        : base(manager, 0f, Ease.Linear)
    {
    }

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        float at = Duration;
        AddTween(at, tween);
        lastInsertTime = at;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting together with the tween appended or inserted before it.</summary>
    public Sequence Join(Tween tween)
    {
        AddTween(lastInsertTime, tween);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        float at = MathF.Max(0f, atTime);
        AddTween(at, tween);
        lastInsertTime = at;
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        EnsureEditable();
        SetLoopDuration(Duration + MathF.Max(0f, interval));
        return this;
    }

    /// <summary>Moves everything added so far later by <paramref name="interval"/>.</summary>
    public Sequence PrependInterval(float interval)
    {
        EnsureEditable();
        float shift = MathF.Max(0f, interval);
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            entries[i] = entry with { Start = entry.Start + shift, End = entry.End + shift };
        }
        lastInsertTime += shift;
        SetLoopDuration(Duration + shift);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        float at = MathF.Max(0f, atTime);
        AddEntry(new Entry(at, at, null, callback));
        return this;
    }

    void AddTween(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another manager.", nameof(tween));
        if (!tween.IsActive || tween.Parent is not null || tween.IsStarted)
            throw new InvalidOperationException("Only a fresh tween can join a sequence: it is killed, started or already nested.");
        if (tween.Loops < 0) throw new ArgumentException("A tween with endless loops cannot be nested.", nameof(tween));

        tween.Parent = this;
        float start = at + tween.Delay;
        AddEntry(new Entry(start, start + tween.FullDuration, tween, null));
    }

    void AddEntry(Entry entry)
    {
        // Keep entries ordered by start, in the order they were added among equal starts.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start) index--;
        entries.Insert(index, entry);
        if (entry.End > Duration) SetLoopDuration(entry.End);
    }

    void EnsureEditable()
    {
        if (!IsActive || IsStarted)
            throw new InvalidOperationException("A sequence can only be built before it starts playing.");
    }

    private protected override void Startup() { }

    private protected override void Render(int loop, float fraction, bool forward, bool fireCallbacks)
    {
        float length = Duration;
        if (length <= 0f)
        {
            // Zero-length: only callbacks and instant tweens; a forward pass runs them all, a backward one resets.
            if (fraction >= 1f) RenderForward(0f, 0f, fireCallbacks && forward);
            else RenderBackward(0f, 0f);
            return;
        }

        float target = Math.Clamp(EasedFraction(loop, fraction), 0f, 1f) * length;
        float from = timelineTime;
        if (target == from) return;
        timelineTime = target;
        if (target > from) RenderForward(from, target, fireCallbacks && forward);
        else RenderBackward(from, target);
    }

    void RenderForward(float from, float to, bool fireCallbacks)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (entry.Start > to) break;
            if (entry.Tween is not null)
            {
                if (entry.End < from) continue;
                entry.Tween.GotoNested(to - entry.Start, true, fireCallbacks);
            }
            else if (fireCallbacks && (entry.Start > from || (from == 0f && entry.Start == 0f)))
            {
                entry.Callback!();
            }
            if (!IsActive) return;
        }
    }

    void RenderBackward(float from, float to)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry entry = entries[i];
            if (entry.Tween is null || entry.Start > from || entry.End < to) continue;
            entry.Tween.GotoNested(to - entry.Start, false, false);
            if (!IsActive) return;
        }
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.KillNow();
    }

    readonly record struct Entry(float Start, float End, Tween? Tween, Action? Callback);
}

namespace Pavanti.Engine.Tweening;

/// <summary>
/// Handle to a running tween. Time is kept as (loop index, time inside the loop) so endless loops keep
/// their precision. Every control call on a killed handle, or on a tween nested in a sequence, does nothing.
/// </summary>
/// <remarks>
/// Callbacks: OnUpdate after every step that renders, OnStepComplete at the end of every loop (the last
/// one included), OnComplete when the last loop ends playing forward, OnRewind when playing backwards
/// reaches the start or on an explicit <see cref="Rewind"/> (never on <see cref="Restart"/>), OnKill once when killed.
/// Playing backwards to the start auto-kills the tween like a forward completion does.
/// </remarks>
public abstract class Tween
{
    readonly TweenManager manager;

    float loopDuration;
    int loops = 1;
    LoopType loopType;
    float delay;
    float delayElapsed;
    Ease ease;
    Func<float, float>? customEase;

    int loopIndex;
    float loopTime;
    bool started;
    bool playing = true;
    bool backwards;
    bool complete;
    bool killed;

    Action? onComplete;
    Action? onStepComplete;
    Action? onRewind;
    Action? onUpdate;
    Action? onKill;

    private protected Tween(TweenManager manager, float duration, Ease defaultEase)
    {
        this.manager = manager;
        loopDuration = MathF.Max(0f, duration);
        ease = defaultEase;
    }

    /// <summary>Whether its target or one of its callbacks belongs to <paramref name="owners"/>.</summary>
    internal virtual bool ActsOn(HashSet<object> owners) =>
        (Target is not null && owners.Contains(Target)) || BoundTo(onComplete, owners) || BoundTo(onStepComplete, owners)
        || BoundTo(onRewind, owners) || BoundTo(onUpdate, owners) || BoundTo(onKill, owners);

    private protected static bool BoundTo(Delegate? callback, HashSet<object> owners) =>
        callback?.Target is { } target && owners.Contains(target);

    /// <summary>The sequence this tween was added to; it then plays only as part of that sequence.</summary>
    internal Sequence? Parent
    {
        get => parent;
        set
        {
            parent = value;
            // Nested, it leaves the manager's top-level list at the next sweep.
            if (value is not null) manager.NoteLeaving();
        }
    }

    Sequence? parent;

    /// <summary>False once killed (also by auto-kill after completing).</summary>
    public bool IsActive => !killed;

    public bool IsPlaying => !killed && playing && Parent is null;

    /// <summary>True after the last loop ended playing forward, until the tween moves back.</summary>
    public bool IsComplete => complete;

    public bool IsBackwards => backwards;

    /// <summary>Time played, loops included and delay excluded.</summary>
    public float Elapsed => loopIndex * loopDuration + loopTime;

    /// <summary>Length of one loop, delay excluded.</summary>
    public float Duration => loopDuration;

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : loopDuration * loops;

    public int CompletedLoops => complete ? Math.Max(loops, 0) : loopIndex;

    public int Loops => loops;

    public LoopType LoopType => loopType;

    public float Delay => delay;

    /// <summary>The object this tween animates, for <see cref="TweenManager.KillTweensOf"/>.</summary>
    public object? Target { get; internal set; }

    public bool IsUnscaled { get; internal set; }

    /// <summary>When true (the default) the tween is killed as soon as it completes or rewinds by playing.</summary>
    public bool AutoKill { get; internal set; } = true;

    internal bool IsStarted => started;

    /// <summary>At rest as if it had run to its end, without running anything: see <see cref="TweenSettings.Kept{T}"/>.</summary>
    internal void Park()
    {
        if (killed || Parent is not null) return;
        complete = true;
        playing = false;
    }

    private protected bool Started => started;

    private protected void SetLoopDuration(float duration) => loopDuration = MathF.Max(0f, duration);

    // ---- settings, reached through TweenSettings ----

    internal void ApplyEase(Ease value) { ease = value; customEase = null; }

    internal void ApplyEase(Func<float, float> curve) => customEase = curve;

    internal void ApplyDelay(float value) => delay = MathF.Max(0f, value);

    internal void ApplyLoops(int count, LoopType type)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
    }

    internal void AddOnComplete(Action action) => onComplete += action;
    internal void AddOnStepComplete(Action action) => onStepComplete += action;
    internal void AddOnRewind(Action action) => onRewind += action;
    internal void AddOnUpdate(Action action) => onUpdate += action;
    internal void AddOnKill(Action action) => onKill += action;

    // ---- control ----

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to the end (firing OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (killed || Parent is not null) return;
        if (complete && !this.complete) Complete();
        if (!killed) KillNow();
    }

    /// <summary>Jumps to the end of the last loop, runs what it crosses and fires OnComplete. Endless loops cannot complete.</summary>
    public void Complete()
    {
        if (killed || Parent is not null || complete || loops < 0) return;
        delayElapsed = delay;
        backwards = false;
        MoveForward(float.PositiveInfinity, true);
    }

    public void Pause()
    {
        if (killed || Parent is not null) return;
        playing = false;
    }

    /// <summary>Resumes in the current direction; a completed tween stays complete.</summary>
    public void Play()
    {
        if (killed || Parent is not null) return;
        if (complete && !backwards) return;
        playing = true;
    }

    public void TogglePause()
    {
        if (killed || Parent is not null) return;
        if (playing) Pause();
        else Play();
    }

    /// <summary>
    /// Starts over as if just created (its delay, then its start value read afresh from the getter),
    /// with no callbacks fired: a kept tween (auto-kill off) replayed instead of a new one made each
    /// time, so repeated effects allocate nothing. A punch or shake repeats the moves of its first
    /// start. False when it was killed (or plays inside a sequence): make a new one then.
    /// </summary>
    public bool Replay()
    {
        if (killed || Parent is not null) return false;
        Replayed = started;
        started = false;
        complete = false;
        backwards = false;
        playing = true;
        loopIndex = 0;
        loopTime = 0f;
        delayElapsed = 0f;
        return true;
    }

    /// <summary>Back to the state of a new tween of <paramref name="duration"/> (a recycled timer).</summary>
    private protected void ResetForReuse(float duration)
    {
        loopDuration = MathF.Max(0f, duration);
        loops = 1;
        loopType = LoopType.Restart;
        delay = 0f;
        delayElapsed = 0f;
        ease = Ease.Linear;
        customEase = null;
        loopIndex = 0;
        loopTime = 0f;
        started = false;
        playing = true;
        backwards = false;
        complete = false;
        killed = false;
        onComplete = onStepComplete = onRewind = onUpdate = onKill = null;
        Target = null;
        IsUnscaled = false;
        AutoKill = true;
        Parent = null;
        Replayed = false;
    }

    /// <summary>Set once the tween was replayed after a first start.</summary>
    private protected bool Replayed { get; private set; }

    /// <summary>A new end for a value tween of <typeparamref name="T"/> (read at its next start or step); false for other tweens.</summary>
    // Not a generic virtual: the runtime allocates as it first resolves one for each value type, and that
    // first call would be a frame of play.
    public bool ChangeEndValue<T>(T value) where T : struct
    {
        if (this is not IEndValue<T> tween) return false;
        tween.ChangeEnd(value);
        return true;
    }

    /// <summary>Plays again from the start, silently (no OnRewind).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed || Parent is not null) return;
        if (started) MoveBackward(float.PositiveInfinity, false);
        if (killed) return;
        complete = false;
        backwards = false;
        if (includeDelay) delayElapsed = 0f;
        playing = true;
    }

    /// <summary>Goes back to the start and pauses; fires OnRewind if the tween had moved.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (killed || Parent is not null) return;
        bool moved = started && (complete || loopIndex > 0 || loopTime > 0f);
        if (started) MoveBackward(float.PositiveInfinity, false);
        if (killed) return;
        complete = false;
        backwards = false;
        playing = false;
        if (includeDelay) delayElapsed = 0f;
        if (moved) onRewind?.Invoke();
    }

    /// <summary>Plays towards the start. Already at the start, the next update fires OnRewind (and auto-kills).</summary>
    public void PlayBackwards()
    {
        if (killed || Parent is not null) return;
        backwards = true;
        playing = true;
    }

    public void PlayForward()
    {
        if (killed || Parent is not null) return;
        backwards = false;
        if (!complete) playing = true;
    }

    /// <summary>Jumps to <paramref name="time"/> (loops included, delay skipped). Moving forward runs the callbacks it crosses and completes at the end; moving back runs none.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (killed || Parent is not null) return;
        delayElapsed = delay;
        playing = andPlay;
        MoveTo(MathF.Max(0f, time), true);
    }

    // ---- stepping ----

    internal void Update(float deltaTime)
    {
        if (killed || !playing || Parent is not null) return;
        if (deltaTime < 0f) deltaTime = 0f;
        if (!backwards)
        {
            if (complete) return;
            if (delayElapsed < delay)
            {
                delayElapsed += deltaTime;
                if (delayElapsed < delay) return;
                deltaTime = delayElapsed - delay;
                delayElapsed = delay;
            }
            MoveForward(deltaTime, true);
        }
        else
        {
            MoveBackward(deltaTime, true);
        }
    }

    /// <summary>Positions a tween nested in a sequence; <paramref name="forward"/> is the direction the sequence moves.</summary>
    internal void GotoNested(float time, bool forward, bool fireCallbacks)
    {
        if (killed) return;
        if (forward)
        {
            if (complete) return;
            if (time >= FullDuration) MoveForward(float.PositiveInfinity, fireCallbacks);
            else MoveTo(time, fireCallbacks);
        }
        else
        {
            if (!started) return;
            if (time <= 0f) MoveBackward(float.PositiveInfinity, fireCallbacks);
            else MoveTo(time, fireCallbacks);
        }
    }

    internal void KillNow()
    {
        if (killed) return;
        killed = true;
        playing = false;
        manager.NoteLeaving();
        OnKilled();
        onKill?.Invoke();
    }

    void MoveTo(float time, bool fireCallbacks)
    {
        if (time >= FullDuration)
        {
            MoveForward(float.PositiveInfinity, fireCallbacks);
            return;
        }
        if (loopDuration <= 0f)
        {
            // A zero-length loop has no inside: anything short of the end is the start.
            if (started) MoveBackward(float.PositiveInfinity, false);
            return;
        }
        float delta = time - Elapsed;
        if (delta > 0f) MoveForward(delta, fireCallbacks);
        // Jumping back runs nothing and never auto-kills; only playing backwards does.
        else if (delta < 0f) MoveBackward(-delta, false);
        else
        {
            EnsureStarted();
            Render(loopIndex, loopTime / loopDuration, true, fireCallbacks);
        }
    }

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        Startup();
    }

    void MoveForward(float deltaTime, bool fireCallbacks)
    {
        EnsureStarted();
        if (killed) return;
        if (loopDuration <= 0f)
        {
            StepZeroLength(fireCallbacks);
            return;
        }

        float remaining = deltaTime;
        while (true)
        {
            float next = loopTime + remaining;
            if (next < loopDuration)
            {
                loopTime = next;
                Render(loopIndex, loopTime / loopDuration, true, fireCallbacks);
                if (killed) return;
                break;
            }

            remaining = next - loopDuration;
            loopTime = loopDuration;
            Render(loopIndex, 1f, true, fireCallbacks);
            if (killed) return;
            if (loops >= 0 && loopIndex >= loops - 1)
            {
                Finish(fireCallbacks);
                return;
            }
            EndLoop(fireCallbacks);
            if (killed) return;
            loopIndex++;
            loopTime = 0f;
            Render(loopIndex, 0f, true, fireCallbacks);
            if (killed) return;
            if (remaining <= 0f) break;
        }
        if (fireCallbacks) onUpdate?.Invoke();
    }

    void StepZeroLength(bool fireCallbacks)
    {
        if (complete) return;
        if (loops < 0)
        {
            // Endless zero-length loops run one cycle per update.
            Render(loopIndex, 1f, true, fireCallbacks);
            if (killed) return;
            EndLoop(fireCallbacks);
            if (killed) return;
            if (loopIndex < int.MaxValue) loopIndex++;
            Render(loopIndex, 0f, true, fireCallbacks);
            if (!killed && fireCallbacks) onUpdate?.Invoke();
            return;
        }
        for (; loopIndex < loops - 1; loopIndex++)
        {
            Render(loopIndex, 1f, true, fireCallbacks);
            if (killed) return;
            EndLoop(fireCallbacks);
            if (killed) return;
            Render(loopIndex + 1, 0f, true, fireCallbacks);
            if (killed) return;
        }
        Render(loopIndex, 1f, true, fireCallbacks);
        if (!killed) Finish(fireCallbacks);
    }

    void MoveBackward(float deltaTime, bool fireCallbacks)
    {
        EnsureStarted();
        if (killed) return;
        complete = false;
        if (loopDuration <= 0f)
        {
            loopIndex = 0;
            loopTime = 0f;
            Render(0, 0f, false, fireCallbacks);
            if (!killed) ReachStart(fireCallbacks);
            return;
        }

        float remaining = deltaTime;
        while (true)
        {
            float next = loopTime - remaining;
            if (next > 0f)
            {
                loopTime = next;
                Render(loopIndex, loopTime / loopDuration, false, fireCallbacks);
                if (killed) return;
                break;
            }

            remaining = -next;
            loopTime = 0f;
            Render(loopIndex, 0f, false, fireCallbacks);
            if (killed) return;
            if (loopIndex == 0)
            {
                ReachStart(fireCallbacks);
                return;
            }
            if (remaining <= 0f) break;
            loopIndex--;
            loopTime = loopDuration;
            Render(loopIndex, 1f, false, fireCallbacks);
            if (killed) return;
        }
        if (fireCallbacks) onUpdate?.Invoke();
    }

    void EndLoop(bool fireCallbacks)
    {
        if (!fireCallbacks) return;
        OnLoopCompleted();
        if (!killed) onStepComplete?.Invoke();
    }

    void Finish(bool fireCallbacks)
    {
        complete = true;
        playing = false;
        if (fireCallbacks)
        {
            onUpdate?.Invoke();
            if (killed) return;
            EndLoop(true);
            if (killed) return;
            onComplete?.Invoke();
            if (killed) return;
            if (AutoKill && Parent is null && complete) KillNow();
        }
    }

    void ReachStart(bool fireCallbacks)
    {
        playing = false;
        if (!fireCallbacks) return;
        onUpdate?.Invoke();
        if (killed) return;
        onRewind?.Invoke();
        if (killed) return;
        if (AutoKill && Parent is null && !playing) KillNow();
    }

    /// <summary>Eased fraction of a loop, after mirroring the odd loops of a yoyo.</summary>
    private protected float EasedFraction(int loop, float fraction)
    {
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        if (customEase is not null)
        {
            if (fraction <= 0f) return 0f;
            if (fraction >= 1f) return 1f;
            return customEase(fraction);
        }
        return EaseFunctions.Evaluate(ease, fraction);
    }

    /// <summary>Number of whole changes an incremental loop has added before <paramref name="loop"/>.</summary>
    private protected int IncrementsBefore(int loop) => loopType == LoopType.Incremental ? loop : 0;

    /// <summary>Captures start values; runs once, when the tween first renders (after its delay).</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="fraction"/> (0..1, linear) of loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float fraction, bool forward, bool fireCallbacks);

    private protected virtual void OnLoopCompleted() { }

    private protected virtual void OnKilled() { }

    internal TweenManager Manager => manager;
}

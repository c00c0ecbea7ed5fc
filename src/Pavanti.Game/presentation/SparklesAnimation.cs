/*
 * Each image in the list gets its own endless sequence, started and stopped by the holder's Shown
 * and Hidden events. Awake subscribes, and plays at once if the holder is already active. Play
 * fills the list of running sequences, which StopSparkles kills and empties.
 */
using Pavanti.Engine.Maths;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>Decorative sparkles that grow, turn and turn gold, back and forth, one after another while their holder is shown.</summary>
public sealed class SparklesAnimation : Component
{
    public const float Duration = 0.7f;
    public const float Stagger = 0.45f;
    public const float Turn = 240f;

    public static readonly Color Gold = Color.FromBytes(245, 183, 0);

    // Scene references.
    public UiElement holder = null!;
    public List<UiImage> sparkles = new();

    public readonly List<Sequence> sparklesSequences = new();

    /// <summary>
    /// Kept in fields so that OnDestroy unsubscribes the same delegates Awake added; a new lambda
    /// would not match.
    /// </summary>
    private Action<UiElement>? _onShown;
    private Action<UiElement>? _onHidden;

    protected override void Awake()
    {
        _onShown = _ => Play();
        _onHidden = _ => StopSparkles();
        holder.Shown += _onShown;
        holder.Hidden += _onHidden;
        if (holder.ActiveInHierarchy) Play();
    }

    protected override void OnDestroy()
    {
        holder.Shown -= _onShown;
        holder.Hidden -= _onHidden;
    }

    private void Play()
    {
        // Without this, a repeated showing would leave two sequences driving the same image.
        StopSparkles();
        for (int i = 0; i < sparkles.Count; i++)
        {
            UiImage image = sparkles[i];
            // Scale and colour are reset below but rotation is not, so a replay turns on from the
            // current angle.
            float start = image.Rotation;
            float turn = i % 2 == 0 ? Turn : -Turn;
            image.LocalScale = System.Numerics.Vector3.Zero;
            image.Color = Color.White;
            // The three tweens run together; the third sparkle (i = 2) waits 0.9 s.
            var sequence = Tweens.Sequence()
                .Append(Tweens.To(() => image.LocalScale.X, s => image.LocalScale = new System.Numerics.Vector3(s, s, 1f), 1f, Duration))
                .Join(Tweens.To(() => image.Rotation, r => image.Rotation = r, start + turn, Duration))
                .Join(Tweens.To(() => image.Color, c => image.Color = c, Gold, Duration))
                .SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo)
                .SetDelay(Stagger * i);
            sparklesSequences.Add(sequence);
        }
    }

    private void StopSparkles()
    {
        foreach (Sequence sequence in sparklesSequences) sequence.Kill();
        sparklesSequences.Clear();
    }
}

namespace Pavanti.Engine.Tweening;

/// <summary>A timer: waits one loop and runs its callback at the end of every loop.</summary>
internal sealed class DelayedCall : Tween
{
    Action callback;

    public DelayedCall(TweenManager manager, float delay, Action callback)
        : base(manager, delay, Ease.Linear)
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    /// <summary>Made by <see cref="TweenManager.Schedule"/>: nobody holds it, so once it is over it is reused.</summary>
    internal bool Recyclable { get; init; }

    internal DelayedCall Reuse(float delay, Action action)
    {
        ResetForReuse(delay);
        callback = action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    internal override bool ActsOn(HashSet<object> owners) => BoundTo(callback, owners) || base.ActsOn(owners);

    private protected override void Startup() { }

    private protected override void Render(int loop, float fraction, bool forward, bool fireCallbacks) { }

    private protected override void OnLoopCompleted() => callback();
}

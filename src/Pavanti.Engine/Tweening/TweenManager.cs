namespace Pavanti.Engine.Tweening;

// Placeholder until the tweening library lands.
public sealed class TweenManager
{
    public void Update(float scaledDeltaTime, float unscaledDeltaTime) { }
    public void KillAll(bool complete = false) { }
}

using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game.Content;

/// <summary>Removes a one-shot effect once its particles are gone (scaled time, so it waits out a pause).</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 3f;

    protected override void Start() => Destroy(GameObject, seconds);
}

using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Runs a particle effect on unscaled time, so the explosion charge animates while the game is frozen.</summary>
public sealed class ParticleIndependent : Component
{
    public ParticleEmitter particle = null!;
    public bool playing;

    public void Play()
    {
        playing = true;
        particle.ManualSimulation = true;
        particle.Play(true);
    }

    public void Stop()
    {
        playing = false;
        particle.Stop(true, true);
    }

    protected override void Update()
    {
        if (playing) particle.Simulate(Clock.UnscaledDeltaTime, true);
    }
}

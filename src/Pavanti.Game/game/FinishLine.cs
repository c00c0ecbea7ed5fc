using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>The gate at the end of a level: its trigger is tagged "Finish"; reaching it bursts two effects.</summary>
public sealed class FinishLine : Component
{
    public ParticleEmitter? blastParticles;
    public ParticleEmitter? showerParticles;

    public void PlayParticles()
    {
        blastParticles?.Play(true);
        showerParticles?.Play(true);
    }
}

using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>Shows a powerup timer only while its ring has time left, so idle timers never cover the road.</summary>
public sealed class PowerupTimerVisibility : Component
{
    // Scene references: each timer's ring; its parent is the timer's slot.
    public readonly List<UiImage> rings = new();

    protected override void LateUpdate()
    {
        for (int i = 0; i < rings.Count; i++)
        {
            UiImage ring = rings[i];
            if (ring.Parent is { } slot) slot.Active = ring.FillAmount > 0f;
        }
    }
}

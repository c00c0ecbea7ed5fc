using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>One look of a road piece (straight, crossroad or train track) in its scenery variants.</summary>
public sealed class RoadStyle : Component
{
    public enum Scenery
    {
        Forest = 0,
        City = 1,
        Bridge = 2,
    }

    public Scenery scenery;

    /// <summary>One object per scenery variant, in <see cref="Scenery"/> order; exactly one is shown.</summary>
    public List<GameObject> styles = new();

    /// <summary>Shows this look on the piece with a random variant, or the forest at a continue.</summary>
    public void ChangeStyle(Road road, bool saveMe)
    {
        road.currentRoad = this;
        int a = saveMe ? 0 : Random.Range(0, styles.Count - 1);
        // The variant is switched while the look is hidden, so its scenery re-draws once when the look appears.
        for (int i = 0; i < styles.Count; i++) styles[i].SetActive(i == a);
        GameObject.SetActive(true);
        scenery = (Scenery)a;
    }
}

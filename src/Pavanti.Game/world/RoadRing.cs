using System.Numerics;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// Keeps a fixed ring of road pieces under the car: a piece that falls a whole length behind the car
/// moves to the front of the ring.
/// </summary>
public sealed class RoadRing : Component
{
    public List<GameObject> pieces = new();

    protected override void Update()
    {
        var player = Manager.instance?.player;
        if (player is null || pieces.Count == 0) return;
        float carZ = player.Transform.Position.Z;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i].Transform;
            var p = piece.Position;
            if (p.Z + Road.Length < carZ - 20f)
                piece.Position = new Vector3(p.X, p.Y, p.Z + pieces.Count * Road.Length);
        }
    }
}

using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// Places elements one way in a portrait window and another in a landscape one, switching when the
/// window changes shape (a resize, fullscreen). Only anchors and anchored positions change.
/// </summary>
public sealed class OrientationLayout : Component
{
    /// <summary>Where one element sits: a point anchor and the position from it.</summary>
    public readonly record struct Placement(Vector2 Anchor, Vector2 Position);

    public readonly record struct Entry(UiElement Element, Placement Portrait, Placement Landscape);

    public readonly List<Entry> entries = new();

    private bool? _landscape;

    public static bool IsLandscape(UiCanvas canvas) => canvas.Size.X > canvas.Size.Y;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        bool landscape = IsLandscape(Scene.Ui);
        if (landscape == _landscape) return;
        _landscape = landscape;
        foreach (Entry entry in entries)
        {
            Placement place = landscape ? entry.Landscape : entry.Portrait;
            entry.Element.AnchorMin = place.Anchor;
            entry.Element.AnchorMax = place.Anchor;
            entry.Element.AnchoredPosition = place.Position;
        }
    }
}

using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>
/// Keeps a screen laid out for the tall reference window whole in any window: when the canvas is shorter or
/// narrower than the reference (a landscape or fullscreen window), the screen's content is scaled down about
/// the centre and given the reference's room, so nothing anchored to the top meets what is anchored to the bottom.
/// </summary>
public sealed class FitToWindow : Component
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>A stretched element holding the screen's content.</summary>
    public UiElement target = null!;

    private Vector2 _fitted;

    protected override void Update() => Fit();

    public void Fit()
    {
        Vector2 size = Scene.Ui.Size;
        if (size == _fitted || size.X <= 0f || size.Y <= 0f) return;
        _fitted = size;
        float scale = MathF.Min(1f, MathF.Min(size.X / Reference.X, size.Y / Reference.Y));
        target.LocalScale = new Vector3(scale, scale, 1f);
        // Stretched anchors: the rect is the parent's plus the size delta, so this gives it size / scale.
        target.SizeDelta = size / scale - size;
    }

    /// <summary>Moves everything <paramref name="screen"/> holds into a fitted container and returns the container.</summary>
    public static UiElement Wrap(GameObject holder, UiElement screen)
    {
        var content = new List<UiElement>();
        for (int i = 0; i < screen.ChildCount; i++) content.Add(screen.GetChild(i));
        var fit = new UiElement(screen.Name + "Fit") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        screen.AddChild(fit);
        foreach (UiElement child in content) fit.AddChild(child);
        holder.AddComponent(new FitToWindow { target = fit });
        return fit;
    }
}

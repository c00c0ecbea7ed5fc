using Pavanti.Engine.Maths;

namespace Pavanti.Engine.UI;

/// <summary>An element the desktop draws with a colour: images and texts. Graphics catch the pointer by default.</summary>
public abstract class UiGraphic : UiElement
{
    protected UiGraphic(string? name) : base(name)
    {
        RaycastTarget = true;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The button that tints this graphic by its state, if any.</summary>
    public UiButton? TintingButton { get; internal set; }

    /// <summary>Colour to draw with: own colour, times the button's state tint, alpha times the enclosing groups.</summary>
    public Color GetDrawColor()
    {
        Color color = Color;
        if (TintingButton != null) color *= TintingButton.CurrentTint;
        return color.WithAlpha(color.A * GetEffectiveAlpha());
    }
}

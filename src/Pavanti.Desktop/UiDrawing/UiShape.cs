namespace Pavanti.Desktop.UiDrawing;

/// <summary>What a sprite name draws as; the game's sprites are shapes until it ships pictures.</summary>
public enum UiShape
{
    Rectangle,
    Rounded,
    Circle,
    Ring,
    /// <summary>"icon_…": a rounded badge with the icon's initial.</summary>
    Icon,
}

public static class UiShapes
{
    public static UiShape ForSprite(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return UiShape.Rectangle;
        if (spriteName.StartsWith("icon_", StringComparison.Ordinal)) return UiShape.Icon;
        if (spriteName.StartsWith("rounded", StringComparison.Ordinal)) return UiShape.Rounded;
        if (spriteName.StartsWith("circle", StringComparison.Ordinal)) return UiShape.Circle;
        if (spriteName.StartsWith("ring", StringComparison.Ordinal)) return UiShape.Ring;
        return UiShape.Rectangle;
    }
}

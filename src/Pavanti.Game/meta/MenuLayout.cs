namespace Pavanti.Game;

/// <summary>Which menu buttons the menu offers, decided by <see cref="CanvasUI.ShowButtons"/> from the save and the level index.</summary>
public enum MenuLayout
{
    /// <summary>No save, or level 0: only the level start button, raised to (0, 350).</summary>
    StartOnly = 0,

    /// <summary>Some levels done but the features still locked: the start button and the options button.</summary>
    StartAndOptions = 1,

    /// <summary>Features unlocked: every button, and the start button in its scene position.</summary>
    AllFeatures = 2,
}

/*
 * Holds one tint per button state; UiButton.CurrentTint passes its State to For and gets the
 * matching colour back.
 */
using Pavanti.Engine.Maths;

namespace Pavanti.Engine.UI;

/// <summary>Tints a button multiplies into its target graphic for each state.</summary>
public readonly record struct UiButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static UiButtonColors Default { get; } = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(200, 200, 200, 128));

    /// <summary>
    /// A value with no arm of its own, Normal included, gets the Normal tint.
    /// </summary>
    public Color For(UiButtonState state) => state switch
    {
        UiButtonState.Highlighted => Highlighted,
        UiButtonState.Pressed => Pressed,
        UiButtonState.Disabled => Disabled,
        _ => Normal,
    };
}

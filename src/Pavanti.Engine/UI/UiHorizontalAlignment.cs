/*
 * Picks where a label's lines sit horizontally; UiText starts with Left.
 */
namespace Pavanti.Engine.UI;

public enum UiHorizontalAlignment
{
    Left,
    Center,
    Right,
}

/*
 * Names three vertical placements; a default value means Top.
 */
namespace Pavanti.Engine.UI;

public enum UiVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

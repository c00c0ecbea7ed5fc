namespace Pavanti.Game.Models;

/// <summary>Axis of a cylinder or an extrusion.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}

namespace Pavanti.Engine.UI;

/// <summary>
/// The filled slice of a radial image on screen: angles in degrees with 0 along +x and positive
/// turning clockwise (screen y is down), so the slice runs from <see cref="StartDegrees"/> up to
/// <see cref="EndDegrees"/>, which is never smaller.
/// </summary>
public readonly record struct UiFillArc(float StartDegrees, float EndDegrees)
{
    public float SweepDegrees => EndDegrees - StartDegrees;

    public bool IsEmpty => SweepDegrees <= 0f;
}

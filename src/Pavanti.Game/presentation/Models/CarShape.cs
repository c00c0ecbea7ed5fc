namespace Pavanti.Game.Models;

/// <summary>
/// Proportions of a passenger car, in metres, in the vehicle frame: nose towards +z, wheels touching
/// the ground at <see cref="CarBuilder.Ground"/>. The body is a side profile with sloped nose and tail;
/// the cabin sits on it with a sloped windscreen and rear window.
/// </summary>
public sealed record CarShape
{
    public float Width { get; init; } = 1.85f;
    public float Length { get; init; } = 4.5f;

    /// <summary>Height of the body's underside above the ground.</summary>
    public float Clearance { get; init; } = 0.24f;

    /// <summary>Height of the lower body, up to the window line.</summary>
    public float BodyHeight { get; init; } = 0.52f;

    /// <summary>How far the bonnet's leading edge drops below the window line, and how long that slope is.</summary>
    public float NoseDrop { get; init; } = 0.14f;
    public float NoseRun { get; init; } = 0.8f;
    public float TailDrop { get; init; } = 0.08f;
    public float TailRun { get; init; } = 0.35f;

    /// <summary>Cabin base ends and roof ends along z, and the cabin's height above the window line.</summary>
    public float CabinRear { get; init; } = -1.45f;
    public float CabinFront { get; init; } = 0.7f;
    public float RoofRear { get; init; } = -1.05f;
    public float RoofFront { get; init; } = -0.05f;
    public float CabinHeight { get; init; } = 0.48f;

    /// <summary>How much narrower the cabin is than the body, on each side.</summary>
    public float CabinInset { get; init; } = 0.1f;

    public float WheelRadius { get; init; } = 0.34f;
    public float WheelWidth { get; init; } = 0.26f;
    public float AxleFront { get; init; } = 1.4f;
    public float AxleRear { get; init; } = -1.35f;

    public float Bottom => CarBuilder.Ground + Clearance;
    public float Belt => Bottom + BodyHeight;
    public float Roof => Belt + CabinHeight;
    public float Nose => Length * 0.5f;
    public float Tail => -Length * 0.5f;
    public float CabinHalfWidth => Width * 0.5f - CabinInset;
}

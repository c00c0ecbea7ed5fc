namespace Pavanti.Game.Content;

/// <summary>How the player's car drives: the start-up speed ramp, cruising, steering and the skid marks.</summary>
public sealed record PlayerTuning
{
    /// <summary>The driving box is this much lower than the body, so the y-locked car hovers above the road and never rubs it.</summary>
    public const float DrivingBoxClearance = 0.04f;

    /// <summary>The car the game is built with.</summary>
    public static PlayerTuning Standard { get; } = new();

    /// <summary>Forward speed the moment the car starts, units per second.</summary>
    public float StartSpeed { get; init; } = 10f;

    /// <summary>Forward speed once the start-up ramp is over, and after a boost or a continue.</summary>
    public float CruiseSpeed { get; init; } = 40f;

    /// <summary>How long the start-up ramp from <see cref="StartSpeed"/> to <see cref="CruiseSpeed"/> takes.</summary>
    public float SpeedUpSeconds { get; init; } = 3f;

    /// <summary>Steering gain, 1/s: the car closes this fraction of the lateral gap each second.</summary>
    public float TurnSpeed { get; init; } = 7f;

    /// <summary>The screen's full width maps to this many road units, centred on the screen's middle.</summary>
    public float ScreenWidthInRoadUnits { get; init; } = 20f;

    /// <summary>Two touches closer together than this ask for the boost.</summary>
    public double DoubleTapSeconds { get; init; } = 0.2;

    /// <summary>Skid marks need at least this forward speed and more than this lateral speed.</summary>
    public float SkidMinSpeed { get; init; } = 10f;
    public float SkidMinLateralSpeed { get; init; } = 20f;
}

using Pavanti.Game.Content;

namespace Pavanti.Game.Models;

/// <summary>
/// Where things are on a road piece, in the piece's own frame: the piece runs from z = 0 to z = 300,
/// x = 0 is the centre line, the asphalt's top is y = 0.
/// </summary>
public static class RoadLayout
{
    public const float Length = 300f;

    /// <summary>The paint follows the game's lanes.</summary>
    public static int Lanes => LaneTuning.Standard.LaneCount;
    public static float LaneWidth => LaneTuning.Standard.LaneWidth;
    public static int CentreLane => LaneTuning.Standard.CentreLane;

    /// <summary>The outer edge lines sit just beyond the outer lanes' edges (±7.35).</summary>
    public const float EdgeLineX = 7.5f;

    /// <summary>Half the width of the asphalt, shoulders included.</summary>
    public const float PavedHalfWidth = 7.9f;

    /// <summary>Grass, pavements or water reach this far to each side, so the camera never sees past them.</summary>
    public const float GroundHalfWidth = 75f;

    /// <summary>The cross street of the crossroad look: its middle and width along z, and its four lanes.</summary>
    public const float CrossStreetCenterZ = 150f;
    public const float CrossStreetWidth = 16f;
    public static ReadOnlySpan<float> CrossStreetLaneOffsets => [-5.25f, -1.75f, 1.75f, 5.25f];

    /// <summary>The railway of the train-track look runs along x at this z, where the train crosses.</summary>
    public const float TrackCenterZ = 147f;
    public const float TrackBedWidth = 5f;
    public const float RailGauge = 1.44f;

    /// <summary>Height of the rails' top above the road; the train's wheels stand on it.</summary>
    public const float RailTop = 0.15f;

    /// <summary>Water level under the bridge pieces.</summary>
    public const float WaterLevel = -7f;

    /// <summary>Pavement top in the city pieces.</summary>
    public const float PavementTop = 0.15f;
    public const float PavementOuterX = 12.5f;

    /// <summary>Scenery models (trees, buildings) keep their footprint outside ±this x so they stay off the road.</summary>
    public static float SceneryClearHalfWidth(RoadStyle.Scenery scenery) => scenery switch
    {
        RoadStyle.Scenery.City => PavementOuterX + 1f,
        RoadStyle.Scenery.Bridge => 10.5f,
        _ => 10f,
    };

    public static float LaneCenterX(int lane) => LaneTuning.Standard.LaneCenterX(lane);
}

using System.Numerics;

namespace Pavanti.Game.Content;

/// <summary>Designer values of the scene that the code only reads.</summary>
public static class GameTuning
{
    /// <summary>Level index from which the menu features beyond level mode unlock.</summary>
    public const int MinLevelToUnlockFeatures = 2;

    /// <summary>The car's pose inside the garage, before the drive out.</summary>
    public static readonly Vector3 GarageCarPosition = new(0f, 0.6f, -11f);
    public const float GarageCarYaw = -25f;

    /// <summary>The camera's menu view: beside the garage door, looking at the car.</summary>
    public static readonly Vector3 MenuCameraPosition = new(5.5f, 3.4f, 0.5f);
    public static readonly Vector3 MenuCameraEuler = new(13f, 208f, 0f);
    public const float CameraFieldOfView = 60f;

    /// <summary>Wide enough across for all seven lanes and the car in the outer ones, in a portrait window too.</summary>
    public const float CameraMinHorizontalFieldOfView = 50f;

    /// <summary>A landscape window sees about as far up the road as a portrait one (which gets about 79° there).</summary>
    public const float CameraMinVerticalFieldOfView = 72f;
}

using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;

namespace Pavanti.Game.Content;

/// <summary>Low-poly looks of the coin and the three powerup pickups.</summary>
internal static class PickupArt
{
    public static readonly Color Gold = Color.FromBytes(255, 196, 36);
    public static readonly Color GoldLight = Color.FromBytes(255, 228, 120);
    public static readonly Color GoldDark = Color.FromBytes(206, 140, 18);
    public static readonly Color MagnetRed = Color.FromBytes(226, 38, 48);
    public static readonly Color Steel = Color.FromBytes(214, 220, 230);
    public static readonly Color ComboViolet = Color.FromBytes(166, 76, 255);
    public static readonly Color ComboYellow = Color.FromBytes(255, 232, 64);
    public static readonly Color MultiplierGreen = Color.FromBytes(52, 214, 110);

    private static Mesh? _coin, _magnet, _combo, _coinMultiplier;

    /// <summary>A thick gold coin standing on its edge, face towards the car, with a raised rim.</summary>
    public static Mesh Coin => _coin ??= CoinShape(new MeshBuilder(), Vector3.Zero).Build("coin");

    /// <summary>A red horseshoe magnet with steel poles.</summary>
    public static Mesh Magnet
    {
        get
        {
            if (_magnet is not null) return _magnet;
            var b = new MeshBuilder();
            Base(b, MagnetRed);
            b.Box(new Vector3(-0.42f, 0.25f, 0f), new Vector3(0.28f, 0.9f, 0.28f), MagnetRed);
            b.Box(new Vector3(0.42f, 0.25f, 0f), new Vector3(0.28f, 0.9f, 0.28f), MagnetRed);
            b.Box(new Vector3(0f, -0.3f, 0f), new Vector3(1.12f, 0.28f, 0.28f), MagnetRed);
            b.Box(new Vector3(-0.42f, 0.82f, 0f), new Vector3(0.3f, 0.26f, 0.3f), Steel);
            b.Box(new Vector3(0.42f, 0.82f, 0f), new Vector3(0.3f, 0.26f, 0.3f), Steel);
            return _magnet = b.Build("pickup-magnet");
        }
    }

    /// <summary>A violet badge with a yellow lightning bolt.</summary>
    public static Mesh Combo
    {
        get
        {
            if (_combo is not null) return _combo;
            var b = new MeshBuilder();
            Base(b, ComboViolet);
            b.Box(new Vector3(0f, 0.25f, 0.06f), new Vector3(1.2f, 1.2f, 0.12f), ComboViolet);
            // The bolt: two slanted bars and a short step between them.
            b.Transform = Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(0.08f, 0.5f, -0.04f);
            b.Box(Vector3.Zero, new Vector3(0.2f, 0.62f, 0.16f), ComboYellow);
            b.Transform = Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(-0.08f, 0.02f, -0.04f);
            b.Box(Vector3.Zero, new Vector3(0.2f, 0.62f, 0.16f), ComboYellow);
            b.Transform = Matrix4x4.Identity;
            b.Box(new Vector3(0f, 0.26f, -0.04f), new Vector3(0.42f, 0.14f, 0.16f), ComboYellow);
            return _combo = b.Build("pickup-combo");
        }
    }

    /// <summary>Two gold coins, one behind the other, and a green plus.</summary>
    public static Mesh CoinMultiplier
    {
        get
        {
            if (_coinMultiplier is not null) return _coinMultiplier;
            var b = new MeshBuilder();
            Base(b, MultiplierGreen);
            CoinShape(b, new Vector3(-0.22f, 0.36f, 0.12f), 0.42f);
            CoinShape(b, new Vector3(0.2f, 0.18f, -0.06f), 0.42f);
            b.Box(new Vector3(0.5f, 0.78f, -0.12f), new Vector3(0.42f, 0.13f, 0.13f), MultiplierGreen);
            b.Box(new Vector3(0.5f, 0.78f, -0.12f), new Vector3(0.13f, 0.42f, 0.13f), MultiplierGreen);
            return _coinMultiplier = b.Build("pickup-coin-multiplier");
        }
    }

    private static MeshBuilder CoinShape(MeshBuilder b, Vector3 center, float radius = 0.6f)
    {
        // Built along x, then turned so the faces look along z.
        var previous = b.Transform;
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * previous;
        b.CylinderX(Vector3.Zero, radius, 0.16f, 16, GoldDark, Gold);
        b.CylinderX(Vector3.Zero, radius * 0.72f, 0.22f, 16, GoldLight, GoldLight);
        b.Transform = previous;
        return b;
    }

    // A glowing disc under every pickup, in its colour, so the three read apart at a distance.
    private static void Base(MeshBuilder b, Color color)
    {
        var glow = Color.Lerp(color, Color.White, 0.35f);
        b.CylinderY(new Vector3(0f, -1.66f, 0f), 0.9f, 0.9f, 0.06f, 18, glow);
        b.CylinderY(new Vector3(0f, -1.6f, 0f), 0.12f, 0.04f, 1.2f, 8, glow);
    }
}

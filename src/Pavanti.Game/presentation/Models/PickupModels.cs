using System.Numerics;

namespace Pavanti.Game.Models;

/// <summary>
/// The coin and the three powerup pickups. Origin at the item's middle (the game floats them above the
/// road); they face ±z, towards the chase camera. The collider is a trigger cube that still fits while
/// the item spins about y.
/// </summary>
public static class PickupModels
{
    public const float CoinRadius = 0.45f;

    public static ModelSet Coin()
    {
        var parts = new ModelParts();
        CoinShape(parts, Vector3.Zero, CoinRadius, 0.12f);
        return parts.Build("Coin", Vector3.Zero, new Vector3(1f, 1f, 1f));
    }

    /// <summary>The magnet: a red horseshoe opening upwards, with glowing steel tips.</summary>
    public static ModelSet Magnet()
    {
        var parts = new ModelParts();
        var b = parts.Body;
        const float inner = 0.24f, outer = 0.54f, depth = 0.3f, bendY = -0.12f, armTop = 0.42f;
        const int segments = 6;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI + MathF.PI * i / segments, a1 = MathF.PI + MathF.PI * (i + 1) / segments;
            Vector2[] piece =
            [
                new(MathF.Cos(a0) * inner, bendY + MathF.Sin(a0) * inner),
                new(MathF.Cos(a0) * outer, bendY + MathF.Sin(a0) * outer),
                new(MathF.Cos(a1) * outer, bendY + MathF.Sin(a1) * outer),
                new(MathF.Cos(a1) * inner, bendY + MathF.Sin(a1) * inner),
            ];
            b.Prism(Axis.Z, piece, -depth * 0.5f, depth * 0.5f, Palette.Red);
        }
        float armX = (inner + outer) * 0.5f, armWidth = outer - inner;
        for (int side = -1; side <= 1; side += 2)
        {
            b.Cuboid(new Vector3(side * armX, (bendY + armTop) * 0.5f, 0), new Vector3(armWidth, armTop - bendY, depth), Palette.Red);
            parts.Glow.Cuboid(new Vector3(side * armX, armTop + 0.12f, 0), new Vector3(armWidth, 0.24f, depth), Palette.Hub);
        }
        return parts.Build("Pickup.Magnet", Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
    }

    /// <summary>The combo hold: a fat orange star with a glowing yellow face.</summary>
    public static ModelSet Combo()
    {
        var parts = new ModelParts();
        const int points = 5;
        var star = new Vector2[points * 2];
        for (int i = 0; i < star.Length; i++)
        {
            float angle = MathF.PI / 2f + MathF.PI * i / points;
            float radius = (i & 1) == 0 ? 0.6f : 0.27f;
            star[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius - 0.03f);
        }
        parts.Body.Prism(Axis.Z, star, -0.11f, 0.11f, Palette.Orange, Palette.Orange);
        parts.Glow.ProfileInlay(Axis.Z, star, 0.11f, 1f, 0.62f, default, Palette.Yellow);
        parts.Glow.ProfileInlay(Axis.Z, star, -0.11f, -1f, 0.62f, default, Palette.Yellow);
        return parts.Build("Pickup.Combo", Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
    }

    /// <summary>The coin multiplier: a green token carrying two coins, so it reads as "double coins".</summary>
    public static ModelSet CoinMultiplier()
    {
        var parts = new ModelParts();
        parts.Body.Cylinder(Axis.Z, Vector3.Zero, 0.56f, 0.56f, 0.1f, 14, Palette.DarkGreen, Palette.Green);
        CoinShape(parts, new Vector3(-0.15f, 0.13f, 0), 0.27f, 0.2f);
        CoinShape(parts, new Vector3(0.15f, -0.13f, 0), 0.27f, 0.2f);
        return parts.Build("Pickup.CoinMultiplier", Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
    }

    /// <summary>A gold coin standing on its edge, facing ±z, with a raised middle on both faces.</summary>
    private static void CoinShape(ModelParts parts, Vector3 center, float radius, float thickness)
    {
        parts.Body.Cylinder(Axis.Z, center, radius, radius, thickness, 14, Palette.GoldDark, Palette.Gold);
        parts.Body.Cylinder(Axis.Z, center, radius * 0.62f, radius * 0.62f, thickness + 0.04f, 10, Palette.Gold, Palette.GoldLight);
    }
}

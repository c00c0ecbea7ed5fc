using System.Numerics;
using Raylib_cs;

namespace Pavanti.Desktop.Rendering;

/// <summary>
/// Paints the game's icon on the CPU: a red car seen from behind on a three-lane road running into a dusk sky.
/// The same picture is the window icon and, exported at 48, 128 and 256 px, the desktop icons in the repo.
/// It is painted large and scaled down, so the small sizes come out smooth.
/// </summary>
public static class IconPainter
{
    public static readonly int[] ExportSizes = { 48, 128, 256 };
    private const int Canvas = 1024;

    private static readonly Color Sky = new(22, 30, 62, 255);
    private static readonly Color Sun = new(255, 196, 90, 255);
    private static readonly Color Horizon = new(255, 140, 60, 255);
    private static readonly Color Verge = new(40, 120, 70, 255);
    private static readonly Color Asphalt = new(58, 62, 72, 255);
    private static readonly Color RoadPaint = new(245, 240, 225, 255);
    private static readonly Color Body = new(220, 40, 48, 255);
    private static readonly Color BodyShade = new(160, 22, 34, 255);
    private static readonly Color Glass = new(40, 52, 80, 255);
    private static readonly Color Tail = new(255, 210, 80, 255);
    private static readonly Color Tyre = new(20, 20, 24, 255);
    private static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>The icon at <paramref name="size"/> pixels square; the caller unloads it.</summary>
    public static Image Paint(int size)
    {
        var image = Raylib.GenImageColor(Canvas, Canvas, Clear);
        const int radius = 180;
        RoundedSquare(ref image, radius, Sky);

        // The setting sun, the dusk band and the verge, kept inside the rounded corners.
        Raylib.ImageDrawCircle(ref image, 760, 380, 110, Sun);
        Raylib.ImageDrawRectangle(ref image, 0, 390, Canvas, 60, Horizon);
        Raylib.ImageDrawRectangle(ref image, 0, 450, Canvas, Canvas - 450 - radius, Verge);
        Raylib.ImageDrawRectangle(ref image, radius, Canvas - radius, Canvas - 2 * radius, radius, Verge);
        Raylib.ImageDrawCircle(ref image, radius, Canvas - radius, radius, Verge);
        Raylib.ImageDrawCircle(ref image, Canvas - radius, Canvas - radius, radius, Verge);

        // The road narrows to the horizon.
        var farLeft = new Vector2(450, 450);
        var farRight = new Vector2(574, 450);
        var nearLeft = new Vector2(190, Canvas);
        var nearRight = new Vector2(Canvas - 190, Canvas);
        Raylib.ImageDrawTriangle(ref image, farLeft, nearLeft, nearRight, Asphalt);
        Raylib.ImageDrawTriangle(ref image, farLeft, nearRight, farRight, Asphalt);
        for (int line = 1; line <= 2; line++) LaneDashes(ref image, line / 3f, farLeft, farRight, nearLeft, nearRight);

        // The car, from behind.
        Raylib.ImageDrawRectangle(ref image, 300, 760, 90, 120, Tyre);
        Raylib.ImageDrawRectangle(ref image, 634, 760, 90, 120, Tyre);
        Raylib.ImageDrawTriangle(ref image, new Vector2(380, 560), new Vector2(330, 690), new Vector2(694, 690), BodyShade);
        Raylib.ImageDrawTriangle(ref image, new Vector2(380, 560), new Vector2(694, 690), new Vector2(644, 560), BodyShade);
        Raylib.ImageDrawTriangle(ref image, new Vector2(400, 585), new Vector2(365, 675), new Vector2(659, 675), Glass);
        Raylib.ImageDrawTriangle(ref image, new Vector2(400, 585), new Vector2(659, 675), new Vector2(624, 585), Glass);
        Raylib.ImageDrawRectangle(ref image, 280, 680, 464, 150, Body);
        Raylib.ImageDrawRectangle(ref image, 280, 800, 464, 40, BodyShade);
        Raylib.ImageDrawRectangle(ref image, 300, 712, 110, 44, Tail);
        Raylib.ImageDrawRectangle(ref image, 614, 712, 110, 44, Tail);
        Raylib.ImageDrawRectangle(ref image, 450, 760, 124, 30, RoadPaint);

        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>
    /// Writes icon-48.png, icon-128.png and icon-256.png into <paramref name="folder"/>, and Pavanti.icns for macOS
    /// built from the two larger ones; false if one could not be written.
    /// </summary>
    public static bool Export(string folder)
    {
        Directory.CreateDirectory(folder);
        bool ok = true;
        foreach (int size in ExportSizes)
        {
            var image = Paint(size);
            ok &= Raylib.ExportImage(image, Path.Combine(folder, $"icon-{size}.png"));
            Raylib.UnloadImage(image);
        }
        if (!ok) return false;
        var pngs = new List<(int, byte[])>();
        foreach (int size in ExportSizes)
            if (size >= 128) pngs.Add((size, File.ReadAllBytes(Path.Combine(folder, $"icon-{size}.png"))));
        File.WriteAllBytes(Path.Combine(folder, "Pavanti.icns"), IcnsWriter.Build(pngs));
        return true;
    }

    private static void RoundedSquare(ref Image image, int radius, Color color)
    {
        Raylib.ImageDrawRectangle(ref image, radius, 0, Canvas - 2 * radius, Canvas, color);
        Raylib.ImageDrawRectangle(ref image, 0, radius, Canvas, Canvas - 2 * radius, color);
        Raylib.ImageDrawCircle(ref image, radius, radius, radius, color);
        Raylib.ImageDrawCircle(ref image, Canvas - radius, radius, radius, color);
        Raylib.ImageDrawCircle(ref image, radius, Canvas - radius, radius, color);
        Raylib.ImageDrawCircle(ref image, Canvas - radius, Canvas - radius, radius, color);
    }

    /// <summary>Dashes along the line a fraction <paramref name="across"/> of the way over the road, longer as they near.</summary>
    private static void LaneDashes(ref Image image, float across, Vector2 farLeft, Vector2 farRight, Vector2 nearLeft, Vector2 nearRight)
    {
        var far = Vector2.Lerp(farLeft, farRight, across);
        var near = Vector2.Lerp(nearLeft, nearRight, across);
        float[] starts = { 0.05f, 0.22f, 0.45f, 0.75f };
        foreach (float start in starts)
        {
            float end = start + 0.06f + start * 0.12f;
            float width = 4f + 26f * start;
            var a = Vector2.Lerp(far, near, start);
            var b = Vector2.Lerp(far, near, MathF.Min(end, 1f));
            var side = new Vector2(width * 0.5f, 0f);
            Raylib.ImageDrawTriangle(ref image, a - side, b - side * 1.4f, b + side * 1.4f, RoadPaint);
            Raylib.ImageDrawTriangle(ref image, a - side, b + side * 1.4f, a + side, RoadPaint);
        }
    }
}

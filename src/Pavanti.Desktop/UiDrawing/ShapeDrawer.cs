/*
 * Turns a UI shape into plain triangles sent to raylib's render batch. Fill and FillArc build a
 * Frame from the quad, pick the routine for the shape, and that routine makes points in the unit
 * square, maps them to the screen and passes them to Triangle. Whole shapes are stepped by angles
 * in the unit square, while slices are stepped by angles on screen, which EdgePoint converts back
 * through Frame.Unmap. Winding follows the quad and flips when it is mirrored, so callers need
 * backface culling off, as UiRenderer.Draw arranges.
 */
using System.Numerics;
using Pavanti.Engine.UI;
using Raylib_cs;

namespace Pavanti.Desktop.UiDrawing;

/// <summary>
/// Fills UI shapes inside an element's screen quad, which may be rotated or mirrored: each shape is
/// made in the unit square and carried onto the quad. Radial fills cut the shape to the visible slice,
/// with angles on screen (0 along +x, clockwise positive).
/// </summary>
public static class ShapeDrawer
{
    private const int CircleSegments = 40;
    private const int CornerSegments = 6;
    /// <summary>
    /// Hole radius as a fraction of the outer radius: 0.72 of 0.5 is 0.36 in the unit square.
    /// </summary>
    private const float RingInner = 0.72f;
    /// <summary>
    /// Upper bound on the angle between slice points. Making it smaller raises the point count,
    /// which must still fit the fixed buffer in FillArc.
    /// </summary>
    private const float ArcStepDegrees = 6f;

    /// <summary>The unit square carried onto a screen quad: bottom-left origin, x along the bottom, y up the side.</summary>
    private readonly struct Frame
    {
        public readonly Vector2 Origin;
        public readonly Vector2 X;
        public readonly Vector2 Y;

        /// <summary>
        /// The top-right corner is not read; Map(1, 1) derives it from the other three, so the quad
        /// is treated as a parallelogram.
        /// </summary>
        public Frame(UiQuad quad)
        {
            Origin = quad.BottomLeft;
            X = quad.BottomRight - quad.BottomLeft;
            Y = quad.TopLeft - quad.BottomLeft;
        }

        public Vector2 Map(float u, float v) => Origin + X * u + Y * v;

        /// <summary>The unit-square direction that lands on a screen direction, or false when the quad is degenerate.</summary>
        public bool Unmap(Vector2 screenDirection, out Vector2 unit)
        {
            // Solves X * u + Y * v = direction by Cramer's rule. Mirroring only flips the sign of
            // the determinant, hence the absolute value in the test. With X = (100, 0) and Y = (0,
            // -50), det is -5000 and screen down (0, 1) becomes (0, -0.02), which is down the unit
            // square.
            float det = X.X * Y.Y - X.Y * Y.X;
            if (MathF.Abs(det) < 1e-9f)
            {
                unit = default;
                return false;
            }
            unit = new Vector2((screenDirection.X * Y.Y - screenDirection.Y * Y.X) / det, (X.X * screenDirection.Y - X.Y * screenDirection.X) / det);
            return true;
        }
    }

    public static void Fill(UiQuad quad, UiShape shape, Color color)
    {
        var frame = new Frame(quad);
        switch (shape)
        {
            case UiShape.Rectangle:
                Triangle(frame.Map(0, 0), frame.Map(1, 0), frame.Map(1, 1), color);
                Triangle(frame.Map(0, 0), frame.Map(1, 1), frame.Map(0, 1), color);
                break;
            case UiShape.Rounded:
            case UiShape.Icon:
                Rounded(frame, color);
                break;
            case UiShape.Circle:
                Ellipse(frame, 0.5f, color);
                break;
            case UiShape.Ring:
                Ring(frame, color, 0f, 360f, fullTurn: true);
                break;
        }
    }

    /// <summary>The part of the shape inside the arc (screen degrees).</summary>
    public static void FillArc(UiQuad quad, UiShape shape, Color color, UiFillArc arc)
    {
        if (arc.IsEmpty) return;
        // A sweep this close to a full turn takes the whole-shape path, which needs no cut edges.
        if (arc.SweepDegrees >= 359.99f)
        {
            Fill(quad, shape, color);
            return;
        }
        var frame = new Frame(quad);
        if (shape == UiShape.Ring)
        {
            Ring(frame, color, arc.StartDegrees, arc.EndDegrees, fullTurn: false);
            return;
        }
        // Only Circle follows a curve here; Rounded and Icon slices are cut from the plain square,
        // like Rectangle.
        bool round = shape == UiShape.Circle;
        // Sweeps below a full turn need at most 60 steps, so 61 angles, and four corners bring
        // that to 65 of the 72 slots.
        Span<float> angles = stackalloc float[72];
        int count = 0;
        // Rounds up so no step exceeds the limit: 90 degrees gives 15 steps, 91 gives 16. Dividing
        // the sweep evenly puts the first and last angles on the cut edges.
        int steps = Math.Max(1, (int)MathF.Ceiling(arc.SweepDegrees / ArcStepDegrees));
        for (int i = 0; i <= steps; i++) angles[count++] = arc.StartDegrees + arc.SweepDegrees * i / steps;
        if (!round)
        {
            // Square corners inside the slice, so the cut follows the edges exactly.
            var centre = frame.Map(0.5f, 0.5f);
            for (int corner = 0; corner < 4; corner++)
            {
                var p = frame.Map(corner is 1 or 2 ? 1 : 0, corner >= 2 ? 1 : 0) - centre;
                // Atan2 returns -180 to 180, so a corner may need whole turns added before it
                // compares with the arc: for an arc from 270 to 360, a corner at -45 becomes 315
                // and falls inside.
                float a = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
                while (a < arc.StartDegrees) a += 360f;
                if (a < arc.EndDegrees && count < angles.Length) angles[count++] = a;
            }
            // Corners were appended after the regular steps, and the fan below joins neighbours,
            // so the angles must be in order.
            angles[..count].Sort();
        }
        var c = frame.Map(0.5f, 0.5f);
        var previous = EdgePoint(frame, angles[0], round);
        for (int i = 1; i < count; i++)
        {
            var next = EdgePoint(frame, angles[i], round);
            Triangle(c, previous, next, color);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at a screen angle leaves the unit circle or square.</summary>
    private static Vector2 EdgePoint(in Frame frame, float degrees, bool round, float radius = 0.5f)
    {
        float r = degrees * MathF.PI / 180f;
        // A degenerate quad yields the centre, which collapses the triangles to nothing instead of
        // dividing by zero.
        if (!frame.Unmap(new Vector2(MathF.Cos(r), MathF.Sin(r)), out var w) || w.LengthSquared() < 1e-12f) return frame.Map(0.5f, 0.5f);
        // Scales the ray to the rim. For the square the nearer side wins, and an axis the ray
        // barely moves along is ruled out with MaxValue: w = (0.02, 0.01) gives min(25, 50) = 25,
        // so the ray leaves at (1, 0.75).
        float t = round
            ? radius / w.Length()
            : MathF.Min(MathF.Abs(w.X) > 1e-9f ? radius / MathF.Abs(w.X) : float.MaxValue, MathF.Abs(w.Y) > 1e-9f ? radius / MathF.Abs(w.Y) : float.MaxValue);
        return frame.Map(0.5f + w.X * t, 0.5f + w.Y * t);
    }

    private static void Ellipse(in Frame frame, float radius, Color color)
    {
        var c = frame.Map(0.5f, 0.5f);
        var previous = frame.Map(0.5f + radius, 0.5f);
        for (int i = 1; i <= CircleSegments; i++)
        {
            // The last step is a full turn, which lands back on the starting point and closes the
            // outline.
            float a = MathF.Tau * i / CircleSegments;
            var next = frame.Map(0.5f + MathF.Cos(a) * radius, 0.5f + MathF.Sin(a) * radius);
            Triangle(c, previous, next, color);
            previous = next;
        }
    }

    /// <summary>
    /// With fullTurn set, the start and end angles are ignored and the band is stepped in the unit
    /// square; otherwise it is stepped between them in screen degrees.
    /// </summary>
    private static void Ring(in Frame frame, Color color, float startDegrees, float endDegrees, bool fullTurn)
    {
        int steps = fullTurn ? CircleSegments : Math.Max(1, (int)MathF.Ceiling((endDegrees - startDegrees) / ArcStepDegrees));
        Vector2 outerPrevious = default, innerPrevious = default;
        for (int i = 0; i <= steps; i++)
        {
            Vector2 outer, inner;
            if (fullTurn)
            {
                float a = MathF.Tau * i / steps;
                outer = frame.Map(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f);
                inner = frame.Map(0.5f + MathF.Cos(a) * 0.5f * RingInner, 0.5f + MathF.Sin(a) * 0.5f * RingInner);
            }
            else
            {
                float degrees = startDegrees + (endDegrees - startDegrees) * i / steps;
                outer = EdgePoint(frame, degrees, true);
                // Uses the same ray as the outer point, so both ends of a cut band point straight
                // at the centre.
                inner = EdgePoint(frame, degrees, true, 0.5f * RingInner);
            }
            // The first pass only stores a pair of points; each later one joins its pair to the
            // previous with two triangles.
            if (i > 0)
            {
                Triangle(innerPrevious, outerPrevious, outer, color);
                Triangle(innerPrevious, outer, inner, color);
            }
            outerPrevious = outer;
            innerPrevious = inner;
        }
    }

    private static void Rounded(in Frame frame, Color color)
    {
        float width = frame.X.Length();
        float height = frame.Y.Length();
        if (width < 1e-3f || height < 1e-3f) return;
        // Worked out in screen lengths and then divided by each side, so corners stay round on a
        // stretched quad: 200 by 100 gives radius 25, ru 0.125 and rv 0.25.
        float radius = MathF.Min(width, height) * 0.25f;
        float ru = radius / width, rv = radius / height;
        var c = frame.Map(0.5f, 0.5f);
        Vector2 first = default, previous = default;
        bool started = false;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners counter-clockwise in the unit square: bottom-right, top-right, top-left, bottom-left.
            float cu = corner is 0 or 1 ? 1f - ru : ru;
            float cv = corner is 1 or 2 ? 1f - rv : rv;
            // Each corner's quarter turn starts where the last one ended, from -90 degrees at the
            // bottom right, so the triangle between two corners fills the straight side.
            float startAngle = -MathF.PI / 2f + corner * MathF.PI / 2f;
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = startAngle + MathF.PI / 2f * s / CornerSegments;
                var p = frame.Map(cu + MathF.Cos(a) * ru, cv + MathF.Sin(a) * rv);
                if (!started)
                {
                    first = p;
                    started = true;
                }
                else Triangle(c, previous, p, color);
                previous = p;
            }
        }
        // Closes the fan along the bottom edge, from the end of the bottom-left corner to the
        // first point.
        Triangle(c, previous, first, color);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Has to come before Begin: it flushes the batch when three more vertices would not fit.
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }
}

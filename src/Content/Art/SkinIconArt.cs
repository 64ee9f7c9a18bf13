using Engine.Maths;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The picture of a ball skin in the skin lists: the skin's own shape (<see cref="BallArt.ShapeOf"/>), turned a
/// little and lit from the upper left, so a faceted ball shows its facets, the ribbed ball its ribs and the
/// rounded cube its corners.
/// </summary>
public static class SkinIconArt
{
    private static readonly Vector3 Light = new Vector3(-0.45f, 0.65f, 0.6f).normalized;
    private static readonly Vector3 HalfWay = (Light + new Vector3(0f, 0f, 1f)).normalized;

    /// <summary>Draws the skin <paramref name="meshName"/> in <paramref name="color"/>, fitted into the rectangle over a soft shadow.</summary>
    public static void Draw(SKCanvas canvas, SKRect rect, string meshName, SKColor color)
    {
        var shape = BallArt.ShapeOf(meshName);
        // A smooth skin is sampled twice as finely as its mesh so that its flat faces read as one curved surface.
        int detail = shape.Faceted ? 1 : 2;
        var grid = Grid(shape, shape.Segments * detail, shape.Rings * detail);
        var faces = Faces(grid, shape.Segments * detail, shape.Rings * detail);
        var (centre, scale) = Fit(grid, Inset(rect, rect.Width * 0.08f));

        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(45), IsAntialias = true };
        canvas.DrawOval(new SKRect(rect.Left + rect.Width * 0.22f, rect.Bottom - rect.Height * 0.13f, rect.Right - rect.Width * 0.22f, rect.Bottom - rect.Height * 0.02f), shadow);

        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 0.8f, StrokeJoin = SKStrokeJoin.Round };
        foreach (var face in faces.OrderBy(f => f.Depth))
        {
            fill.Color = Shade(color, face.Normal);
            using var path = new SKPathBuilder();
            for (int i = 0; i < face.Corners.Length; i++)
            {
                var corner = face.Corners[i];
                var point = new SKPoint(centre.X + corner.x * scale, centre.Y - corner.y * scale);
                if (i == 0) path.MoveTo(point);
                else path.LineTo(point);
            }
            path.Close();
            using var outline = path.Snapshot();
            canvas.DrawPath(outline, fill);
        }
    }

    /// <summary>The shape's points on its sphere grid, turned so the viewer (looking down the z axis) sees it from a little above and to the side.</summary>
    private static Vector3[,] Grid(BallArt.SkinShape shape, int segments, int rings)
    {
        var grid = new Vector3[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var direction = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                grid[r, s] = Turn(shape.Shape(direction));
            }
        }
        return grid;
    }

    private static Vector3 Turn(Vector3 p)
    {
        const float yaw = 0.5f, pitch = 0.38f;
        float x = p.x * MathF.Cos(yaw) + p.z * MathF.Sin(yaw);
        float z = -p.x * MathF.Sin(yaw) + p.z * MathF.Cos(yaw);
        float y = p.y * MathF.Cos(pitch) - z * MathF.Sin(pitch);
        return new Vector3(x, y, p.y * MathF.Sin(pitch) + z * MathF.Cos(pitch));
    }

    private readonly record struct Face(Vector3[] Corners, Vector3 Normal, float Depth);

    /// <summary>The grid's faces that turn toward the viewer (the poles' rows are triangles).</summary>
    private static List<Face> Faces(Vector3[,] grid, int segments, int rings)
    {
        var faces = new List<Face>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = grid[r, s], b = grid[r, s + 1], c = grid[r + 1, s + 1], d = grid[r + 1, s];
                var corners = r == 0 ? new[] { a, c, d } : r == rings - 1 ? new[] { a, b, d } : new[] { a, b, c, d };
                var centre = corners.Aggregate(Vector3.zero, (sum, p) => sum + p) / corners.Length;
                var normal = Vector3.Cross(corners[2] - corners[0], corners[1] - corners[0]).normalized;
                if (Vector3.Dot(normal, centre) < 0f) normal = -normal;
                if (normal.z > -0.05f) faces.Add(new Face(corners, normal, centre.z));
            }
        return faces;
    }

    private static (SKPoint Centre, float Scale) Fit(Vector3[,] grid, SKRect area)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var p in grid)
        {
            left = MathF.Min(left, p.x);
            right = MathF.Max(right, p.x);
            bottom = MathF.Min(bottom, p.y);
            top = MathF.Max(top, p.y);
        }
        float scale = MathF.Min(area.Width / (right - left), area.Height / (top - bottom));
        return (new SKPoint(area.MidX - (left + right) / 2f * scale, area.MidY + (top + bottom) / 2f * scale), scale);
    }

    /// <summary>Diffuse light with a soft floor, and a white gloss where the light glances off.</summary>
    private static SKColor Shade(SKColor color, Vector3 normal)
    {
        float diffuse = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(normal, Light));
        float gloss = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, HalfWay)), 40f) * 0.85f;
        var lit = diffuse >= 0.85f ? Lighter(color, (diffuse - 0.85f) / 0.15f * 0.25f) : Darker(color, (0.85f - diffuse) * 0.9f);
        return Lighter(lit, gloss);
    }
}

using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Builds camera-facing ribbons along a polyline (lines and trails).</summary>
internal static class StripBuilder
{
    /// <summary>How wide and what colour a ribbon is from its start (0) to its end (1).</summary>
    public readonly record struct Look(float StartWidth, float EndWidth, float WidthMultiplier, Color StartColor, Color EndColor)
    {
        public float WidthAt(float t) => Mathf.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

        public Color32 ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);
    }

    /// <summary>The arrays a ribbon (or a particle system's quads) is built in, kept by its renderer from frame to frame.</summary>
    internal sealed class Buffers
    {
        public Vector3[] Vertices = Array.Empty<Vector3>();
        public Vector2[] Uv = Array.Empty<Vector2>();
        public Color32[] Colors = Array.Empty<Color32>();
        public int[] Triangles = Array.Empty<int>();

        public void Reserve(int vertexCount, int indexCount)
        {
            if (Vertices.Length < vertexCount)
            {
                int size = Math.Max(vertexCount, Vertices.Length * 2);
                Vertices = new Vector3[size];
                Uv = new Vector2[size];
                Colors = new Color32[size];
            }
            if (Triangles.Length < indexCount) Triangles = new int[Math.Max(indexCount, Triangles.Length * 2)];
        }
    }

    /// <summary>
    /// Fills <paramref name="mesh"/> with a ribbon through <paramref name="points"/> (world space), its width and
    /// colour taken from <paramref name="look"/> at the 0..1 position along it, built in <paramref name="buffers"/>.
    /// </summary>
    public static void Build(Mesh mesh, IReadOnlyList<Vector3> points, bool loop, Camera camera, in Look look, Buffers buffers)
    {
        int count = points.Count;
        if (count < 2)
        {
            if (mesh.VertexCount > 0) mesh.Clear();
            return;
        }
        int total = loop ? count + 1 : count;
        int vertexCount = total * 2, indexCount = (total - 1) * 6;
        buffers.Reserve(vertexCount, indexCount);
        var vertices = buffers.Vertices.AsSpan(0, vertexCount);
        var uv = buffers.Uv.AsSpan(0, vertexCount);
        var colors = buffers.Colors.AsSpan(0, vertexCount);
        var triangles = buffers.Triangles.AsSpan(0, indexCount);
        Vector3 cameraPosition = camera.Transform.Position;
        Vector3 cameraForward = camera.Transform.Forward;
        for (int i = 0; i < total; i++)
        {
            Vector3 p = points[i % count];
            Vector3 previous = i > 0 ? points[(i - 1) % count] : loop ? points[count - 1] : p;
            Vector3 next = i < total - 1 ? points[(i + 1) % count] : loop ? points[1 % count] : p;
            Vector3 tangent = (next - previous).normalized;
            Vector3 toCamera = camera.Orthographic ? -cameraForward : (cameraPosition - p).normalized;
            Vector3 side = Vector3.Cross(tangent, toCamera).normalized;
            float t = total > 1 ? (float)i / (total - 1) : 0f;
            float halfWidth = look.WidthAt(t) * 0.5f;
            vertices[i * 2] = p - side * halfWidth;
            vertices[i * 2 + 1] = p + side * halfWidth;
            uv[i * 2] = new Vector2(t, 0f);
            uv[i * 2 + 1] = new Vector2(t, 1f);
            colors[i * 2] = colors[i * 2 + 1] = look.ColorAt(t);
        }
        for (int i = 0; i < total - 1; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            triangles[i * 6] = a; triangles[i * 6 + 1] = b; triangles[i * 6 + 2] = c;
            triangles[i * 6 + 3] = b; triangles[i * 6 + 4] = d; triangles[i * 6 + 5] = c;
        }
        FaceCamera(vertices, triangles, camera);
        mesh.SetFrameData(vertices, triangles, ReadOnlySpan<Vector3>.Empty, uv, colors);
    }

    /// <summary>Turns each triangle so its front (clockwise) side faces the camera.</summary>
    public static void FaceCamera(ReadOnlySpan<Vector3> vertices, Span<int> triangles, Camera camera)
    {
        Vector3 cameraPosition = camera.Transform.Position;
        Vector3 cameraForward = camera.Transform.Forward;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            Vector3 toCamera = camera.Orthographic ? -cameraForward : cameraPosition - a;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), toCamera) < 0f)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
    }
}

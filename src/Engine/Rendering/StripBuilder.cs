using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Builds camera-facing ribbons along a polyline (lines and trails).</summary>
internal static class StripBuilder
{
    /// <summary>
    /// Fills <paramref name="mesh"/> with a ribbon through <paramref name="points"/> (world space),
    /// <paramref name="widthAt"/> and <paramref name="colorAt"/> taking the 0..1 position along it.
    /// </summary>
    public static void Build(Mesh mesh, IReadOnlyList<Vector3> points, bool loop, Camera camera, Func<float, float> widthAt, Func<float, Color32> colorAt)
    {
        int count = points.Count;
        if (count < 2)
        {
            if (mesh.VertexCount > 0) mesh.Clear();
            return;
        }
        int total = loop ? count + 1 : count;
        var vertices = new Vector3[total * 2];
        var uv = new Vector2[total * 2];
        var colors = new Color32[total * 2];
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
            float halfWidth = widthAt(t) * 0.5f;
            vertices[i * 2] = p - side * halfWidth;
            vertices[i * 2 + 1] = p + side * halfWidth;
            uv[i * 2] = new Vector2(t, 0f);
            uv[i * 2 + 1] = new Vector2(t, 1f);
            colors[i * 2] = colors[i * 2 + 1] = colorAt(t);
        }
        var triangles = new int[(total - 1) * 6];
        for (int i = 0; i < total - 1; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            triangles[i * 6] = a; triangles[i * 6 + 1] = b; triangles[i * 6 + 2] = c;
            triangles[i * 6 + 3] = b; triangles[i * 6 + 4] = d; triangles[i * 6 + 5] = c;
        }
        FaceCamera(vertices, triangles, camera);
        mesh.SetData(vertices, triangles, null, uv, colors);
    }

    /// <summary>Turns each triangle so its front (clockwise) side faces the camera.</summary>
    public static void FaceCamera(Vector3[] vertices, int[] triangles, Camera camera)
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

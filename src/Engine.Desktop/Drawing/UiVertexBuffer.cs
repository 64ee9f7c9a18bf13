using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Drawing;

/// <summary>
/// The canvases' triangles on the GPU: each draw list's vertices are written into one array and sent in
/// one upload, and each batch of the list (a run of one texture, material and clip) is one draw of a range
/// of it, instead of a library call per vertex. The lists of a frame go one after another into one buffer in
/// one upload before the frame draws (an upload into a buffer that queued draws read makes the software GL
/// finish them first); the buffer grows when a frame needs more room.
/// </summary>
internal sealed class UiVertexBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    // The attribute slots Raylib binds its shaders' vertexPosition, vertexTexCoord and vertexColor to.
    private const uint PositionSlot = 0, TexCoordSlot = 1, ColorSlot = 3;

    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Rgba;
    }

    private static readonly int VertexSize = Marshal.SizeOf<Vertex>();

    private Vertex[] staging = new Vertex[1024];
    private uint vao, vbo;
    private int capacity;

    /// <summary>Room for <paramref name="count"/> vertices to fill (valid until <see cref="Upload"/>).</summary>
    public Span<Vertex> Stage(int count)
    {
        if (staging.Length < count) staging = new Vertex[Math.Max(count, staging.Length * 2)];
        return staging.AsSpan(0, count);
    }

    /// <summary>Sends the first <paramref name="count"/> staged vertices, the frame's all, to the start of the buffer.</summary>
    public unsafe void Upload(int count)
    {
        if (count == 0) return;
        if (count > capacity) Grow(Math.Max(count, capacity * 2));
        fixed (Vertex* data = staging)
            Rlgl.UpdateVertexBuffer(vbo, data, count * VertexSize, 0);
    }

    /// <summary>Draws <paramref name="count"/> vertices from <paramref name="first"/> as triangles with the shader (its id and locations), the texture and the matrix.</summary>
    public unsafe void Draw(uint shaderId, int* locations, uint textureId, Matrix4x4 mvp, int first, int count)
    {
        Rlgl.EnableShader(shaderId);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int sampler = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &sampler, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        vao = vbo = 0;
    }

    /// <summary>A new, larger buffer; what the last frame drew from the old one is already queued, so it can go.</summary>
    private unsafe void Grow(int vertices)
    {
        Dispose();
        capacity = Math.Max(vertices, 4096);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * VertexSize, true);
        Rlgl.SetVertexAttribute(PositionSlot, 3, GlFloat, false, VertexSize, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(TexCoordSlot, 2, GlFloat, false, VertexSize, 12);
        Rlgl.EnableVertexAttribute(TexCoordSlot);
        Rlgl.SetVertexAttribute(ColorSlot, 4, GlUnsignedByte, true, VertexSize, 20);
        Rlgl.EnableVertexAttribute(ColorSlot);
        Rlgl.DisableVertexArray();
    }
}

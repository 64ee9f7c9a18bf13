using Engine.Rendering;
using Raylib_cs;
using Num = System.Numerics;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop.Drawing;

/// <summary>
/// Readies the software GL's first draws ahead of the frames that need them. The GL makes a program's machine code
/// for each kind of draw the first time it meets it (its blending and depth, the kind and sampling of its texture,
/// the formats drawn into), copies a texture the first time it is drawn and a mesh the first time it is drawn: each
/// of these took 5-45 ms in the frame that first needed it (the launcher's first frame, the board's first frame).
/// Here they are drawn into a small picture of their own, with the formats of the shown picture, which is then thrown
/// away: nothing shown and nothing that the frames compare changes, and the frames later find the work done.
/// </summary>
internal static class ShaderWarmUp
{
    private const int Size = 4;

    /// <summary>
    /// At the window's opening: the canvases' program over a texture of each kind they draw (white, an atlas of a
    /// power-of-two size, one of another size) and the copy of a picture into the window, which the first frame's
    /// clear of the window then covers.
    /// </summary>
    public static void AtOpen(FrameRenderer renderer)
    {
        var standIns = new[] { StandInTexture(Size), StandInTexture(Size - 1) };
        try
        {
            // A picture of no power-of-two size, as the shown one: the copy's program differs for one that has.
            var target = Raylib.LoadRenderTexture(Size - 1, Size - 1);
            Raylib.BeginTextureMode(target);
            using (var quads = new UiVertexBuffer())
            {
                DrawUiQuad(quads, renderer.Textures.Get(null));
                foreach (var standIn in standIns) DrawUiQuad(quads, standIn);
            }
            Raylib.EndTextureMode();
            Rlgl.BindFramebuffer(FrameRenderer.GlReadFramebuffer, target.Id);
            FrameRenderer.BlitFramebuffer(0, 0, 1, 1, 0, 0, 1, 1, FrameRenderer.GlColorBufferBit);
            Rlgl.BindFramebuffer(FrameRenderer.GlReadFramebuffer, 0);
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            foreach (var standIn in standIns) Raylib.UnloadTexture(standIn);
        }
    }

    /// <summary>
    /// Lets go the copies of textures destroyed since the last frame, then draws each renderer's sub-meshes with its
    /// materials as a frame draws them (opaque, or blended by their queue), and uploads <paramref name="textures"/>, each
    /// drawn once through the canvases' program. With nothing to ready it only lets the destroyed copies go, at once.
    /// </summary>
    public static void Prepare(FrameRenderer renderer, IReadOnlyList<Renderer> renderers, IReadOnlyList<Texture> textures)
    {
        // The window's drawing is done before and after the picture's: the software GL would otherwise put the frames
        // around it in other run records, which keep the textures they read (see QueuedDrawing).
        // The copies of textures destroyed since the last frame go first, not with the next frame's: the small
        // drawing below then takes the GL's run record that read them, which lets their memory go.
        QueuedDrawing.Finish();
        renderer.Textures.SweepDestroyed();
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        ClearPart();
        Rlgl.SetMatrixProjection(RaylibMath.Orthographic(-1f, 1f, -1f, 1f, -10f, 10f));
        Rlgl.SetMatrixModelView(Num.Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var meshRenderer in renderers.OfType<MeshRenderer>()) DrawMeshes(renderer, meshRenderer);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (textures.Count > 0)
        {
            using var quads = new UiVertexBuffer();
            foreach (var texture in textures)
            {
                var uploaded = renderer.Textures.Get(texture);
                DrawUiQuad(quads, uploaded, depthTested: false);
                DrawUiQuad(quads, uploaded, depthTested: true);
            }
        }
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(target);
        QueuedDrawing.Finish();
    }

    private static void DrawMeshes(FrameRenderer renderer, MeshRenderer meshRenderer)
    {
        if (meshRenderer.Mesh is not { VertexCount: > 0 } mesh) return;
        var materials = meshRenderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i] is not { } material) continue;
            var item = RenderItem.ForMesh(meshRenderer, mesh, Math.Min(i, mesh.SubMeshCount - 1), material, Maths.Matrix4x4.identity);
            renderer.DrawMesh(item, opaque: !item.IsTransparent);
        }
    }

    /// <summary>
    /// The clears of part of the picture a camera's viewport makes (colour and depth, and depth alone): the GL clears
    /// a part by drawing over it, with programs of their own.
    /// </summary>
    private static void ClearPart()
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, Size / 2, Size / 2);
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>One quad through the canvases' program as a canvas batch draws it: blended, depth-tested or not, from the canvases' vertex layout.</summary>
    private static unsafe void DrawUiQuad(UiVertexBuffer quads, RlTexture texture, bool depthTested = false)
    {
        var staged = quads.Stage(6);
        Num.Vector2[] corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, -1f), new(1f, 1f), new(-1f, 1f)];
        for (int i = 0; i < corners.Length; i++)
            staged[i] = new UiVertexBuffer.Vertex { Position = new Num.Vector3(corners[i], 0f), Uv = (corners[i] + Num.Vector2.One) * 0.5f, Rgba = uint.MaxValue };
        quads.Upload(6);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (depthTested) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        quads.Draw(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault(), texture.Id, Num.Matrix4x4.Identity, 0, 6);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A white texture of <paramref name="size"/> pixels square, sampled as the engine's textures are by default (bilinear, clamped).</summary>
    private static unsafe RlTexture StandInTexture(int size)
    {
        var pixels = new uint[size * size];
        Array.Fill(pixels, uint.MaxValue);
        RlTexture texture;
        fixed (uint* data = pixels)
        {
            uint id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new RlTexture { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}

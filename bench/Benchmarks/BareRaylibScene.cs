/*
 * Opens its own window and draws one fixed load into it, frame after frame. The constructor makes
 * the window first and then the texture and sphere, which DrawFrame reuses, so a frame pays only
 * for drawing. The frame counter is the only state that changes between frames.
 */
using System.Numerics;
using Raylib_cs;
using RlModel = Raylib_cs.Model;

namespace Benchmarks;

/// <summary>
/// The bench scene drawn by a bare Raylib program, the window benchmarks' baseline: 60 textured
/// spheres moving a little, 400 tinted textured quads and 100 short texts, straight into a window of
/// the same size, with no engine, no picture and no UI layer in between.
/// </summary>
internal sealed class BareRaylibScene : IDisposable
{
    private const int Spheres = 60;
    private const int Quads = 400;
    private const int Texts = 100;
    private readonly Texture2D texture;
    private readonly RlModel sphere;
    /// <summary>
    /// Built once, so no text is put together while drawing: entry 4 is "Score 40", entry 5 is
    /// "Score 5".
    /// </summary>
    private readonly string[] texts = Enumerable.Range(0, Texts).Select(i => i % 2 == 0 ? "Score " + i * 10 : "Score " + i).ToArray();
    private Camera3D camera;
    private int frame;

    public BareRaylibScene(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before the texture and model loads, which need the graphics context that the
        // window creates.
        Raylib.InitWindow(width, height, "bare raylib");
        var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.White, new Color(230, 153, 51, 255));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.4f, 16, 24));
        unsafe { sphere.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Texture = texture; }
        camera = new Camera3D(new Vector3(0f, 0f, -12f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    public void DrawFrame()
    {
        frame++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < Spheres; i++)
        {
            // Each sphere runs 0.1 radian ahead of the one before and swings half a unit either
            // way, repeating after about 63 frames.
            float z = MathF.Sin((frame + i) * 0.1f) * 0.5f;
            var tint = new Color((byte)255, (byte)(255 - i * 2), (byte)255, (byte)255);
            Raylib.DrawModel(sphere, new Vector3(-4.5f + i % 10, -3f + i / 10, z), 1f, tint);
        }
        Raylib.EndMode3D();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        for (int i = 0; i < Quads; i++)
        {
            // Twenty columns by twenty rows in the upper half: quad 399 starts at 19/20 of the
            // width and 19/40 of the height.
            var dest = new Rectangle(i % 20 * w / 20f, i / 20 * h / 40f, w / 25f, h / 50f);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, new Color((byte)255, (byte)(255 - i / 2), (byte)255, (byte)255));
        }
        for (int i = 0; i < Texts; i++)
            Raylib.DrawText(texts[i], i % 5 * w / 5, h / 2 + i / 5 * 12, 10, Color.White);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Unloading the model leaves its texture alone, so that goes separately, and both before
        // the window takes the context away.
        Raylib.UnloadModel(sphere);
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
    }
}

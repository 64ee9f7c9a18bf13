using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// Cameras whose clears the window leaves out where no pixel would show them: one that only clears behind a smaller
/// camera, and a depth-only clear that is made only once a later camera's mesh tests depth. Whole and in parts, the
/// picture is what every clear made in order gives.
/// </summary>
public sealed class CameraClearTests : IDisposable
{
    private const int BoardLayer = 8, FrontLayer = 9;
    private static readonly Color Back = Color.red, Board = new(0.2f, 0.2f, 0.8f, 1f), Card = Color.white, Front = Color.green;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "camera-clears-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopHost host;
    private readonly SceneObject behind;

    public CameraClearTests()
    {
        NullSoundDevice.EnsurePrepared();
        var options = new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache"), RandomSeed = 1 };
        host = new DesktopHost(options, new DesktopHostOptions { WindowWidth = 375, WindowHeight = 667, Antialias = false, Hidden = true, DrawAtWindowSize = true });

        // Clears all of the picture, of which only the strip above the board's camera is left to see.
        AddCamera("Back", -1f, CameraClearFlags.SolidColor, Back, 0);
        var board = AddCamera("Board", 0f, CameraClearFlags.SolidColor, Board, 1 << BoardLayer);
        board.Rect = new Rect(0f, 0f, 1f, 0.75f);
        // Clears depth and draws nothing: the next camera's quad behind the card still shows over it.
        AddCamera("Depth", 1f, CameraClearFlags.Depth, Color.black, 0).Rect = board.Rect;
        AddCamera("Front", 2f, CameraClearFlags.Nothing, Color.black, 1 << FrontLayer).Rect = board.Rect;

        AddQuad("Card", BoardLayer, Card, new Vector3(0f, 0f, 0f), 3f);
        behind = AddQuad("Behind", FrontLayer, Front, new Vector3(1f, 0f, 3f), 2f);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static Camera AddCamera(string name, float depth, CameraClearFlags clear, Color background, int mask)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        if (name == "Board") camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Depth = depth;
        camera.ClearFlags = clear;
        camera.BackgroundColor = background;
        camera.CullingMask = mask;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    private static SceneObject AddQuad(string name, int layer, Color color, Vector3 position, float size)
    {
        var quad = PrimitiveMeshes.CreateObject(PrimitiveType.Quad, name);
        quad.Layer = layer;
        quad.Transform.Position = position;
        quad.Transform.LocalScale = Vector3.one * size;
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = color };
        return quad;
    }

    [WindowFact]
    public void Clears_left_out_change_no_pixel_whole_or_in_parts()
    {
        host.RunFrames(2, paced: false);
        host.Backend.CheckPartsAgainstWhole = true;
        for (int frame = 1; frame <= 4; frame++)
        {
            behind.Transform.Position = new Vector3(1f + frame * 0.1f, 0f, 3f);
            host.RunFrames(1, paced: false);
        }
        Assert.Equal((0, 0L), (host.Backend.FramesUnlikeWhole, host.Backend.PixelsUnlikeWhole));

        var shot = host.Core.Rendering.FrameReader!()!;
        Color32 At(float x, float y) => shot.GetPixels32()[(int)(y * shot.Height) * shot.Width + (int)(x * shot.Width)];
        Assert.Equal((Color32)Back, At(0.5f, 0.9f));
        Assert.Equal((Color32)Board, At(0.05f, 0.1f));
        // The card's left edge, which the quad behind it does not reach, and where the quad lies over the card.
        Assert.Equal((Color32)Card, At(0.4f, 0.375f));
        Assert.Equal((Color32)Front, At(0.6f, 0.375f));
    }
}

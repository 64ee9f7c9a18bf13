using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>
/// Readying draws ahead (the window's opening does it for the canvases, a scene's preparation for its meshes and
/// textures) draws into a picture of its own: the frames after it come out pixel for pixel as the frames of a window
/// that prepared nothing, drawn whole, in parts and at the design size.
/// </summary>
public sealed class ShaderWarmUpTests
{
    [WindowFact]
    public void Preparing_the_drawing_between_frames_leaves_every_later_picture_as_it_was()
    {
        var (plainWhole, plainAfterChange, plainCapture) = Pictures(prepare: false);
        var (preparedWhole, preparedAfterChange, preparedCapture) = Pictures(prepare: true);

        Assert.Equal(plainWhole, preparedWhole);
        Assert.Equal(plainAfterChange, preparedAfterChange);
        Assert.Equal(plainCapture, preparedCapture);
    }

    /// <summary>The fixture's picture after its first frames, after a texture changed, and its capture at the design size.</summary>
    private static (Color32[] Whole, Color32[] AfterChange, Color32[] Capture) Pictures(bool prepare)
    {
        using var fixture = new RenderFixture(drawAtWindowSize: true);
        var host = fixture.Host;
        host.RunFrames(1, paced: false);
        if (prepare) Prepare(host, fixture);
        host.RunFrames(2, paced: false);
        var whole = host.Backend.ReadShownPicture();
        if (prepare) Prepare(host, fixture);
        fixture.Changing.Fill(Color.cyan);
        fixture.Changing.Apply();
        host.RunFrames(1, paced: false);
        var afterChange = host.Backend.ReadShownPicture();
        if (prepare) Prepare(host, fixture);
        return (whole, afterChange, host.CaptureFrame().GetPixels32());
    }

    private static void Prepare(DesktopHost host, RenderFixture fixture)
    {
        var renderers = host.Pipeline.Renderers;
        Texture[] textures = [fixture.Changing, fixture.Target, .. renderers.SelectMany(r => r.SharedMaterials).Select(m => m.MainTexture).OfType<Texture>()];
        host.Backend.PrepareDrawing(renderers, textures);
    }
}

/*
 * Loads the scene of numbered balls in a window, waits until they are laid out and at rest, and
 * judges one captured frame. For each ball the world position and mesh radius are projected to
 * pixels; a small square at the centre is searched for the white digit and its dark outline, and a
 * larger one gives the average body colour. The body colours are then compared pair by pair.
 * Positions and GetPixel both count rows from the bottom.
 */
using Content.Scenes;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace App.Tests;

/// <summary>The ball scene in a real window with the balls 1 to 9 laid on its floor: each number is drawn, legible, on its own colour.</summary>
public class BallNumbersRenderTests
{
    /// <summary>
    /// The outline colour as 0 to 1 channels: 0x3B is 59, and 59 / 255 is about 0.23.
    /// </summary>
    private static readonly Color Ink = new(0x3B / 255f, 0x3B / 255f, 0x58 / 255f, 1f);

    [WindowFact]
    public void Every_ball_shows_its_number_in_white_with_a_dark_outline_on_a_body_of_its_own_colour()
    {
        using var window = new ProgramWindow("balls");
        var host = window.Host;
        SceneManager.LoadSceneNow(BallNumbersScene.Name);
        var showcase = EngineObject.FindObjectOfType<BallNumbersShowcase>()!;
        // Stops at the first frame that has the balls laid out and gives up after 30, so a scene
        // that never gets there fails at the assert instead of hanging.
        for (int i = 0; i < 30 && !showcase.IsLaidOut; i++) host.RunFrames(1, paced: false);
        Assert.True(showcase.IsLaidOut);
        host.RunFrames(90, paced: false);
        var frame = host.CaptureFrame();
        var camera = SceneObject.FindWithTag(Tags.GameCamera)!.GetComponent<Camera>()!;

        // Row 1320 is close to the top because rows count upwards; this also catches a frame
        // captured upside down.
        Assert.True(Distance(frame.GetPixel(375, 1320), Content.Palette.Sky) < 0.15f, "the sky is not at the top");
        var bodies = new List<Color>();
        foreach (var ball in showcase.Balls)
        {
            var gem = ball.Transform.Find(FindName.GameBallsMesh)!;
            var centre = (Vector2)camera.WorldToScreenPoint(gem.Position);
            // Projects the centre and a point one scaled mesh radius to its right; the distance
            // between the two is the radius in pixels.
            float radius = (camera.WorldToScreenPoint(gem.Position + new Vector3(Content.Art.BallArt.MeshRadius * gem.LossyScale.x, 0f, 0f)) - camera.WorldToScreenPoint(gem.Position)).magnitude;
            int number = gem.SceneObject.GetComponent<Ball>()!.powerNum;
            var inner = Pixels(frame, centre, radius * 0.45f).ToList();
            Assert.True(inner.Count(p => p.r > 0.93f && p.g > 0.93f && p.b > 0.93f) > inner.Count / 20, "ball " + number + " shows no white number at " + centre);
            Assert.True(inner.Count(p => Distance(p, Ink) < 0.25f) > inner.Count / 40, "ball " + number + " shows no outline at " + centre);
            // White and near-ink pixels are dropped so that digit and outline do not tint the
            // average. Average throws on an empty list, so some body colour must be left.
            var ring = Pixels(frame, centre, radius * 0.9f).Where(p => Distance(p, Ink) > 0.6f && !(p.r > 0.93f && p.g > 0.93f && p.b > 0.93f)).ToList();
            bodies.Add(new Color(ring.Average(p => p.r), ring.Average(p => p.g), ring.Average(p => p.b), 1f));
        }
        // The message gives places in the showcase's list counted from 1, not the numbers read
        // from the balls.
        for (int i = 0; i < bodies.Count; i++)
            for (int k = i + 1; k < bodies.Count; k++)
                Assert.True(Distance(bodies[i], bodies[k]) > 0.08f, "balls " + (i + 1) + " and " + (k + 1) + " look alike");
    }

    /// <summary>The pixels of a square around the point (bottom-left origin) inside the frame.</summary>
    private static IEnumerable<Color> Pixels(Texture2D frame, Vector2 centre, float half)
    {
        for (int y = (int)(centre.y - half); y < (int)(centre.y + half); y++)
            for (int x = (int)(centre.x - half); x < (int)(centre.x + half); x++)
                if (x >= 0 && y >= 0 && x < frame.Width && y < frame.Height) yield return frame.GetPixel(x, y);
    }

    /// <summary>
    /// Sums the differences of red, green and blue and ignores alpha: equal colours give 0, black
    /// and white give 3.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}

/*
 * Loads the model showcase scene in a real window and waits until each window listed in
 * ModelShowcaseView.Shows reports its model shown. It first checks the object wiring, from actor
 * to render texture to raw image, then captures two frames 20 frames apart. The pixel helpers all
 * work on one square around each model's centre: colour shares prove the right model is drawn, the
 * number of shades proves lighting, and the difference between the captures proves movement.
 */
using com.zorvane;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Scenes;
using Content.Templates;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace App.Tests;

/// <summary>The debug screen of the window models in a real window: the tank and the gem ball on their raw images, lit and moving.</summary>
public class ModelShowcaseRenderTests
{
    [WindowFact]
    public void Both_windows_show_their_model_on_the_raw_image_and_the_models_move()
    {
        using var window = new ProgramWindow("models");
        var host = window.Host;
        SceneManager.LoadSceneNow(ModelShowcaseScene.Name);
        var views = ModelShowcaseView.Shows.Keys.ToArray();
        bool Shown() => views.All(n => UIModel.Instance.GetActiveUI(n) is ModelShowcaseView { IsModelShown: true });
        // The wait is capped at 300 frames, so a model that does not load fails the assertion
        // below instead of hanging the run.
        for (int i = 0; i < 300 && !Shown(); i++) host.RunFrames(1, paced: false);
        Assert.True(Shown());
        foreach (var name in views)
        {
            var view = (ModelShowcaseView)UIModel.Instance.GetActiveUI(name)!;
            var actor = Assert.IsType<UI3DActorController>(view.ActorController);
            Assert.Equal(ModelShowcaseView.Shows[name].ModelId, actor.IActor!.ModelId);
            // The same texture instance is required: an equal-looking copy would not follow what
            // the actor renders.
            Assert.Same(actor.RenderTexture, view.GetActorShow()!.Texture);
            Assert.True(view.GetActorShow()!.SceneObject.ActiveInHierarchy);
        }

        host.RunFrames(6, paced: false);
        var first = host.CaptureFrame();
        host.RunFrames(20, paced: false);
        var later = host.CaptureFrame();

        var tank = ShowCentre(UIDefine.Name.ChangeSkin, first);
        var gem = ShowCentre(UIDefine.Name.BallGrage, first);
        // The tests compare channels with each other, not with fixed levels, so shaded parts of
        // the hull still count as green: (0.1, 0.3, 0.1) passes, a grey of any brightness does
        // not.
        Assert.True(Share(first, tank, c => c.g > c.r + 0.15f && c.g > c.b + 0.1f) > 0.03f, "no green hull at " + tank);
        Assert.True(Share(first, gem, c => c.r > c.g + 0.1f && c.b > c.g + 0.05f) > 0.03f, "no pink gem at " + gem);
        Assert.True(Share(first, gem, c => c.r > c.b + 0.3f && c.g > c.b + 0.3f) > 0.005f, "no golden ring at " + gem);
        foreach (var centre in new[] { tank, gem })
        {
            var shades = Shades(first, centre);
            Assert.True(shades > 20, "the model at " + centre + " is drawn flat, without light: " + shades + " shades");
            Assert.True(Changed(first, later, centre) > 0.01f, "the model at " + centre + " does not move");
        }
    }

    /// <summary>
    /// Half the side of the sampled square in frame pixels: 400 by 400 gives 160,000 samples, so a
    /// share of 0.03 is 4,800 pixels.
    /// </summary>
    private const float Half = 200f;

    // The raw image's centre on the frame (bottom-left origin): the screen's centre, the panel's place, the image's place on it.
    private static Vector2 ShowCentre(UIDefine.Name name, Texture2D frame) =>
        new(frame.Width / 2f, frame.Height / 2f + (ModelShowcaseView.Shows[name].PanelY + ModelShowcaseTemplates.ShowOffsetY) * frame.Height / 1334f);

    /// <summary>
    /// Points off the frame are skipped. The row-by-row order is fixed, which Changed relies on to
    /// pair pixels.
    /// </summary>
    private static IEnumerable<Color> Square(Texture2D frame, Vector2 centre)
    {
        for (int y = (int)(centre.y - Half); y < (int)(centre.y + Half); y++)
            for (int x = (int)(centre.x - Half); x < (int)(centre.x + Half); x++)
                if (x >= 0 && y >= 0 && x < frame.Width && y < frame.Height) yield return frame.GetPixel(x, y);
    }

    /// <summary>
    /// A square wholly off the frame gives 0 / 0, which is NaN; it fails every "greater than"
    /// check, so a misplaced centre cannot pass.
    /// </summary>
    private static float Share(Texture2D frame, Vector2 centre, Func<Color, bool> matches)
    {
        var pixels = Square(frame, centre).ToList();
        return (float)pixels.Count(matches) / pixels.Count;
    }

    // Distinct colours (coarsely binned): a lit model shades its faces, a flat fill has a handful.
    private static int Shades(Texture2D frame, Vector2 centre) =>
        Square(frame, centre).Select(c => ((int)(c.r * 32), (int)(c.g * 32), (int)(c.b * 32))).Distinct().Count();

    /// <summary>
    /// Both frames must have the same size, or Zip would pair different points. A pixel counts when
    /// its channel differences add up to more than 0.1: 0.05 + 0.04 + 0.03 = 0.12 does.
    /// </summary>
    private static float Changed(Texture2D a, Texture2D b, Vector2 centre)
    {
        var before = Square(a, centre).ToList();
        var after = Square(b, centre).ToList();
        return (float)before.Zip(after).Count(p => MathF.Abs(p.First.r - p.Second.r) + MathF.Abs(p.First.g - p.Second.g) + MathF.Abs(p.First.b - p.Second.b) > 0.1f) / before.Count;
    }
}

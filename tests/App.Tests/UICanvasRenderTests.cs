using com.zorvane.Context.UI;
using Content.Scenes;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace App.Tests;

/// <summary>The debug screen of the UI canvas root in a real window: the wait indicator over the scene background.</summary>
public class UICanvasRenderTests
{
    [WindowFact]
    public void The_wait_indicator_with_its_text_is_drawn_over_the_scene_background()
    {
        using var window = new ProgramWindow("uicanvas");
        var host = window.Host;
        SceneManager.LoadSceneNow(UICanvasScene.Name);
        UICanvasShowcase? showcase = null;
        for (int i = 0; i < 120 && showcase?.IsShown != true; i++)
        {
            host.RunFrames(1, paced: false);
            showcase ??= EngineObject.FindObjectOfType<UICanvasShowcase>();
        }
        Assert.True(showcase!.IsShown);
        host.RunFrames(5, paced: false);

        Assert.True(UIModel.Instance.IsShowWaitServerResponse);
        Assert.True(UIModel.Instance.SceneCanvas!.SceneObject.ActiveInHierarchy);
        var frame = host.CaptureFrame();
        // The sky at the top is blue; the hills at the bottom are green.
        var sky = Average(frame, new Rect(20f, 20f, 100f, 60f));
        var hills = Average(frame, new Rect(40f, 1240f, 120f, 60f));
        Assert.True(sky.b > sky.r + 0.15f && sky.b > 0.45f, "sky " + sky);
        Assert.True(hills.g > hills.r + 0.15f && hills.g > hills.b, "hills " + hills);
        // The dark wait box in the middle, with light text in its lower half.
        var box = Average(frame, new Rect(250f, 560f, 40f, 30f));
        Assert.True(box.r < 0.35f && box.g < 0.35f && box.b < 0.45f, "box " + box);
        int lit = Pixels(frame, new Rect(290f, 700f, 170f, 60f)).Count(p => p.r > 0.8f && p.g > 0.8f && p.b > 0.8f);
        Assert.True(lit > 200, "text pixels: " + lit);
    }

    /// <summary>The frame's pixels in a rectangle given from the top-left corner (the frame's rows start at the bottom).</summary>
    private static IEnumerable<Color> Pixels(Texture2D frame, Rect area)
    {
        for (int y = (int)area.y; y < (int)area.yMax; y++)
            for (int x = (int)area.x; x < (int)area.xMax; x++)
                yield return frame.GetPixel(x, frame.Height - 1 - y);
    }

    private static Color Average(Texture2D frame, Rect area)
    {
        var pixels = Pixels(frame, area).ToArray();
        return new Color(pixels.Average(p => p.r), pixels.Average(p => p.g), pixels.Average(p => p.b), 1f);
    }
}

using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace App.Tests;

/// <summary>A hall popup's debug screen in a real window: the program's road to the hall, then the red-coin popup over it.</summary>
public class HallWindowRenderTests
{
    [WindowFact]
    public void The_red_coin_popup_is_drawn_over_the_hall_with_its_chinese_lines_legible()
    {
        using var window = new ProgramWindow("hallpopup", withServer: true);
        var host = window.Host;
        window.Server!.UseInEngine();
        HallWindowScreens.Prepare("GetRedCoin");
        SceneManager.LoadSceneNow(0);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        GetRedCoinUIView? view = null;
        while (DateTime.UtcNow < deadline && view == null)
        {
            host.RunFrames(1, paced: false);
            view = UIModel.Instance.GetActiveUI(UIDefine.Name.GetRedCoin) as GetRedCoinUIView;
        }
        Assert.NotNull(view);
        host.RunFrames(40, paced: false);

        Assert.Equal(("5000", "领取后可获得：0.50元"), (view!.Num!.Content, view.RecText!.Content));
        var frame = host.CaptureFrame();
        // The red box in the middle, and light text on it where the amount in yuan is written.
        var box = Average(frame, new Rect(120f, 600f, 40f, 40f));
        Assert.True(box.r > box.g + 0.3f && box.r > 0.7f, "box " + box);
        int lit = Pixels(frame, new Rect(180f, 730f, 390f, 50f)).Count(p => p.r > 0.9f && p.g > 0.9f && p.b > 0.9f);
        Assert.True(lit > 150, "text pixels: " + lit);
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

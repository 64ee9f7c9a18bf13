using com.zorvane.shell;
using Content.Scenes;
using Engine;
using Engine.Rendering;
using static App.Tests.FramePixels;

namespace App.Tests;

/// <summary>In a real window the launcher shows its loading picture, its part-filled bar, its text and the two page buttons.</summary>
public class LaunchScreenRenderTests
{
    [WindowFact]
    public void While_the_first_cash_reply_is_held_the_window_shows_the_loading_bar_part_filled()
    {
        using var window = new ProgramWindow("launch", withServer: true);
        var host = window.Host;
        var server = window.Server!;
        server.UseInEngine();
        LaunchScreens.Prepare(LaunchScreens.ShellLoading, server.Switches);
        SceneManager.LoadSceneNow(0);

        var view = UIManager.Instance.ShellLoadingUiView;
        var limit = DateTime.UtcNow + RealTime.Limit;
        // Frames until the bar, which advances by itself once the app info is in, is well under way: they go on while the
        // held cash reply stays under way, so they do not wait on the requests.
        while (DateTime.UtcNow < limit && (view == null || view._slider!.FillAmount < 0.3f))
        {
            host.RunFrames(1, paced: false);
            view ??= UIManager.Instance.ShellLoadingUiView;
        }
        Assert.True(view?._slider!.FillAmount >= 0.3f, "the bar did not pass 0.3 in " + RealTime.Limit.TotalSeconds + " s of real time: " + view?._slider!.FillAmount);
        float fill = view!._slider!.FillAmount;
        Assert.InRange(fill, 0.3f, 0.99f);

        var frame = host.CaptureFrame();
        // The bar's row: its orange fill at the left end, none at the right end.
        Assert.True(IsOrange(Pixel(frame, 110, 1090)), "no filled bar at its left end");
        Assert.False(IsOrange(Pixel(frame, 640, 1090)), "the bar is full");
        // The page buttons' teal and their white Chinese labels.
        Assert.True(Share(frame, 160, 330, 1175, 1215, IsTeal) > 0.4f);
        Assert.True(Share(frame, 190, 300, 1183, 1207, IsWhite) > 0.05f);
        Assert.StartsWith("Loading local resources ", view.Tip!.Content);
        Assert.Equal(LaunchScene.PolicyLabel, view.Policy!.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Content);
    }

    private static bool IsOrange(Engine.Maths.Color c) => c.r > 0.85f && c.g is > 0.4f and < 0.7f && c.b < 0.35f;

    private static bool IsTeal(Engine.Maths.Color c) => c.r < 0.4f && c.g > 0.6f && c.b > 0.55f;

    private static bool IsWhite(Engine.Maths.Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;
}

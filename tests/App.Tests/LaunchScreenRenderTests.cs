using com.zorvane.Context.Game;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace App.Tests;

/// <summary>In a real window the launch screen stays on show while the composition root starts the game behind it.</summary>
public class LaunchScreenRenderTests
{
    private static readonly Color Background = new(0.98f, 0.82f, 0.36f, 1f);

    [Fact]
    public void After_the_hand_over_the_window_still_shows_the_launch_title_on_its_background()
    {
        // With the server up no request fails, so no prompt or box of the cash-server layer comes over the screen.
        using var window = new ProgramWindow("launch", withServer: true);
        var host = window.Host;
        window.Server!.ApplyAppInfo();
        SceneManager.LoadSceneNow(0);
        host.RunFrames(60, paced: false);

        var root = SceneObject.Find("GameRoot")!.GetComponent<GameRoot>()!;
        Assert.IsType<GameContext>(root.Context);
        Assert.Equal(8, root.Transform.Children.Count(c => c.Name.EndsWith("Root", StringComparison.Ordinal)));

        var frame = host.CaptureFrame();
        // Rows from the top: the title band around the middle, the background above and below it.
        Assert.True(BackgroundShare(frame, 0, 500) > 0.99f);
        Assert.True(BackgroundShare(frame, 800, 1334) > 0.99f);
        float title = BackgroundShare(frame, 630, 700);
        Assert.InRange(title, 0.5f, 0.95f);
    }

    private static float BackgroundShare(Texture2D frame, int fromRow, int toRow)
    {
        int background = 0, total = 0;
        for (int row = fromRow; row < toRow; row++)
            for (int x = 0; x < frame.Width; x += 3)
            {
                var pixel = frame.GetPixel(x, frame.Height - 1 - row);
                total++;
                if (MathF.Abs(pixel.r - Background.r) + MathF.Abs(pixel.g - Background.g) + MathF.Abs(pixel.b - Background.b) < 0.05f) background++;
            }
        return (float)background / total;
    }
}

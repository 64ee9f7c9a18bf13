using System.Globalization;
using Engine.Desktop;

namespace Benchmarks;

/// <summary>
/// Checks on the shipped screen that drawing the picture in parts (only where it changed) leaves the picture a whole
/// drawing of each frame makes: every frame drawn in parts is drawn whole as well, in the same draw slot, and the
/// frames and pixels that came out otherwise are counted. Each frame whose drawing model was kept (nothing it reads
/// changed) builds it anew as well, and the frames whose new model records otherwise are counted.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- parts-check [show] [frames]</c> under a display;
/// the shows are Rest, FallingBalls, OnePopup and ThreePopups, and <c>board-N</c>: the ball board with N balls at rest
/// (see <see cref="BallScenePlayBenchmarks"/>) onto which a ball is dropped every 150 frames. With a third argument
/// <c>from-start</c> the shipped screen's frames are checked from its first frame on: the launcher's, the hall's first
/// frames under the launcher's loading picture and the first one without it.
/// </summary>
internal static class PicturePartsCheck
{
    public static int Run(string[] args)
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run under xvfb-run or on a desktop.");
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300;
        if (args.Length > 1 && args[1].StartsWith("board-", StringComparison.Ordinal))
            return RunBoard(int.Parse(args[1]["board-".Length..], CultureInfo.InvariantCulture), frames);
        var show = args.Length > 1 ? Enum.Parse<ShippedScreen.Show>(args[1]) : ShippedScreen.Show.FallingBalls;
        bool fromStart = args.Length > 3 && args[3] == "from-start";
        using var screen = ShippedScreen.OpenWindow(show, RenderWindowBenchmarks.WindowWidth, RenderWindowBenchmarks.WindowHeight);
        var backend = screen.Window!.Backend;
        backend.CheckPartsAgainstWhole = fromStart;
        backend.CheckKeptModels = fromStart;
        int picturesBefore = backend.PicturesDrawn;
        screen.ReachHall(settleFrames: 30);
        backend.CheckPartsAgainstWhole = true;
        backend.CheckKeptModels = true;
        if (!fromStart) picturesBefore = backend.PicturesDrawn;
        for (int frame = 0; frame < frames; frame++) screen.RunFrame(paced: false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{show}: {backend.FramesUnlikeWhole} of {backend.PicturesDrawn - picturesBefore} pictures drawn in {frames} frames{(fromStart ? " and the start before them" : "")} differ from a whole drawing ({backend.PixelsUnlikeWhole} pixels), drawn in {(backend.PictureInWindow ? "the window's back buffer" : "a picture of its own")}; {backend.KeptModelsUnlikeBuilt} of {backend.KeptModelsChecked} kept drawing models differ from a new build"));
        return backend.FramesUnlikeWhole == 0 && backend.KeptModelsUnlikeBuilt == 0 ? 0 : 1;
    }

    private static int RunBoard(int balls, int frames)
    {
        var board = new BallScenePlayBenchmarks { Balls = balls };
        board.SetupWindow();
        try
        {
            var backend = board.Window!.Backend;
            // The board's set-up loads no sound table: a dropped ball's sound logs that it is missing.
            board.Window.AllowErrors("Error: \u8868\u683C\u6CA1\u6709\u52A0\u8F7Dcom.zorvane.Common.TableTemplateAudio");
            backend.CheckPartsAgainstWhole = true;
            backend.CheckKeptModels = true;
            int picturesBefore = backend.PicturesDrawn;
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % 150 == 0) BallScenePlayBenchmarks.DropBall(frame / 150);
                board.WindowFrame();
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"board-{balls}: {backend.FramesUnlikeWhole} of {backend.PicturesDrawn - picturesBefore} pictures drawn in {frames} frames differ from a whole drawing ({backend.PixelsUnlikeWhole} pixels); {backend.KeptModelsUnlikeBuilt} of {backend.KeptModelsChecked} kept drawing models differ from a new build"));
            return backend.FramesUnlikeWhole == 0 && backend.KeptModelsUnlikeBuilt == 0 ? 0 : 1;
        }
        finally
        {
            board.Cleanup();
        }
    }
}

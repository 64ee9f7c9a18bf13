using System.Globalization;
using Engine.Desktop;

namespace Benchmarks;

/// <summary>
/// Checks on the shipped screen that drawing the picture in parts (only where it changed) leaves the picture a whole
/// drawing of each frame makes: every frame drawn in parts is drawn whole as well, in the same draw slot, and the
/// frames and pixels that came out otherwise are counted. Each frame whose drawing model was kept (nothing it reads
/// changed) builds it anew as well, and the frames whose new model records otherwise are counted.
/// Run with <c>dotnet run -c Release --project bench/Benchmarks -- parts-check [show] [frames]</c> under a display;
/// the shows are Rest, FallingBalls, OnePopup and ThreePopups.
/// </summary>
internal static class PicturePartsCheck
{
    public static int Run(string[] args)
    {
        if (!DesktopHost.IsDisplayAvailable) throw new InvalidOperationException("No display: run under xvfb-run or on a desktop.");
        var show = args.Length > 1 ? Enum.Parse<ShippedScreen.Show>(args[1]) : ShippedScreen.Show.FallingBalls;
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300;
        using var screen = ShippedScreen.OpenWindow(show, RenderWindowBenchmarks.WindowWidth, RenderWindowBenchmarks.WindowHeight).ReachHall(settleFrames: 30);
        var backend = screen.Window!.Backend;
        backend.CheckPartsAgainstWhole = true;
        backend.CheckKeptModels = true;
        int picturesBefore = backend.PicturesDrawn;
        for (int frame = 0; frame < frames; frame++) screen.RunFrame(paced: false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{show}: {backend.FramesUnlikeWhole} of {backend.PicturesDrawn - picturesBefore} pictures drawn in {frames} frames differ from a whole drawing ({backend.PixelsUnlikeWhole} pixels), drawn in {(backend.PictureInWindow ? "the window's back buffer" : "a picture of its own")}; {backend.KeptModelsUnlikeBuilt} of {backend.KeptModelsChecked} kept drawing models differ from a new build"));
        return backend.FramesUnlikeWhole == 0 && backend.KeptModelsUnlikeBuilt == 0 ? 0 : 1;
    }
}

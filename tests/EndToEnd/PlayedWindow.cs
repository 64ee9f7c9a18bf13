using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;
using Engine.Maths;
using SkiaSharp;

namespace EndToEnd;

/// <summary>
/// The program in its own window on the virtual screen, played as a person plays it: the pointer moves,
/// presses, drags and releases through the X server (XTest), and what the window shows is captured from the
/// screen. Places are design pixels of the 750 x 1334 picture with the origin top-left, as in a screenshot.
/// Every wait is on something the program shows (a log line, the picture) with the shared real-time limit.
/// </summary>
public sealed class PlayedWindow : IDisposable
{
    public const string Assembly = "ZorvaneBalls.dll";
    public const int DesignWidth = 750, DesignHeight = 1334;

    /// <summary>
    /// A new folder for one run's screenshots and program logs under the temporary folder's <paramref name="name"/>,
    /// named by the time and process (two runs side by side keep apart); the folders of runs over a day old are removed.
    /// </summary>
    public static string ShotsFolder(string name)
    {
        string root = Path.Combine(Path.GetTempPath(), name);
        if (Directory.Exists(root))
            foreach (var old in new DirectoryInfo(root).GetDirectories().Where(d => d.LastWriteTimeUtc < DateTime.UtcNow.AddDays(-1)))
            {
                try { old.Delete(recursive: true); }
                catch (IOException) { } // another run removed it first
            }
        string folder = Path.Combine(root, DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private readonly ProgramProcess program;
    private readonly XTestDevice person;
    private readonly string shots;
    private readonly string logName;
    private int shotCount;

    /// <summary>
    /// Starts the program on the screen <paramref name="screen"/> (which <paramref name="person"/> acts on) and the data
    /// folder <paramref name="data"/>, with the further arguments <paramref name="args"/> and environment
    /// <paramref name="environment"/>; screenshots go to <paramref name="shots"/>. The screen is the test's own: no
    /// other test's window lies over the program's, and no other test's pointer moves over it.
    /// </summary>
    public PlayedWindow(XvfbServer screen, XTestDevice person, string data, string shots, string[]? args = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        this.person = person;
        this.shots = shots;
        Directory.CreateDirectory(shots);
        shotCount = Directory.GetFiles(shots, "*.png").Length;
        logName = "program-" + (Directory.GetFiles(shots, "program-*.log").Length + 1).ToString(CultureInfo.InvariantCulture) + ".log";
        var variables = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>())
        {
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            ["DISPLAY"] = screen.Display,
        };
        program = new ProgramProcess(Assembly, ["--data", data, .. args ?? []], variables);
        var clock = Stopwatch.StartNew();
        while (person.FindWindow(Title) == null)
        {
            if (clock.Elapsed > Tests.Shared.RealTime.Limit) throw new TimeoutException("The program's window did not show:\n" + program.Output);
            Thread.Sleep(50);
        }
    }

    private static string Title => new DesktopHostOptions().Title;

    /// <summary>The window's place on the screen now (the program sizes and centres it once it is open).</summary>
    public (int X, int Y, int Width, int Height) Window =>
        person.FindWindow(Title) ?? throw new InvalidOperationException("The program's window has gone:\n" + string.Join('\n', program.Lines.TakeLast(40)));

    /// <summary>How the design picture sits in the window.</summary>
    private static Letterbox BoxOf((int X, int Y, int Width, int Height) window) => new(DesignWidth, DesignHeight, window.Width, window.Height);

    public ProgramProcess Program => program;

    /// <summary>The screen point of a design point (origin top-left).</summary>
    public (int X, int Y) ScreenPoint(Vector2 design)
    {
        var window = Window;
        var at = BoxOf(window).DesignToWindow(new Vector2(design.x, DesignHeight - design.y));
        return (window.X + (int)MathF.Round(at.x), window.Y + (int)MathF.Round(at.y));
    }

    /// <summary>Moves there, waits a moment as a hand does, presses and releases.</summary>
    public void Click(Vector2 design)
    {
        MoveTo(design);
        Pause();
        person.Press();
        Pause();
        person.Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        PressAndMove(from, to);
        Release();
    }

    /// <summary>Moves to <paramref name="from"/>, presses, and moves in steps to <paramref name="to"/> holding the button down.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int steps = 8)
    {
        MoveTo(from);
        Pause();
        person.Press();
        for (int i = 1; i <= steps; i++)
        {
            Pause();
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    /// <summary>Lets the button go, a moment after the last move.</summary>
    public void Release()
    {
        Pause();
        person.Release();
    }

    public void MoveTo(Vector2 design)
    {
        var (x, y) = ScreenPoint(design);
        person.MoveTo(x, y);
    }

    /// <summary>What the window shows now, as a picture in design pixels.</summary>
    public ShownPicture Capture()
    {
        var window = Window;
        var p = BoxOf(window).Picture;
        int x = window.X + (int)p.x, y = window.Y + (int)p.y, w = (int)p.width, h = (int)p.height;
        return new ShownPicture(w, h, person.Capture(x, y, w, h));
    }

    /// <summary>The colour of one design point now (a capture of that pixel alone, quick enough to catch a ball passing).</summary>
    public (byte R, byte G, byte B) ColourAt(Vector2 design)
    {
        var (x, y) = ScreenPoint(design);
        var pixel = person.Capture(x, y, 1, 1);
        return (pixel[0], pixel[1], pixel[2]);
    }

    /// <summary>Captures design points until <paramref name="condition"/> holds for their colours, for at most <paramref name="limit"/>; false when it did not.</summary>
    public bool WaitForColours(Vector2[] design, Func<(byte R, byte G, byte B)[], bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!condition(design.Select(ColourAt).ToArray()))
        {
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>Captures the window and writes it as the next numbered PNG, named after the step; answers the picture.</summary>
    public ShownPicture Shot(string step)
    {
        var picture = Capture();
        string path = Path.Combine(shots, (++shotCount).ToString("00", CultureInfo.InvariantCulture) + "-" + step + ".png");
        picture.Save(path);
        return picture;
    }

    /// <summary>
    /// Captures until <paramref name="condition"/> holds for the picture, for at most the shared real-time limit; fails
    /// naming <paramref name="awaited"/> and what the last picture showed (<paramref name="seen"/> says it in words).
    /// </summary>
    public ShownPicture WaitForPicture(Func<ShownPicture, bool> condition, string awaited, Func<ShownPicture, string>? seen = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var picture = Capture();
            if (condition(picture)) return picture;
            if (clock.Elapsed > Tests.Shared.RealTime.Limit)
                Fail("Waited " + Tests.Shared.RealTime.Limit.TotalSeconds + " s in vain for " + awaited + (seen == null ? "." : "; seen: " + seen(picture) + "."), picture);
            Thread.Sleep(100);
        }
    }

    /// <summary>Fails with <paramref name="message"/>, the picture shown now (written as failed.png) and the program's last lines.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string message, ShownPicture? shown = null)
    {
        (shown ?? Capture()).Save(Path.Combine(shots, "failed.png"));
        Assert.Fail(message + "\nThe picture shown is failed.png in " + shots + "; the program's last lines:\n" + string.Join('\n', program.Lines.TakeLast(40)));
    }

    /// <summary>Captures until the design rectangle shows the same picture twice, 0.3 s apart (what moved there has come to rest).</summary>
    public ShownPicture WaitForRest(Rect design, string what)
    {
        var last = Capture();
        return WaitForPicture(now =>
        {
            bool still = now.Difference(last, design) < 0.002f;
            last = now;
            Thread.Sleep(200);
            return still;
        }, what + " to come to rest");
    }

    /// <summary>Waits until <paramref name="count"/> of the program's lines contain <paramref name="text"/>.</summary>
    public void WaitForLines(string text, int count)
    {
        var clock = Stopwatch.StartNew();
        while (program.Lines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
        {
            if (clock.Elapsed > Tests.Shared.RealTime.Limit)
                Fail("Waited " + Tests.Shared.RealTime.Limit.TotalSeconds + " s in vain for " + count + " lines with \"" + text + "\".");
            Thread.Sleep(20);
        }
    }

    public void WaitForLine(string text)
    {
        if (!program.WaitForLine(text, Tests.Shared.RealTime.Limit))
            Fail("Waited " + Tests.Shared.RealTime.Limit.TotalSeconds + " s in vain for the program's line \"" + text + "\".");
    }

    /// <summary>
    /// The error lines the program wrote, but for the SDK's result traces and the lines that contain one of
    /// <paramref name="expected"/> (lines the program writes at error level by design).
    /// </summary>
    public IReadOnlyList<string> ErrorLines(params string[] expected) =>
        program.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal))
            .Where(l => !Tests.Shared.SdkResultTrace.IsTrace(l) && !expected.Any(e => l.Contains(e, StringComparison.Ordinal))).ToList();

    /// <summary>Ends the program as closing the window would (SIGTERM); answers its exit code.</summary>
    public int Stop()
    {
        program.Signal(ProgramProcess.SIGTERM);
        int? code = program.WaitForExit(Tests.Shared.RealTime.Limit);
        Assert.True(code.HasValue, "The program did not end on SIGTERM.");
        return code.Value;
    }

    /// <summary>Ends the program if it still runs and keeps its output beside the screenshots (program-N.log).</summary>
    public void Dispose()
    {
        program.Dispose();
        File.WriteAllLines(Path.Combine(shots, logName), program.Lines);
    }

    /// <summary>A hand's pause between two moves; what follows waits on the picture, not on this.</summary>
    private static void Pause() => Thread.Sleep(40);
}

/// <summary>A picture of the window, top row first, RGBA, with its design-space lookups.</summary>
public sealed class ShownPicture(int width, int height, byte[] rgba)
{
    private byte[] Pixels => rgba;

    public int Width => width;
    public int Height => height;

    /// <summary>The colour at a design point (origin top-left).</summary>
    public (byte R, byte G, byte B) At(Vector2 design)
    {
        int x = Math.Clamp((int)(design.x * width / PlayedWindow.DesignWidth), 0, width - 1);
        int y = Math.Clamp((int)(design.y * height / PlayedWindow.DesignHeight), 0, height - 1);
        int o = (y * width + x) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2]);
    }

    /// <summary>The share of pixels in the design rectangle whose colour differs noticeably from <paramref name="other"/>'s.</summary>
    public float Difference(ShownPicture other, Rect design)
    {
        int x0 = (int)(design.x * width / PlayedWindow.DesignWidth), x1 = (int)(design.xMax * width / PlayedWindow.DesignWidth);
        int y0 = (int)(design.y * height / PlayedWindow.DesignHeight), y1 = (int)(design.yMax * height / PlayedWindow.DesignHeight);
        x0 = Math.Clamp(x0, 0, width); x1 = Math.Clamp(x1, 0, width);
        y0 = Math.Clamp(y0, 0, height); y1 = Math.Clamp(y1, 0, height);
        int differing = 0, all = Math.Max(1, (x1 - x0) * (y1 - y0));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int o = (y * width + x) * 4;
                if (Math.Abs(rgba[o] - other.Pixels[o]) + Math.Abs(rgba[o + 1] - other.Pixels[o + 1]) + Math.Abs(rgba[o + 2] - other.Pixels[o + 2]) > 48) differing++;
            }
        return differing / (float)all;
    }

    public void Save(string path)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}

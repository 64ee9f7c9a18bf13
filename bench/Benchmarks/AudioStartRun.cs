using System.Diagnostics;
using Content.Audio;
using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Desktop.Audio;
using Engine.Hosting;
using Engine.Maths;

namespace Benchmarks;

/// <summary>
/// What the sound layer costs on a sound device when the hall's music starts: the frame that starts it (from its
/// start, and part-way in), and the memory the process holds for it. <c>audio-start [rounds]</c>; needs a sound
/// device (a PulseAudio null sink will do) and says so when none opened. Each round starts the music, lets it play,
/// starts it again part-way in on a second source, and stops both. <c>audio-start listen</c> plays, for a recording of
/// the device's output (<c>parec</c> on the null sink's monitor), the music from its start for 3 s, then from 7.5 s in
/// for 2 s, each seen by the sound layer before the engine's clock moves it on.
/// </summary>
internal static class AudioStartRun
{
    public static int Run(string[] args)
    {
        bool listen = args.Length > 1 && args[1] == "listen";
        int rounds = args.Length > 1 && !listen ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
        EngineLog.WriteToConsole = false;
        using var host = new HeadlessHost();
        var layer = new AudioLayer();
        var context = new DesktopLayerContext(host.Core, 750, 1334, _ => null, () => new Letterbox(750, 1334, 750, 1334));
        layer.Init(context);
        if (!layer.IsDeviceReady)
        {
            Console.WriteLine("audio-start: no sound device opened");
            return 1;
        }
        var music = GameSounds.All.First(s => s.Path == GameSounds.MusicPath);
        var clip = AudioClip.CreateOwning(music.Name, music.Make(), 1, SoundKit.SampleRate);
        Console.WriteLine($"music: {clip.Samples} frames, {clip.Channels} channel(s) at {clip.Frequency} Hz ({clip.Length:0.0} s); its samples {clip.Samples * clip.Channels * 4 / 1048576.0:0.00} MB");
        var whole = new SceneObject("Music").AddComponent<AudioSource>();
        var partWay = new SceneObject("Music, part-way").AddComponent<AudioSource>();
        whole.Clip = clip;
        partWay.Clip = clip;
        whole.Loop = true;
        partWay.Loop = true;
        if (listen)
        {
            Listen(host, layer, context, whole, 0f, 3);
            Listen(host, layer, context, partWay, 7.5f, 2);
            layer.Shutdown();
            return 0;
        }
        var starts = new List<double>();
        var partStarts = new List<double>();
        var frames = new List<double>();
        long rest = Rss();
        Console.WriteLine($"resident before the first start {rest / 1024.0:0.0} MB");
        for (int round = 0; round < rounds; round++)
        {
            whole.Play();
            starts.Add(Frame(host, layer, context));
            long playing = Rss();
            for (int i = 0; i < 30; i++) frames.Add(Frame(host, layer, context));
            partWay.Play();
            partWay.Time = 7.5f;
            partStarts.Add(Frame(host, layer, context));
            long both = Rss();
            for (int i = 0; i < 30; i++) frames.Add(Frame(host, layer, context));
            whole.Stop();
            partWay.Stop();
            for (int i = 0; i < 3; i++) Frame(host, layer, context);
            Console.WriteLine($"round {round + 1}: resident {playing / 1024.0:0.0} MB playing, {both / 1024.0:0.0} MB with the part-way voice too, {Rss() / 1024.0:0.0} MB after both stopped; VmHWM {Kb("VmHWM:") / 1024.0:0.0} MB");
        }
        Console.WriteLine($"frame starting the music: median {Median(starts):0.000} ms, max {starts.Max():0.000} ms");
        Console.WriteLine($"frame starting it part-way: median {Median(partStarts):0.000} ms, max {partStarts.Max():0.000} ms");
        Console.WriteLine($"frame while it plays: median {Median(frames):0.000} ms, max {frames.Max():0.000} ms");
        layer.Shutdown();
        return 0;
    }

    private static void Listen(HeadlessHost host, AudioLayer layer, DesktopLayerContext context, AudioSource source, float from, double seconds)
    {
        source.Play();
        source.Time = from;
        layer.Draw(context);
        long start = Stopwatch.GetTimestamp();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            Thread.Sleep(16);
            Frame(host, layer, context);
        }
        // The main thread mostly sleeps: what the process used is mostly the device's mixing.
        Console.WriteLine($"listen from {from} s for {seconds} s: the process used {(Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds:0} ms of CPU");
        source.Stop();
        Frame(host, layer, context);
        Thread.Sleep(500);
    }

    /// <summary>One engine frame and the sound layer's pass over it; returns the layer's time in milliseconds.</summary>
    private static double Frame(HeadlessHost host, AudioLayer layer, DesktopLayerContext context)
    {
        host.RunFrame();
        long start = Stopwatch.GetTimestamp();
        layer.Draw(context);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static long Rss() => Kb("VmRSS:");

    private static long Kb(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}

using System.Net;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane.shell;
using Engine.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Benchmarks;

/// <summary>
/// The launcher's downloader streaming a file from a loopback server into the archive: a HEAD probe, the body
/// in 204,800-byte pieces through the engine's scripted handler into ".download", and the move onto the target,
/// with the headless engine running frames until it has ended. Baseline: the same file fetched with a plain
/// HttpClient and copied into a file with a buffer of the same size. Two sizes (20 and 160 pieces) show what
/// each piece costs in time and memory.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class DownloaderBenchmarks
{
    private const int PieceSize = 204_800;

    private WebApplication? server;
    private HeadlessHost? host;
    private HttpClient? client;
    private string folder = string.Empty;
    private string url = string.Empty;
    private byte[] file = [];

    /// <summary>The file's size in pieces of the receive buffer.</summary>
    [Params(20, 160)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        file = new byte[Pieces * PieceSize];
        new Random(7).NextBytes(file);
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        server = builder.Build();
        server.MapMethods("/file", ["GET", "HEAD"], async context =>
        {
            context.Response.ContentLength = file.Length;
            if (!HttpMethods.IsHead(context.Request.Method)) await context.Response.Body.WriteAsync(file);
        });
        server.StartAsync().GetAwaiter().GetResult();
        url = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/file";

        folder = Directory.CreateTempSubdirectory("downloader-bench-").FullName;
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
        }, Game.GameServices.Modules);
        client = new HttpClient();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client?.Dispose();
        host?.Dispose();
        server?.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long HttpClientIntoFile()
    {
        string target = Path.Combine(folder, "plain.bin");
        using (var response = client!.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult())
        using (var body = response.Content.ReadAsStream())
        using (var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, PieceSize))
            body.CopyTo(output, PieceSize);
        return new FileInfo(target).Length;
    }

    [Benchmark]
    public long Downloader()
    {
        string target = Path.Combine(folder, "data", "archive", "file.bin");
        var downloader = RHttpDownloader.Load(url, target, null, false, 5);
        while (!downloader.IsFinished) host!.RunFrame();
        if (downloader.ErrorFlag) throw new InvalidOperationException("the download failed");
        downloader.Dispose();
        host!.RunFrame();
        return new FileInfo(target).Length;
    }
}

/// <summary>
/// The downloader's piece path alone: 160 pieces of 204,800 bytes handed to its body handler, as the engine hands
/// them over, into a file. Baseline: the same pieces written to the file directly. Neither allocates per piece.
/// </summary>
[MemoryDiagnoser]
public class DownloadPieceBenchmarks
{
    private const int Pieces = 160;
    private readonly byte[] piece = new byte[204_800];
    private string folder = string.Empty;
    private FileStream? file;
    private RHttpDownloader.MemoryDownloadHandler? handler;
    private long progress;

    [GlobalSetup]
    public void Setup()
    {
        new Random(3).NextBytes(piece);
        folder = Directory.CreateTempSubdirectory("download-piece-bench-").FullName;
        file = new FileStream(Path.Combine(folder, "file.download"), FileMode.Create, FileAccess.Write, FileShare.None, 4096);
        handler = new RHttpDownloader.MemoryDownloadHandler(file, (_, received) => progress = received);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        handler?.Dispose();
        file?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long WriteToFile()
    {
        file!.Position = 0;
        for (int i = 0; i < Pieces; i++) file.Write(piece, 0, piece.Length);
        return file.Position;
    }

    [Benchmark]
    public long ThroughTheHandler()
    {
        file!.Position = 0;
        for (int i = 0; i < Pieces; i++) handler!.Receive(piece, piece.Length);
        return progress;
    }
}

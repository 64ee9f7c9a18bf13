/*
 * Checks LZMAFile, which packs and unpacks single files and answers false with a logged fault
 * where a job fails. A packed file is five property bytes, the plain length as eight little-endian
 * bytes, then the stream, so the header is 13 bytes long. Several tests pack a Sample, damage the
 * header or the end, and require that unpacking leaves no target and no .part file. The
 * asynchronous forms return a FileJobTask, driven here by engine frames or by hand.
 */
using System.Buffers.Binary;
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Compression;

public class LZMAFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The length is also the random seed, so the same length gives the same bytes again and a test
    /// can call this a second time for the expected content. Only every seventh byte is random; the
    /// rest repeat with period 13 in their index, which leaves the packer something to shorten.
    /// </summary>
    private static byte[] Sample(int length)
    {
        var random = new Random(length);
        var data = new byte[length];
        for (int i = 0; i < length; i++) data[i] = (byte)(i % 7 == 0 ? random.Next(256) : 'a' + i % 13);
        return data;
    }

    /// <summary>
    /// The search covers subfolders, since some targets lie in folders such as out and back.
    /// </summary>
    private string[] LeftoverPartials() => Directory.GetFiles(folder.Path, "*.part", SearchOption.AllDirectories);

    /// <summary>
    /// Neither out nor back exists beforehand, so both directions have to create the target's
    /// folder. Length 0 still gets a full header.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1000)]
    [InlineData(200_000)]
    public void A_file_written_here_has_the_default_header_and_round_trips(int length)
    {
        byte[] data = Sample(length);
        File.WriteAllBytes(folder["in.bin"], data);

        Assert.True(LZMAFile.Compress(folder["in.bin"], folder["out/in.lzma"], null));
        byte[] packed = File.ReadAllBytes(folder["out/in.lzma"]);
        Assert.Equal(new byte[] { 0x5D, 0x00, 0x00, 0x40, 0x00 }, packed[..5]);
        Assert.Equal(length, BinaryPrimitives.ReadInt64LittleEndian(packed.AsSpan(5, 8)));
        Assert.True(packed.Length >= 13);

        Assert.True(LZMAFile.DeCompress(folder["out/in.lzma"], folder["back/in.bin"], null));
        Assert.Equal(data, File.ReadAllBytes(folder["back/in.bin"]));
        Assert.Empty(LeftoverPartials());
        Assert.Empty(log.Faults);
    }

    /// <summary>
    /// Compressing reports bytes read and bytes written, and the written count leaves out the 13
    /// header bytes. Decompressing reports bytes done and the total, and the done count never
    /// falls.
    /// </summary>
    [Fact]
    public void Progress_of_the_blocking_forms_reaches_the_whole_length()
    {
        byte[] data = Sample(300_000);
        File.WriteAllBytes(folder["in.bin"], data);
        var compress = new List<(long In, long Out)>();
        LZMAFile.Compress(folder["in.bin"], folder["in.lzma"], (a, b) => compress.Add((a, b)));
        Assert.Equal(data.Length, compress[^1].In);
        Assert.Equal(new FileInfo(folder["in.lzma"]).Length - 13, compress[^1].Out);

        var decompress = new List<(long Done, long Total)>();
        LZMAFile.DeCompress(folder["in.lzma"], folder["back.bin"], (a, b) => decompress.Add((a, b)));
        Assert.Equal((data.Length, data.Length), decompress[^1]);
        Assert.True(decompress.Zip(decompress.Skip(1)).All(p => p.First.Done <= p.Second.Done));
    }

    /// <summary>
    /// Nine bytes hold the properties and half of the length field. Two hundred hold the whole
    /// header and 187 bytes of the stream. Five end just before the length.
    /// </summary>
    public static TheoryData<string, int> DamagedFiles => new()
    {
        { "cut in the header", 9 },
        { "cut in the stream", 200 },
        { "only the properties", 5 },
    };

    /// <summary>
    /// Unpacks each damaged file twice, over an existing target and to a new one, hence two faults.
    /// The old content survives only if the target is not touched before decoding has succeeded.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_truncated_file_fails_and_leaves_the_old_target_alone(string damage, int keptBytes)
    {
        File.WriteAllBytes(folder["in.bin"], Sample(50_000));
        LZMAFile.Compress(folder["in.bin"], folder["in.lzma"], null);
        byte[] packed = File.ReadAllBytes(folder["in.lzma"]);
        File.WriteAllBytes(folder["cut.lzma"], packed[..keptBytes]);
        File.WriteAllText(folder["target.bin"], "previous");

        Assert.False(LZMAFile.DeCompress(folder["cut.lzma"], folder["target.bin"], null), damage);
        Assert.Equal("previous", File.ReadAllText(folder["target.bin"]));
        Assert.False(LZMAFile.DeCompress(folder["cut.lzma"], folder["new/target.bin"], null));
        Assert.False(File.Exists(folder["new/target.bin"]));
        Assert.Empty(LeftoverPartials());
        Assert.Equal(2, log.Faults.Count);
    }

    /// <summary>
    /// The header is changed from 5000 to 50,000 while the stream stays whole, so decoding runs out
    /// of data after the true content.
    /// </summary>
    [Fact]
    public void A_header_that_claims_more_bytes_than_the_stream_holds_fails()
    {
        File.WriteAllBytes(folder["in.bin"], Sample(5000));
        LZMAFile.Compress(folder["in.bin"], folder["in.lzma"], null);
        byte[] packed = File.ReadAllBytes(folder["in.lzma"]);
        BinaryPrimitives.WriteInt64LittleEndian(packed.AsSpan(5), 50_000);
        File.WriteAllBytes(folder["lying.lzma"], packed);

        Assert.False(LZMAFile.DeCompress(folder["lying.lzma"], folder["out.bin"], null));
        Assert.False(File.Exists(folder["out.bin"]));
        Assert.Single(log.Faults);
    }

    /// <summary>
    /// The declared length needs the full 64-bit field, as it is beyond int.MaxValue. The empty
    /// progress list shows that the refusal comes before any decoded block is reported.
    /// </summary>
    [Fact]
    public void A_small_file_declaring_3_GB_fails_at_once_and_writes_nothing()
    {
        File.WriteAllBytes(folder["in.bin"], new byte[1 << 20]);
        LZMAFile.Compress(folder["in.bin"], folder["in.lzma"], null);
        byte[] packed = File.ReadAllBytes(folder["in.lzma"]);
        BinaryPrimitives.WriteInt64LittleEndian(packed.AsSpan(5), 3_000_000_000);
        File.WriteAllBytes(folder["bomb.lzma"], packed);
        var progress = new List<(long, long)>();

        Assert.False(LZMAFile.DeCompress(folder["bomb.lzma"], folder["out.bin"], (a, b) => progress.Add((a, b))));

        Assert.False(File.Exists(folder["out.bin"]));
        Assert.Empty(LeftoverPartials());
        Assert.Empty(progress);
        Assert.Single(log.Faults);
    }

    /// <summary>
    /// The first limit is inclusive: 5000 bytes pass under 5000 and fail under 4000. The second
    /// argument is equal in both calls, so it does not decide the outcome.
    /// </summary>
    [Fact]
    public void The_decoded_size_cap_is_the_callers()
    {
        File.WriteAllBytes(folder["in.bin"], Sample(5000));
        LZMAFile.Compress(folder["in.bin"], folder["in.lzma"], null);

        Assert.False(LZMAFile.DeCompress(folder["in.lzma"], folder["small.bin"], null, new Packages.Lzma.LzmaLimits(4000, 1u << 20)));
        Assert.True(LZMAFile.DeCompress(folder["in.lzma"], folder["large.bin"], null, new Packages.Lzma.LzmaLimits(5000, 1u << 20)));
        Assert.False(File.Exists(folder["small.bin"]));
        Assert.Equal(Sample(5000), File.ReadAllBytes(folder["large.bin"]));
    }

    [Fact]
    public void A_missing_input_fails_without_output()
    {
        Assert.False(LZMAFile.Compress(folder["none.bin"], folder["out.lzma"], null));
        Assert.False(LZMAFile.DeCompress(folder["none.lzma"], folder["out.bin"], null));
        Assert.False(File.Exists(folder["out.lzma"]));
        Assert.False(File.Exists(folder["out.bin"]));
        Assert.Equal(2, log.Faults.Count);
    }

    [Fact]
    public void The_asynchronous_forms_run_as_engine_tasks_and_report_progress_on_the_main_thread()
    {
        using var engine = new HostInFolder();
        var runner = new Engine.SceneObject("runner").AddComponent<TaskRunner>();
        byte[] data = Sample(400_000);
        File.WriteAllBytes(folder["in.bin"], data);
        int mainThread = Environment.CurrentManagedThreadId;
        // Collects the threads on which the compress callback runs. The job works on a thread of
        // its own, so finding only the main thread's id shows that the task passes progress on
        // from inside the engine's frames.
        var threads = new HashSet<int>();

        FileJobTask compress = LZMAFile.CompressAsync(folder["in.bin"], folder["in.lzma"], (_, _) => threads.Add(Environment.CurrentManagedThreadId));
        runner.StartTask(compress);
        RunFramesUntilDone(engine, compress);
        Assert.True(compress.Succeeded);

        var seen = new List<(long Done, long Total)>();
        FileJobTask decompress = LZMAFile.DeCompressAsync(folder["in.lzma"], folder["back.bin"], (a, b) => seen.Add((a, b)));
        runner.StartTask(decompress);
        RunFramesUntilDone(engine, decompress);
        Assert.True(decompress.Succeeded);
        Assert.Equal(data, File.ReadAllBytes(folder["back.bin"]));
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        // The pattern covers both totals: the test reads as Done within the length and Total
        // either 0 or 400,000. Zero is what the task hands over before the worker's first report.
        Assert.All(seen, pair => Assert.True(pair.Done <= data.Length && pair.Total is 0 or 400_000));
    }

    /// <summary>
    /// No engine is needed, since calling MoveNext until it answers false drives the task. The
    /// failure on the worker thread shows as Succeeded being false and one fault, not as an
    /// exception in the loop.
    /// </summary>
    [Fact]
    public void An_asynchronous_job_that_fails_ends_with_a_failure()
    {
        FileJobTask task = LZMAFile.DeCompressAsync(folder["none.lzma"], folder["out.bin"], null);
        while (task.MoveNext()) Thread.Yield();
        Assert.True(task.IsDone);
        Assert.False(task.Succeeded);
        Assert.Single(log.Faults);
    }

    /// <summary>Runs engine frames until the task has ended; each frame waits for the job's worker thread before it starts.</summary>
    private static void RunFramesUntilDone(HostInFolder engine, FileJobTask task) =>
        engine.Host.RunUntil(() => task.IsDone, 10, awaited: "the end of the file job");

    /// <summary>
    /// Adds nothing to Script; it gives the test a component on which to call StartTask.
    /// </summary>
    private sealed class TaskRunner : Engine.Script
    {
    }
}

/*
 * Tests the video player and the reading of clip lengths and sizes, on files written by the tests
 * themselves. Mp4 builds just the headers that carry length and picture size, WriteMovie puts the
 * bytes in the streaming assets folder, and the tests then drive the player by running frames of a
 * headless host. Preparation takes effect in a frame, not in the call. The frame that prepares
 * leaves the time at 0 and each later one adds 1/30 s, which is why several tests run 1 + n
 * frames.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Video;

namespace Engine.Tests.Video;

public class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so tests running side by side do not share files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "video-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public VideoPlayerTests()
    {
        // File.WriteAllBytes does not create missing folders, so the movie folder has to exist
        // before WriteMovie is used.
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "StreamingAssets", "Movies"));
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            ResourcesPath = Path.Combine(folder, "Resources"),
        });
    }

    public void Dispose()
    {
        // The host is closed before its folder is deleted, because on some systems a file that is
        // still open makes the delete fail.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>An MP4 file with a movie header of <paramref name="seconds"/> and one 640 x 360 track; no media data.</summary>
    private static byte[] Mp4(double seconds, int version = 0)
    {
        // Lays out one MP4 box: a big-endian length of 4 bytes, a type of 4 ASCII characters, then
        // the parts joined together. The length counts its own 8 header bytes, so a body of 84
        // bytes gives a box of 92. Boxes nest by passing finished boxes as parts.
        static byte[] Box(string type, params byte[][] parts)
        {
            var body = parts.SelectMany(p => p).ToArray();
            var box = new byte[8 + body.Length];
            BinaryPrimitives.WriteUInt32BigEndian(box, (uint)box.Length);
            Encoding.ASCII.GetBytes(type).CopyTo(box, 4);
            body.CopyTo(box, 8);
            return box;
        }
        // Units per second for the duration field: 2.5 s is stored as 1500.
        const uint timescale = 600;
        // Version 1 stores the two times and the duration in 8 bytes instead of 4, which makes the
        // body 12 bytes longer and moves the timescale from offset 12 to 20 and the duration from
        // 16 to 24.
        var mvhd = new byte[version == 1 ? 112 : 100];
        mvhd[0] = (byte)version;
        if (version == 1)
        {
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(20), timescale);
            BinaryPrimitives.WriteUInt64BigEndian(mvhd.AsSpan(24), (ulong)(seconds * timescale));
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(12), timescale);
            BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(16), (uint)(seconds * timescale));
        }
        var tkhd = new byte[84];
        // Width and height are the last two fields of the track header, in 16.16 fixed point, so
        // the whole pixels go in the upper 16 bits.
        BinaryPrimitives.WriteUInt32BigEndian(tkhd.AsSpan(76), 640u << 16);
        BinaryPrimitives.WriteUInt32BigEndian(tkhd.AsSpan(80), 360u << 16);
        return Box("ftyp", Encoding.ASCII.GetBytes("isom\0\0\0\0")).Concat(Box("moov", Box("mvhd", mvhd), Box("trak", Box("tkhd", tkhd)))).ToArray();
    }

    /// <summary>
    /// Returns the full path for tests that need an absolute address; the others use "Movies/" and
    /// the name, which the player looks up under the streaming assets path.
    /// </summary>
    private string WriteMovie(string name, byte[] bytes)
    {
        string path = Path.Combine(folder, "Resources", "StreamingAssets", "Movies", name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Switches off playing on wake, so that nothing starts until the test calls Prepare or Play.
    /// </summary>
    private static VideoPlayer Player()
    {
        var player = new SceneObject("Movie").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        return player;
    }

    [Theory]
    [InlineData(0, 2.5)]
    [InlineData(1, 4.0)]
    public void An_mp4_file_gives_its_length_and_picture_size(int version, double seconds)
    {
        WriteMovie("intro.mp4", Mp4(seconds, version));

        // The name is given without its extension, as for other resources.
        var clip = Resources.Load<VideoClip>("StreamingAssets/Movies/intro")!;

        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(640, clip.Width);
        Assert.Equal(360, clip.Height);
        // Frames are counted at 30 per second, so 2.5 s gives 75 and 4 s gives 120.
        Assert.Equal((ulong)(seconds * 30), clip.FrameCount);
    }

    [Fact]
    public void Prepare_completes_in_the_next_frame_and_play_runs_to_the_end()
    {
        WriteMovie("intro.mp4", Mp4(2.0));
        var player = Player();
        var events = new List<string>();
        player.PrepareCompleted += p => events.Add("prepared " + p.Length);
        player.Started += _ => events.Add("started");
        player.LoopPointReached += _ => events.Add("end at " + player.Time);
        player.Url = "Movies/intro.mp4";

        player.Prepare();
        Assert.False(player.IsPrepared);
        host.RunFrame();
        Assert.True(player.IsPrepared);
        Assert.Equal(new[] { "prepared 2" }, events);

        player.Play();
        Assert.True(player.IsPlaying);
        // 30 frames of 1/30 s bring the time to 1 s, half of the clip.
        host.RunFrames(30);
        Assert.Equal(1.0, player.Time, 2);
        Assert.True(player.IsPlaying);

        // Makes 61 frames in all, one more than the 60 that fill 2 s, so the end is passed even if
        // the summed steps fall slightly short. The end event still reports 2, the length of the
        // clip.
        host.RunFrames(31);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "prepared 2", "started", "end at 2" }, events);
    }

    [Fact]
    public void Play_without_prepare_is_playing_at_once_and_starts_once_prepared()
    {
        var path = WriteMovie("intro.mp4", Mp4(1.0));
        var player = Player();
        // An absolute file address is accepted as well as a path relative to the streaming assets.
        player.Url = new Uri(path).AbsoluteUri;
        int started = 0;
        player.Started += _ => started++;

        player.Play();
        // IsPlaying tells what was asked for and is true straight away, while Started waits for
        // the frame that completes the preparation.
        Assert.True(player.IsPlaying);
        Assert.Equal(0, started);
        host.RunFrame();
        Assert.Equal(1, started);
        Assert.Equal(0.0, player.Time);
    }

    [Fact]
    public void A_looping_video_reports_each_end_and_keeps_playing()
    {
        WriteMovie("loop.mp4", Mp4(0.5));
        var player = Player();
        player.Url = "Movies/loop.mp4";
        player.IsLooping = true;
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();

        // One frame prepares and 40 play. The clip lasts 15 frames, so it ends at frames 15 and
        // 30, and the 10 left over put the time at about 0.33 s.
        host.RunFrames(1 + 40); // 1.33 s

        Assert.Equal(2, ends);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 0.3, 0.37);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_rewinds_and_unprepares()
    {
        WriteMovie("intro.mp4", Mp4(3.0));
        var player = Player();
        player.Url = "Movies/intro.mp4";
        player.Play();
        host.RunFrames(1 + 15);
        player.Pause();
        Assert.True(player.IsPaused);
        // As many frames again as were played; without the pause the time would reach 1 s.
        host.RunFrames(15);
        Assert.Equal(0.5, player.Time, 2);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        Assert.Equal(0.0, player.Time);
    }

    [Fact]
    public void The_target_texture_shows_a_placeholder_whose_bar_fills_with_the_time()
    {
        WriteMovie("intro.mp4", Mp4(2.0));
        var player = Player();
        player.Url = "Movies/intro.mp4";
        var target = new RenderTexture(100, 50);
        player.TargetTexture = target;
        player.Play();
        // One second of two has played, so the bar is filled up to about x = 50 of 100. The pixels
        // at 40 and 60 in row 0 lie on either side of that edge.
        host.RunFrames(1 + 30);

        var content = target.Content;
        Assert.Equal(255, ((Color32)content.GetPixel(50, 25)).a);
        Assert.True(((Color32)content.GetPixel(40, 0)).r > 150, "filled half of the bar");
        Assert.True(((Color32)content.GetPixel(60, 0)).r < 100, "empty half of the bar");
        // Reading the property twice must give the same object, not a new texture for each read.
        Assert.Same(player.Texture, player.Texture);
        Assert.Equal(100, player.Texture!.Width);
    }

    [Fact]
    public void A_player_that_plays_on_wake_starts_in_its_first_update()
    {
        WriteMovie("intro.mp4", Mp4(1.0));
        // Made without Player(), which would switch off the setting under test. The address can
        // still be set after the component is added, because playing does not begin until frames
        // run.
        var player = new SceneObject("Movie").AddComponent<VideoPlayer>();
        player.Url = "Movies/intro.mp4";
        Assert.False(player.IsPlaying);

        host.RunFrames(2);

        Assert.True(player.IsPlaying);
        Assert.True(player.IsPrepared);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_missing_file_raises_an_error_and_the_player_stops()
    {
        var player = Player();
        player.Url = "Movies/none.mp4";
        // Announces the error the player is going to log, before it happens. The text holds the
        // object's name and the full path the player looks for, so it must change along with
        // either.
        host.AllowErrors("Error: Video player on Movie: the video file '" + Path.Combine(Engine.Platform.Application.StreamingAssetsPath, "Movies/none.mp4") + "' does not exist.");
        string? error = null;
        player.ErrorReceived += (_, message) => error = message;

        player.Play();
        host.RunFrame();

        // The same failure is reported twice, to the ErrorReceived handler and in the engine's
        // log, and by the end of the frame the player is neither playing nor prepared.
        Assert.Contains("none.mp4", error);
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        Assert.Contains(host.Errors, e => e.Contains("none.mp4"));
    }

    [Fact]
    public void A_file_without_a_movie_header_lasts_the_default_length()
    {
        // Seven bytes that hold no movie header, so no length can be read from them. Unlike a
        // missing file, this still prepares, and the player takes the default length.
        WriteMovie("clip.webm", new byte[] { 0x1A, 0x45, 0xDF, 0xA3, 1, 2, 3 });
        var player = Player();
        player.Url = "Movies/clip.webm";
        player.Prepare();
        host.RunFrame();

        Assert.True(player.IsPrepared);
        Assert.Equal(VideoFiles.DefaultLength, player.Length);
    }
}

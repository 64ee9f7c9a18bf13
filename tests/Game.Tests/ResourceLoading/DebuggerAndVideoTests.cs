/*
 * Checks the debugger objects that mirror loaders and loaded assets in the scene hierarchy, and
 * the playing of videos through VideoManager. The debugger tests read the count in a group's name,
 * such as "RTextureLoader(2)", and run frames after a disposal before they look again. The video
 * tests write a tiny movie file into a folder of their own, hand a player to the manager, and step
 * frames while a coroutine waits for the play to end. Dispose removes that folder.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Text;
using com.zorvane.SDK;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Engine.Video;
using Game.Tests.Scene;

namespace Game.Tests.ResourceLoading;

/// <summary>The loader debuggers in the scene hierarchy and the video manager.</summary>
public class DebuggerAndVideoTests : IDisposable
{
    /// <summary>
    /// The loader debuggers are tested as in the editor, and the first test asserts this flag
    /// before it relies on them.
    /// </summary>
    private readonly SceneHost scene = new(configure: options => options.RunsInEditor = true);
    /// <summary>
    /// A unique name keeps the written movie apart from other content and from other runs, and
    /// makes deleting the folder recursively harmless to them.
    /// </summary>
    private readonly string movieFolder = "Movies-" + Guid.NewGuid().ToString("N");

    public DebuggerAndVideoTests() => scene.Hub.Init();

    public void Dispose()
    {
        // The path is read while the engine is still up, and the folder is deleted after the scene
        // is disposed, when the player is gone.
        string folder = Path.Combine(Application.StreamingAssetsPath, movieFolder);
        scene.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void Two_loaders_of_a_type_name_their_group_with_the_count_and_a_disposed_one_counts_out()
    {
        Assert.True(Application.IsEditor);
        // The textures are registered without an extension, though the loads below ask for them
        // with ".png".
        foreach (string name in new[] { "a", "b" }) Engine.Assets.ResourceRegistry.Replace("UI/Test/Debugger/" + name, () => new Texture2D(2, 2));
        var first = RTextureLoader.Load("UI/Test/Debugger/a.png")!;
        RTextureLoader.Load("UI/Test/Debugger/b.png");

        var group = RDebuggerObjectTool.GetParent(RResourceLoaderDebugger.BigType, "RTextureLoader");
        Assert.Equal("RTextureLoader(2)", group.SceneObject.Name);
        Assert.Equal("__ResourceLoaderDebuger__", group.Parent!.SceneObject.Name);
        Assert.Equal(2, group.ChildCount);

        first.ForceDispose();
        // The name and child count are checked a frame after the disposal, not directly after it.
        scene.RunFrames(1);
        Assert.Equal("RTextureLoader(1)", group.SceneObject.Name);
        Assert.Equal(1, group.ChildCount);
    }

    [Fact]
    public void An_asset_debugger_removed_by_its_dispose_event_counts_out_once()
    {
        Action? dispose = null;
        var texture = new Texture2D(4, 4);
        // Passed by ref so that Create can add its own handler to a delegate that starts as null;
        // invoking it later removes this debugger.
        RResourceLoadedAssetDebugger.Create("Asset-Texture2D", "UI/a.png", texture, ref dispose);
        RResourceLoadedAssetDebugger.Create("Asset-Texture2D", "UI/b.png", new Texture2D(2, 2));
        var group = RDebuggerObjectTool.GetParent(RResourceLoadedAssetDebugger.BigType, "Asset-Texture2D");
        Assert.Equal("Asset-Texture2D(2)", group.SceneObject.Name);
        // The texture has 4 x 4 = 16 pixels at 4 bytes each: 64 bytes, or 64 / 1024 = 0.0625 KB,
        // shown with five decimals.
        Assert.Equal("0.06250KB", group.GetChild(0).SceneObject.GetComponent<RResourceLoadedAssetDebugger>()!.MemorySize);

        dispose!.Invoke();
        // Two frames leave room for a second count-down when the object goes; the count must stay
        // at 1 and not drop to 0.
        scene.RunFrames(2);

        Assert.Equal("Asset-Texture2D(1)", group.SceneObject.Name);
        Assert.Equal(1, RDebuggerObjectTool.Counts[RDebuggerObjectTool.GetUri(RResourceLoadedAssetDebugger.BigType, "Asset-Texture2D")]);
    }

    /// <summary>
    /// The debugger is counted as soon as it is created and leaves in its first frame, while its
    /// group stays with a count of 0.
    /// </summary>
    [Fact]
    public void An_asset_debugger_without_an_object_removes_itself_in_its_first_frame()
    {
        RResourceLoadedAssetDebugger.Create("InstanceTemplate", "Templates/x", null);
        var group = RDebuggerObjectTool.GetParent(RResourceLoadedAssetDebugger.BigType, "InstanceTemplate");
        Assert.Equal("InstanceTemplate(1)", group.SceneObject.Name);

        scene.RunFrames(1);

        Assert.Equal("InstanceTemplate(0)", group.SceneObject.Name);
        Assert.Equal(0, group.ChildCount);
    }

    /// <summary>
    /// Builds the smallest file that states a duration: an ftyp box, then a moov box holding just
    /// the mvhd movie header, with no tracks or pictures.
    /// </summary>
    private static byte[] Mp4(double seconds)
    {
        static byte[] Box(string type, params byte[][] parts)
        {
            var body = parts.SelectMany(p => p).ToArray();
            // The size field counts its own 8-byte header: the 100-byte mvhd body gives a box of
            // 108, and the moov around it one of 116.
            var box = new byte[8 + body.Length];
            BinaryPrimitives.WriteUInt32BigEndian(box, (uint)box.Length);
            Encoding.ASCII.GetBytes(type).CopyTo(box, 4);
            body.CopyTo(box, 8);
            return box;
        }
        var mvhd = new byte[100];
        // In a version 0 header, which the zeroed first byte denotes, the units per second stand
        // at offset 12 and the duration in those units at 16. Four seconds give 4 x 600 = 2400.
        BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(12), 600);
        BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(16), (uint)(seconds * 600));
        return Box("ftyp", Encoding.ASCII.GetBytes("isom\0\0\0\0")).Concat(Box("moov", Box("mvhd", mvhd))).ToArray();
    }

    /// <summary>A player on a raw image under a hidden parent, given to the manager.</summary>
    private (VideoPlayer Player, SceneObject Parent) Player()
    {
        var parent = SceneObject.CreateUI("MovieWindow");
        var screen = SceneObject.CreateUI("Movie", parent.Transform);
        screen.AddComponent<RawImage>();
        var player = screen.AddComponent<VideoPlayer>();
        // Keeps the player from starting by itself, so that playing begins with the manager's
        // call.
        player.PlayOnAwake = false;
        VideoManager.Instance.Init(player);
        return (player, parent);
    }

    /// <summary>
    /// Returns the path relative to the streaming assets folder, the form PlayAsync is given.
    /// </summary>
    private string Movie(double seconds)
    {
        string folder = Path.Combine(Application.StreamingAssetsPath, movieFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "intro.mp4"), Mp4(seconds));
        return movieFolder + "/intro.mp4";
    }

    /// <summary>
    /// A time of 0 plays the 4-second movie to its end; 2.5 stops it early.
    /// </summary>
    public static TheoryData<float, double> PlayTimes => new()
    {
        { 0f, 4.0 },
        { 2.5f, 2.5 },
    };

    [Theory]
    [MemberData(nameof(PlayTimes))]
    [AllowsErrors("Error: file[UI/Textures/Movie.renderTexture] fail to Load", "Error: 无法加载UI/Textures/Movie.renderTexture")]
    public void A_video_plays_to_its_end_or_to_the_time_given_with_its_window_shown(float time, double seconds)
    {
        var (player, parent) = Player();
        Assert.False(parent.ActiveSelf);
        string movie = Movie(4.0);
        scene.RunFrames(2);
        double shownFor = 0;
        bool done = false;

        IEnumerator Watch()
        {
            yield return VideoManager.Instance.PlayAsync(movie, time);
            done = true;
        }
        scene.Root.StartTask(Watch());
        // Checked before a frame runs, so starting the task must already have shown the window and
        // begun playing.
        Assert.True(parent.ActiveSelf);
        Assert.True(player.IsPlaying);
        // The limit of 10 simulated seconds turns a play that never ends into a failed assertion
        // instead of an endless loop.
        while (!done && shownFor < 10)
        {
            scene.RunFrames(1);
            shownFor += scene.Host.FrameStep;
        }

        Assert.True(done);
        // Frame steps make the end inexact, so 3.9 to 4.2 seconds pass for the whole movie and 2.4
        // to 2.7 for the shortened one.
        Assert.InRange(shownFor, seconds - 0.1, seconds + 0.2);
        Assert.False(parent.ActiveSelf);
        Assert.False(player.IsPlaying);
        Assert.Equal(VideoSource.Url, player.Source);
        Assert.StartsWith(Application.StreamingAssetsPath, player.Url);
    }

    [Fact]
    public void A_missing_video_file_ends_the_play()
    {
        // Allowed in the body because the message contains a path known at run time, while
        // attribute arguments must be constants.
        scene.Host.AllowErrors("Error: file[UI/Textures/Movie.renderTexture] fail to Load", "Error: 无法加载UI/Textures/Movie.renderTexture",
            "Error: Video player on Movie: the video file '" + Path.Combine(Engine.Platform.Application.StreamingAssetsPath, "Movies/none.mp4") + "' does not exist.");
        var (_, parent) = Player();
        bool done = false;

        IEnumerator Watch()
        {
            yield return VideoManager.Instance.PlayAsync("Movies/none.mp4", 0f);
            done = true;
        }
        scene.Root.StartTask(Watch());
        scene.RunFrames(5);

        // The coroutine must get past its yield even though nothing could be played; otherwise a
        // caller waiting on the video would hang.
        Assert.True(done);
        Assert.False(parent.ActiveSelf);
    }
}

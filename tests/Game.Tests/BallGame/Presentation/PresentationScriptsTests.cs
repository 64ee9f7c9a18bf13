/*
 * Runs three independent scripts on a headless host whose virtual clock moves 30 frames a second,
 * so times turn into exact frame counts. The frame-rate and clip scripts work by themselves as
 * frames pass, while the background row moves only when its method is called and needs no frames
 * here. Row and Sequence build the objects for their tests, and Leading reduces the blended
 * animation states to the one name that the sequence test records.
 */
using Engine;
using Engine.Animation;
using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Engine.Platform;
using Engine.Timing;

namespace Game.Tests.BallGame.Presentation;

/// <summary>
/// The frame-rate script, the scrolling background row and the clip sequence, driven directly on virtual time (no
/// scene of the game carries them).
/// </summary>
public sealed class PresentationScriptsTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { RandomSeed = 3 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_frame_rate_script_sets_its_rate_on_its_first_frame_and_measures_every_two_seconds_only_when_shown()
    {
        var shown = new SceneObject("Fps").AddComponent<FPSManager>();
        // Only this script gets the display switch; the other keeps its default and serves as the
        // comparison.
        shown.isShowFPS = 1;
        var hidden = new SceneObject("Quiet").AddComponent<FPSManager>();
        host.RunFrames(1);
        Assert.Equal(120, Application.TargetFrameRate);

        // 30 frames a second: the first measure comes with the frame that takes the time past 2 s (the 60th or 61st).
        host.RunFrames(58);
        // 1 + 58 = 59 frames are just under 2 seconds, so nothing has been measured yet.
        Assert.Equal(0f, shown.m_FPS);
        host.RunFrames(3);
        Assert.Equal(30f, shown.m_FPS, 1);
        // A measure starts the count afresh, so at most the frame after it is counted here.
        Assert.InRange(shown.m_FrameCount, 0, 1);
        Assert.Equal("FPS: " + shown.m_FPS.ToString(System.Globalization.CultureInfo.CurrentCulture), shown.Label);
        Assert.Equal(0f, hidden.m_FPS);
        // Without the display the count is never reset: 1 + 58 + 3 = 62 frames, and the time
        // likewise runs on past 2 seconds.
        Assert.Equal(62, hidden.m_FrameCount);
        Assert.True(hidden.timePassed > 2f);
    }

    [Fact]
    public void The_back_key_held_sets_the_quit_flag_of_the_frame_rate_script()
    {
        var fps = new SceneObject("Fps").AddComponent<FPSManager>();
        // The key stays down over the first check and is up again by the second, which shows that
        // the flag follows the key and does not stick.
        host.Input.KeyDown(KeyCode.Escape).Wait(2).KeyUp(KeyCode.Escape);
        host.RunFrames(2);
        Assert.True(fps.isQuit);
        host.RunFrames(3);
        Assert.False(fps.isQuit);
    }

    /// <summary>A row of three pieces 512 apart from x 0, the reference point at x 0.</summary>
    private static ZhuiJiBackgroundMoveHelper Row()
    {
        var helper = new SceneObject("Row").AddComponent<ZhuiJiBackgroundMoveHelper>();
        for (int i = 0; i < 3; i++)
        {
            var piece = SceneObject.Create("Piece" + i, helper.Transform);
            piece.Transform.LocalPosition = new Vector3(512f * i, 10f, 4f);
            helper._targets.Add(piece);
        }
        helper.flag = SceneObject.Create("Flag", helper.Transform);
        return helper;
    }

    [Fact]
    public void The_background_row_shifts_left_and_moves_its_first_piece_512_past_the_last_once_it_is_960_from_the_reference()
    {
        var row = Row();
        var first = row._targets[0];
        row.SetInit(3f, true);
        Assert.Equal((3f, true), (row.Speed, row.IsMove));

        // The shift is subtracted from each x: 0, 512 and 1024 become -959, -447 and 65. At 959
        // from the reference the first piece is one short of being moved.
        row.SetPostion(959f, 77f);
        Assert.Same(first, row._targets[0]);
        Assert.Equal(new[] { -959f, -447f, 65f }, row._targets.Select(t => t.Transform.LocalPosition.x));
        // The second argument, 77, leaves y at 10, while z goes from 4 to 0.
        Assert.All(row._targets, t => Assert.Equal(new Vector2(10f, 0f), new Vector2(t.Transform.LocalPosition.y, t.Transform.LocalPosition.z)));

        // One more unit brings the first piece to -960. It goes to 64 + 512 = 576, behind the last
        // piece, and also moves to the end of the list, so the list stays in order from left to
        // right.
        row.SetPostion(1f, 0f);
        Assert.Same(first, row._targets[^1]);
        Assert.Equal(new[] { -448f, 64f, 576f }, row._targets.Select(t => t.Transform.LocalPosition.x));
        row.Desory();
    }

    [Fact]
    public void The_background_row_skips_pieces_that_are_gone_and_does_nothing_without_pieces_or_reference()
    {
        var row = Row();
        // The destroyed piece stays in the list, so the next shift has to step over it.
        EngineObject.DestroyImmediate(row._targets[1]);
        row.SetPostion(10f, 0f);
        Assert.Equal(-10f, row._targets[0].Transform.LocalPosition.x);

        var empty = new SceneObject("Empty").AddComponent<ZhuiJiBackgroundMoveHelper>();
        empty.SetPostion(5000f, 0f);
        Assert.Empty(empty._targets);
        row.flag = null;
        row.SetPostion(5000f, 0f);
        // Without the reference the pieces still shift, -10 - 5000 = -5010, but none is moved to
        // the end, however far left it is.
        Assert.Equal(-5010f, row._targets[0].Transform.LocalPosition.x);
    }

    /// <summary>An object with a clip animation of these clips (name, seconds) and the clip sequence script.</summary>
    private static ballineTest Sequence(params (string Name, float Length)[] clips)
    {
        var obj = new SceneObject("Line");
        // The object stays inactive until the clips are added, so the script finds all of them
        // when it starts.
        obj.SetActive(false);
        var animation = obj.AddComponent<Animation>();
        // Only the script may start a clip; automatic play would blur what the test observes.
        animation.PlayAutomatically = false;
        foreach (var (name, length) in clips)
        {
            // Looping clips never end by themselves, so a change of clip must come from the
            // script's own timing.
            var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
            clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, length, 1f));
            animation.AddClip(clip, name);
        }
        var script = obj.AddComponent<ballineTest>();
        obj.SetActive(true);
        return script;
    }

    /// <summary>The clip the sequence has faded to: the playing state of the greatest weight.</summary>
    private static string? Leading(ballineTest script) =>
        script.ani!.States.Where(s => s.Enabled).OrderByDescending(s => s.Weight).Select(s => s.Name).FirstOrDefault();

    [Fact]
    public void The_clip_sequence_plays_each_clip_for_its_length_and_starts_again_after_the_last()
    {
        var script = Sequence(("a", 0.5f), ("b", 1f));
        Assert.Equal(new[] { "a", "b" }, script.list);
        var seen = new List<string?>();
        for (int i = 0; i < 120; i++)
        {
            host.RunFrame();
            // Only changes are recorded. One round takes 0.5 + 1 = 1.5 seconds and 120 frames are
            // 4 seconds, enough for two full rounds.
            if (Leading(script) is { } now && (seen.Count == 0 || seen[^1] != now)) seen.Add(now);
        }
        Assert.True(seen.Count >= 4, "the sequence played " + string.Join(",", seen));
        Assert.Equal(new[] { "a", "b", "a", "b" }, seen.Take(4));
    }

    [Fact]
    public void The_clip_sequence_stops_on_ballLineAnimation_and_an_object_without_clips_starts_none()
    {
        var script = Sequence((ballineTest.FinalClip, 0.3f), ("after", 0.3f));
        // Sixty frames are 2 seconds, far longer than the 0.3 of the final clip, so a sequence
        // that went on would have reached the second clip.
        host.RunFrames(60);
        Assert.True(script.ani!.IsPlaying(ballineTest.FinalClip));
        Assert.False(script.ani.IsPlaying("after"));

        // There is no Animation on this object; the script must start without failing and leave
        // its list empty.
        var bare = new SceneObject("Bare").AddComponent<ballineTest>();
        host.RunFrames(2);
        Assert.Empty(bare.list);
        Assert.Null(bare.ani);
    }
}

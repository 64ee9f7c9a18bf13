/*
 * Tests a model's clip list: how ids are read from clip names, and how clips are loaded, played,
 * stopped, measured and reset. Clips are known by path at first and are added to the animation
 * component only when played or preloaded, which is why many checks look at the clip count. An
 * AnimationId selects a clip by its name, while a plain integer selects it by position in the
 * list. The scene host drives the frames and collects the logged errors that failing lookups and
 * loads must produce.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using static Game.Tests.Scene.Animation.ModelFixtures;

namespace Game.Tests.Scene.Animation;

/// <summary>Model clips: their ids from their names, playing, stopping and timing them by id, loading on first use, resetting.</summary>
public class ModelAnimationTests : IDisposable
{
    private readonly SceneHost scene = new();

    public ModelAnimationTests() => Register();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Columns are the clip name, the expected id and whether an error is logged. Only the first
    /// underscore splits, so "A_Hit_1" is looked up as "Hit_1" and gives 5. "A_Idle" and "A_" both
    /// give -1, but only the second is logged.
    /// </summary>
    public static TheoryData<string, int, bool> ClipNames => new()
    {
        { "A_Attack_Skill", 4, false },
        { "A_Hit_1", 5, false },
        { "A_Idle", -1, false },
        { "Stand", 0, false },
        { "A_", -1, true },
    };

    [Theory]
    [MemberData(nameof(ClipNames))]
    [AllowsErrors("Error:  StringToEnum error from ")]
    public void A_clips_id_is_the_member_named_after_its_first_underscore(string name, int id, bool logged)
    {
        Assert.Equal(id, (int)AnimationUtils.GetAnimationType(name));
        Assert.Equal(logged, scene.Log.Errors.Any(e => e.Contains(" StringToEnum error from ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A "UI" folder in the path or the "_ZhuiJi" ending is enough to rule a clip out, even when
    /// the rest looks like an ordinary model clip.
    /// </summary>
    [Theory]
    [InlineData("Models/UI/Hero_Stand", false)]
    [InlineData("Models/Hero_Walk_ZhuiJi", false)]
    [InlineData("", false)]
    [InlineData("Models/Hero_Attack", true)]
    public void Battle_clips_are_neither_ui_nor_pursuit_clips(string path, bool isBattle) =>
        Assert.Equal(isBattle, AnimationUtils.IsAnimationForBattle(path));

    [Fact]
    [AllowsErrors("Error: Hero上不存在动画，序号为2", "Error: Hero上不存在动画，序号为5")]
    public void The_first_clip_of_an_id_wins_and_an_index_outside_the_list_is_logged()
    {
        // Both clips map to Attack. The id finds the first, and the zero-based index 1 still
        // reaches the second. With two clips, index 2 is the first one outside the list.
        var model = Model("Animations/Test/M_Attack", "Animations/Test/M2_Attack");

        Assert.Equal("M_Attack", model.GetAnimationName(AnimationId.Attack));
        Assert.Equal(string.Empty, model.GetAnimationName(AnimationId.Walk));
        Assert.Equal(string.Empty, model.GetAnimationName((AnimationId)99));
        Assert.Equal("M2_Attack", model.GetAnimationName(1));
        Assert.Equal(string.Empty, model.GetAnimationName(2));
        Assert.Equal(string.Empty, model.Play(5));
        // Two bad indexes give exactly two such errors, one from the name lookup and one from
        // Play. Ids without a clip return an empty name instead.
        Assert.Equal(2, scene.Log.Errors.Count(e => e.EndsWith("Hero上不存在动画，序号为2", StringComparison.Ordinal) || e.EndsWith("Hero上不存在动画，序号为5", StringComparison.Ordinal)));
    }

    [Fact]
    [AllowsErrors("Error: UDFAnimation Play None animName = Hero_Nothing")]
    public void The_first_play_loads_and_adds_the_clip_stops_the_others_and_sets_a_wrap_mode_only_when_asked()
    {
        var model = Model(Stand, Attack);
        var animation = model.AnimationComponent!;
        // Building the model adds no clips. The count grows with each first play and reaches 2
        // after Stand and Attack.
        Assert.Equal(0, animation.GetClipCount());

        Assert.Equal("Hero_Stand", model.Play(AnimationId.Stand));
        Assert.True(animation.IsPlaying("Hero_Stand"));
        Assert.Equal(WrapMode.Loop, animation["Hero_Stand"]!.WrapMode);

        model.Play("Hero_Attack", WrapMode.PingPong);
        Assert.False(animation.IsPlaying("Hero_Stand"));
        Assert.True(animation.IsPlaying("Hero_Attack"));
        Assert.Equal(WrapMode.PingPong, animation["Hero_Attack"]!.WrapMode);
        Assert.Equal("Hero_Attack", model.PlayingAnimationName);
        Assert.Equal(2, animation.GetClipCount());

        // An unknown name is logged and changes nothing: the clip already running goes on.
        model.Play("Hero_Nothing");
        Assert.Contains(scene.Log.Errors, e => e.EndsWith("UDFAnimation Play None animName = Hero_Nothing", StringComparison.Ordinal));
        Assert.True(animation.IsPlaying("Hero_Attack"));
    }

    [Fact]
    public void An_id_without_a_clip_plays_nothing_and_its_stop_stops_the_clip_started_last()
    {
        var model = Model(Stand, Attack);
        var animation = model.AnimationComponent!;
        model.Play(AnimationId.Stand);

        Assert.Equal(string.Empty, model.Play(AnimationId.Walk));
        Assert.True(animation.IsPlaying("Hero_Stand"));

        // Attack belongs to the model but is not playing, so stopping it leaves Stand alone.
        model.Stop(AnimationId.Attack);
        Assert.True(animation.IsPlaying("Hero_Stand"));
        Assert.Equal("Hero_Stand", model.PlayingAnimationName);

        // Walk has no clip in this model, and the stop then applies to whatever was started last.
        // A caller passing an id the model lacks therefore halts the current clip, without an
        // error.
        model.Stop(AnimationId.Walk);
        Assert.False(animation.IsPlaying());
        Assert.Equal(string.Empty, model.PlayingAnimationName);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    [AllowsErrors("Error: file[Animations/Test/Hero_Hit_1] fail to Load", "Error: UDFAnimation GetClip err! animAssetPath = Animations/Test/Hero_Hit_1")]
    public void A_length_is_minus_one_for_a_loop_the_clips_length_otherwise_and_0_at_once_without_a_clip_or_a_load()
    {
        var model = Model(Stand, Attack, Missing);
        var lengths = new List<float>();

        model.GetLength(AnimationId.Stand, lengths.Add);
        model.GetLength(AnimationId.Attack, lengths.Add);
        model.GetLength(AnimationId.Walk, lengths.Add);
        // Checked before the failing clip is measured, to show that a loop, a normal clip and an
        // id without a clip log nothing.
        Assert.Empty(scene.Log.Errors);
        model.GetLength(AnimationId.Hit_1, lengths.Add);

        // In call order: Stand loops and gives -1, Attack lasts 0.5 s, Walk has no clip and Hit_1
        // fails to load. The last two both give 0, so only the log tells them apart.
        Assert.Equal(new[] { -1f, 0.5f, 0f, 0f }, lengths);
        Assert.Contains(scene.Log.Errors, e => e.EndsWith("UDFAnimation GetClip err! animAssetPath = " + Missing, StringComparison.Ordinal));
        // Measuring loads a clip but does not add it to the component.
        Assert.Equal(0, model.AnimationComponent!.GetClipCount());
    }

    [Fact]
    [AllowsErrors("Error: UDFAnimation GetClip err! animAssetPath = Animations/Test/Hero_Hit_1")]
    public void A_clip_that_arrives_in_a_later_frame_starts_then_and_a_failed_load_plays_nothing()
    {
        var model = Model(Stand, Attack, Missing);
        using var late = new LateClipLoads();

        // The name comes back at once although nothing plays until the clip arrives, so a returned
        // name is no proof of playback.
        Assert.Equal("Hero_Attack", model.Play(AnimationId.Attack));
        Assert.False(model.IsPlaying());
        scene.RunFrames(2);
        late.Arrive(Attack);
        Assert.True(model.IsPlaying(AnimationId.Attack));

        // When the requested clip fails to load, the clip that was playing is not interrupted.
        model.Play(AnimationId.Hit_1);
        late.Arrive(Missing);
        Assert.Contains(scene.Log.Errors, e => e.EndsWith("UDFAnimation GetClip err! animAssetPath = " + Missing, StringComparison.Ordinal));
        Assert.True(model.IsPlaying(AnimationId.Attack));
    }

    [Fact]
    public void Resetting_after_a_stop_poses_the_first_frame_of_every_added_clip_and_leaves_the_model_still()
    {
        var model = Model(Stand, Turn);
        // Both clips are run in turn so that position and rotation have each left zero; otherwise
        // the reset could pass without doing anything.
        model.Play(AnimationId.Turn);
        scene.RunFrames(10);
        model.Play(AnimationId.Stand);
        scene.RunFrames(10);
        Assert.NotEqual(0f, model.Transform.LocalPosition.x);
        Assert.NotEqual(0f, model.Transform.LocalEulerAngles.y);

        model.Stop(AnimationId.Stand);
        model.ResetAll();
        // The extra frames show that the reset pose holds and that no clip was left running by the
        // posing.
        scene.RunFrames(3);

        Assert.Equal(0f, model.Transform.LocalPosition.x);
        Assert.Equal(0f, model.Transform.LocalEulerAngles.y, 3);
        Assert.False(model.IsPlaying());
    }

    [Fact]
    [AllowsErrors("Error: file[Animations/Test/Hero_Hit_1] fail to Load", "Error: UDFAnimation PreloadBattleAnimationsAsync err! animAssetPath = Animations/Test/Hero_Hit_1")]
    public void The_battle_preload_adds_one_missing_battle_clip_a_frame_and_logs_a_failed_load()
    {
        var model = Model(Stand, "Animations/UI/Hero_Stand", Attack, Missing);
        var task = model.StartTask(model.PreloadBattleAnimationsAsync());
        // The first clip is added while the task starts, before a frame has passed. The rest
        // follow one a frame, so four frames are enough for this list.
        Assert.Equal(1, model.AnimationComponent!.GetClipCount());
        scene.RunFrames(4);

        Assert.True(task.IsDone);
        // The clip under "Animations/UI" is skipped and the missing one is logged without ending
        // the preload, leaving two clips in list order.
        Assert.Equal(new[] { "Hero_Stand", "Hero_Attack" }, model.AnimationComponent!.States.Select(s => s.Name));
        Assert.Contains(scene.Log.Errors, e => e.EndsWith("UDFAnimation PreloadBattleAnimationsAsync err! animAssetPath = " + Missing, StringComparison.Ordinal));
    }

    [Fact]
    public void The_normal_replay_plays_the_default_clip_after_its_delay_and_shows_the_first_frame_when_disabled()
    {
        var go = new SceneObject("Flag");
        // Kept inactive during setup, so that the component is first enabled with its clip and
        // delay already set.
        go.SetActive(false);
        var animation = go.AddComponent<Engine.Animation.Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = Clip("Flag_Wave", 1f, WrapMode.Loop, AnimatedProperty.LocalPositionX, 10f);
        var replay = go.AddComponent<UDFAnimationNormal>();
        replay._delayTime = 0.5f;
        go.SetActive(true);

        // The 0.5 s delay has to end between the 10th and the 20th frame, so these counts depend
        // on the host's frame length.
        scene.RunFrames(10);
        Assert.False(animation.IsPlaying());
        scene.RunFrames(10);
        Assert.True(animation.IsPlaying("Flag_Wave"));
        scene.RunFrames(3);
        Assert.True(go.Transform.LocalPosition.x > 0f);

        // Disabling stops the clip, returns the object to the first frame at x = 0 and leaves no
        // delayed play call pending that could restart it.
        replay.Enabled = false;
        Assert.False(animation.IsPlaying());
        Assert.Equal(0f, go.Transform.LocalPosition.x);
        Assert.False(replay.IsInvoking(UDFAnimationNormal.PlayAnimationCallName));
    }
}

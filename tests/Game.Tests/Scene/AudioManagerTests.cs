/*
 * Plays, stops, pauses, mutes and clears sounds through the scene's AudioManager and checks what
 * ends up in the slots of its four channels. The constructor builds a scene and adds the extra
 * table rows and clips. A test then makes requests on Audio and reads the outcome through Channel,
 * Slot or Count, often after running simulated time so that fades, ticks and delays can take
 * effect. Two tests swap the static AudioManager.LoadClip to hold loads open, so Dispose puts the
 * default back.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using Game.Tests.ResourceLoading;
using AudioType = com.zorvane.SDK.AudioManager.AudioTypeSource.AudioType;

namespace Game.Tests.Scene;

/// <summary>
/// The four audio channels over the real audio table (test clips: music 2 s, every other sound 0.2 s),
/// with a few extra rows: a second music, a looping UI sound and a music whose clip does not exist.
/// </summary>
public class AudioManagerTests : IDisposable
{
    /// <summary>
    /// These ids are plain casts that become playable only because the constructor adds a table row
    /// under the same number.
    /// </summary>
    private const AudioId OtherMusic = (AudioId)100001;
    private const AudioId MissingMusic = (AudioId)100002;
    private const AudioId LoopingUI = (AudioId)200100;

    private readonly SceneHost scene = new();
    private readonly Camera camera;
    /// <summary>
    /// Captured when the test object is built, before a test can swap the static loader. Dispose
    /// restores it, and the slow-load test also falls back on it for other paths.
    /// </summary>
    private readonly Func<string, AbstractResourceLoader?> defaultLoadClip = AudioManager.LoadClip;

    /// <summary>
    /// The scene field is initialised before this body runs, so the hub and the loaded audio table
    /// already exist when the rows are added. MissingMusic gets a row but no registered clip, which
    /// is what makes its load fail.
    /// </summary>
    public AudioManagerTests()
    {
        camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        AddRow(OtherMusic, "Music/Other", "Bgm", isLoop: true, fades: true, volume: 0.5f);
        AddRow(MissingMusic, "Music/Missing", "Bgm", isLoop: true, fades: true, volume: 0.5f);
        AddRow(LoopingUI, "Sounds/Loop", "UI", isLoop: true, fades: false, volume: 1f);
        // Length is samples divided by rate: 16000 / 8000 gives 2 s here, and 1600 / 8000 gives
        // 0.2 s for the loop below. The waiting times in the tests depend on these lengths.
        ResourceRegistry.Replace("Audios/Music/Other", () => AudioClip.Create("Other", new float[16000], 1, 8000));
        ResourceRegistry.Replace("Audios/Sounds/Loop", () => AudioClip.Create("Loop", new float[1600], 1, 8000));
    }

    public void Dispose()
    {
        // LoadClip is static and outlives the scene, so a loader left in place would serve the
        // tests that run afterwards.
        AudioManager.LoadClip = defaultLoadClip;
        scene.Dispose();
    }

    private AudioManager Audio => scene.Hub.AudioManager;

    private AudioManager.AudioTypeSource Channel(AudioType type) => Audio.GetAudioTypeSource(type)!;

    /// <summary>
    /// Valid only while the channel still has its slots: after Clear the entries are null and
    /// reading a member of the result would throw.
    /// </summary>
    private AudioManager.AudioSourceInfo Slot(AudioType type, int index) => Channel(type).Slots[index]!;

    /// <summary>
    /// Builds a row with only the settings these tests need. The single fades flag drives both
    /// fade-in and fade-out, and the channel is given as text, as in the table, so an unknown name
    /// can be tried too.
    /// </summary>
    private static void AddRow(AudioId id, string path, string channel, bool isLoop, bool fades, float volume)
    {
        var row = new TableTemplateAudio
        {
            TemplateId = (int)id,
            ResourcePath = "Audios/" + path,
            AudioTypeString = channel,
            IsLoop = isLoop,
            IsFadeIn = fades,
            IsFadeOut = fades,
            DefaultVolume = volume,
        };
        // Writes straight into the loaded table, keyed by the number of the id, so the row has to
        // be added before the sound is requested.
        ManagerMediator.DataManager!.LoadedDatas[typeof(TableTemplateAudio)][(int)id] = row;
    }

    /// <summary>
    /// Counts by PlayingAudioId, so a slot that is still loading is included and one that is fading
    /// out is not. It needs a channel that has not been cleared, as a null slot would throw.
    /// </summary>
    private static int Count(AudioManager.AudioTypeSource channel, AudioId id) => channel.Slots.Count(s => s!.PlayingAudioId == id);

    [Fact]
    public void Twenty_five_sources_hang_under_audio_root_and_the_scene_camera_hears_them()
    {
        var root = scene.Hub.Transform.Find(AudioManager.RootName)!;
        // The order matters because the comparison is by sequence: 1 music, 20 UI, 1 model and 3
        // battle voice sources make 25.
        var expected = new[] { "Bgm0" }
            .Concat(Enumerable.Range(0, 20).Select(i => "UI" + i))
            .Concat(new[] { "Model0", "BattleVoice0", "BattleVoice1", "BattleVoice2" });
        Assert.Equal(expected, root.Children.Select(c => c.SceneObject.Name));
        Assert.All(root.Children, c => Assert.False(c.GetComponent<AudioSource>()!.PlayOnAwake));
        Assert.NotNull(camera.SceneObject.GetComponent<AudioListener>());
        // Enum.GetValues returns the channels in the order of their numeric values, so the four
        // counts have to follow that order.
        Assert.Equal(new[] { 1, 20, 1, 3 }, Enum.GetValues<AudioType>().Select(t => Channel(t).Slots.Count));
        Assert.All(Channel(AudioType.UI).Slots, s => Assert.False(s!.IsPlaying));
    }

    [Fact]
    public void A_sound_plays_on_its_channel_with_its_row_settings_and_a_fade_in_when_asked()
    {
        Audio.PlayAudio(AudioId.Button);
        var button = Slot(AudioType.UI, 0);
        Assert.Equal(AudioId.Button, button.PlayingAudioId);
        Assert.True(button.AudioSouce!.IsPlaying);
        Assert.False(button.AudioSouce.Loop);
        // Read without running a frame: the button does not fade in, so it has its full volume at
        // once, while the music below starts at 0.
        Assert.Equal(1f, button.AudioSouce.Volume);

        Audio.PlayAudio(AudioId.Bgm);
        var music = Slot(AudioType.Bgm, 0);
        Assert.Equal(AudioId.Bgm, music.PlayingAudioId);
        Assert.True(music.AudioSouce!.Loop);
        Assert.Equal(0f, music.AudioSouce.Volume);
        // Long enough for the fade-in to end, after which the volume rests at the row's 0.6 and
        // the tweener is released.
        scene.Host.RunSeconds(1.2);
        Assert.Equal(0.6f, music.AudioSouce.Volume, 3);
        Assert.Null(music.fadeTweener);
        Assert.True(Audio.IsPlayAudio(AudioId.Bgm));
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void With_sound_effects_off_only_music_plays()
    {
        // The switch is read from the game record when a sound is requested, so it is set before
        // the four requests, one for each channel.
        scene.Hub.GameRecord.System.IsSoundEffectOn = false;

        Audio.PlayAudio(AudioId.Button);
        Audio.PlayAudio(AudioId.DoorUp);
        Audio.PlayAudio(AudioId.HongBaoLaiLa);
        Audio.PlayAudio(AudioId.Bgm);

        Assert.All(new[] { AudioType.UI, AudioType.Model, AudioType.BattleVoice },
            t => Assert.All(Channel(t).Slots, s => Assert.False(s!.IsPlaying)));
        Assert.Equal(AudioId.Bgm, Slot(AudioType.Bgm, 0).PlayingAudioId);
    }

    [Fact]
    public void The_same_music_never_restarts_and_another_waits_for_the_old_fade_out()
    {
        Audio.PlayAudio(AudioId.Bgm);
        var music = Slot(AudioType.Bgm, 0);
        // 1.5 s is past the fade-in but short of the 2 s clip length, so one more frame cannot
        // wrap the loop and Time must grow unless the music was restarted.
        scene.Host.RunSeconds(1.5);
        float playedBefore = music.AudioSouce!.Time;

        Audio.PlayAudio(AudioId.Bgm);
        scene.RunFrames(1);
        // A restart would show twice: Time would fall back towards 0 and the volume would begin a
        // new fade-in from 0.
        Assert.True(music.AudioSouce.Time > playedBefore);
        Assert.Equal(0.6f, music.AudioSouce.Volume, 3);

        Audio.PlayAudio(OtherMusic);
        // The old music fades out over a second and already counts as stopped.
        Assert.Equal(-1, (int)music.PlayingAudioId);
        scene.Host.RunSeconds(0.5);
        // Half-way through the fade the slot still holds the old clip although its id is already
        // -1. The volume is on its way from 0.6 to 0, and the wide range avoids depending on the
        // exact frame.
        Assert.Equal("Bgm", music.AudioSouce.Clip!.Name);
        Assert.InRange(music.AudioSouce.Volume, 0.1f, 0.5f);
        // 0.5 + 0.6 = 1.1 s, just past the one-second fade, so the waiting music has taken the
        // slot.
        scene.Host.RunSeconds(0.6);
        Assert.Equal(OtherMusic, music.PlayingAudioId);
        Assert.Equal("Other", music.AudioSouce.Clip!.Name);
        Assert.True(music.AudioSouce.IsPlaying);
    }

    [Fact]
    public void With_every_ui_slot_on_a_one_shot_the_lowest_slot_is_taken_over()
    {
        // No frame runs between the requests, so no sound can finish and free its slot before all
        // 20 are taken.
        for (int i = 0; i < 20; i++) Audio.PlayAudio(AudioId.CoinGet);
        Assert.Equal(20, Count(Channel(AudioType.UI), AudioId.CoinGet));

        Audio.PlayAudio(AudioId.Close);

        Assert.Equal(AudioId.Close, Slot(AudioType.UI, 0).PlayingAudioId);
        // One of the 20 gave way to the new sound, which leaves 19 and shows that only slot 0 was
        // touched.
        Assert.Equal(19, Count(Channel(AudioType.UI), AudioId.CoinGet));
    }

    [Fact]
    public void With_every_ui_slot_looping_a_further_request_is_dropped()
    {
        // Looping sounds are not taken over, unlike the one-shots in the test above, so the next
        // request finds no slot.
        for (int i = 0; i < 20; i++) Audio.PlayAudio(LoopingUI);

        Audio.PlayAudio(AudioId.Close);

        Assert.Equal(0, Count(Channel(AudioType.UI), AudioId.Close));
        Assert.Equal(20, Count(Channel(AudioType.UI), LoopingUI));
    }

    [Fact]
    public void With_every_ui_slot_still_loading_a_further_request_is_dropped_and_the_loads_play_when_done()
    {
        var loaders = new List<ManualLoader>();
        // Loads stay open until the test completes them. The running count makes the key differ
        // for each request, from #0 to #19, although all twenty ask for the same path.
        AudioManager.LoadClip = path =>
        {
            var loader = AbstractResourceLoader.AutoNew<ManualLoader>(path + "#" + loaders.Count)!;
            loaders.Add(loader);
            return loader;
        };
        for (int i = 0; i < 20; i++) Audio.PlayAudio(AudioId.CoinGet);
        Assert.All(Channel(AudioType.UI).Slots, s => Assert.True(s!.IsLoading));

        Audio.PlayAudio(AudioId.Close);
        // Still 20 loaders: the extra request was dropped before it asked for a clip.
        Assert.Equal(20, loaders.Count);
        Assert.Equal(0, Count(Channel(AudioType.UI), AudioId.Close));

        var clip = AudioClip.Create("CoinGet", new float[1600], 1, 8000);
        // The same clip instance completes all the loads, which lets the check below compare by
        // reference.
        foreach (var loader in loaders) loader.Complete(clip);
        scene.RunFrames(1);
        Assert.All(Channel(AudioType.UI).Slots, s => Assert.Same(clip, s!.AudioSouce!.Clip));
    }

    [Fact]
    public void Short_sounds_stop_model_then_ui_but_not_battle_voices_and_mute_three_channels()
    {
        Audio.PlayAudio(AudioId.Button);
        Audio.PlayAudio(AudioId.DoorUp);
        Audio.PlayAudio(AudioId.HongBaoLaiLa);
        Audio.PlayAudio(AudioId.Bgm);

        Audio.StopAudio(AudioManager.AudioSetType.Short, null);

        Assert.False(Slot(AudioType.UI, 0).IsPlaying);
        Assert.False(Slot(AudioType.Model, 0).IsPlaying);
        // Stopping the short sounds leaves the battle voice playing, whereas muting the same set
        // further down does reach that channel.
        Assert.Equal(AudioId.HongBaoLaiLa, Slot(AudioType.BattleVoice, 0).PlayingAudioId);
        Assert.Equal(AudioId.Bgm, Slot(AudioType.Bgm, 0).PlayingAudioId);

        Audio.SetMute(AudioManager.AudioSetType.Short, true);
        Assert.True(Channel(AudioType.UI).Mute && Channel(AudioType.Model).Mute && Channel(AudioType.BattleVoice).Mute);
        Assert.False(Channel(AudioType.Bgm).Mute);
        Assert.True(Slot(AudioType.BattleVoice, 0).Mute);
        // The flag is pushed to all the UI slots, including those with nothing to play, so a later
        // sound finds it already set.
        Assert.All(Channel(AudioType.UI).Slots, s => Assert.True(s!.Mute));

        // A sound started muted takes the channel's flag and its volume at once, no fade-in.
        Audio.PlayAudio(AudioId.Button);
        Assert.True(Slot(AudioType.UI, 0).AudioSouce!.Mute);
        Audio.SetMute(AudioManager.AudioSetType.Music, true);
        Audio.StopAudio(AudioManager.AudioSetType.Music, null);
        // OtherMusic has fade-in set and a volume of 0.5. No frame runs before the check, so
        // reading 0.5 rather than 0 shows that the fade was skipped while muted.
        Audio.PlayAudio(OtherMusic);
        Assert.Equal(0.5f, Slot(AudioType.Bgm, 0).AudioSouce!.Volume);
    }

    [Fact]
    public void The_tick_frees_a_finished_one_shot_but_keeps_a_loop()
    {
        Audio.PlayAudio(AudioId.Button);
        Audio.PlayAudio(LoopingUI);
        // Both clips last 0.2 s, so after 0.5 s the button is over and the loop has gone round
        // more than once.
        scene.Host.RunSeconds(0.5);

        Assert.False(Slot(AudioType.UI, 0).IsPlaying);
        Assert.Null(Slot(AudioType.UI, 0).AudioSouce!.Clip);
        Assert.Equal(LoopingUI, Slot(AudioType.UI, 1).PlayingAudioId);
        // A loop carries -1 instead of a remaining time, so the tick does not count it down and
        // free it.
        Assert.Equal(-1f, Slot(AudioType.UI, 1).LeftTime);
    }

    [Fact]
    public void Stopping_by_id_fades_music_out_and_pause_keeps_the_slot_until_unpaused()
    {
        Audio.PlayAudio(AudioId.Bgm);
        // Lets the fade-in finish first, so that the later volume checks see only the effect of
        // pausing, unpausing and stopping.
        scene.Host.RunSeconds(1.2);
        var music = Slot(AudioType.Bgm, 0);

        Audio.PauseAudio(AudioManager.AudioSetType.Music);
        scene.Host.RunSeconds(1.2);
        Assert.True(music.AudioSouce!.IsPaused);
        // A paused source is not playing, yet its slot keeps the id, so the tick must not mistake
        // it for a finished sound.
        Assert.Equal(AudioId.Bgm, music.PlayingAudioId);

        Audio.UnPauseAudio(AudioManager.AudioSetType.Music);
        scene.Host.RunSeconds(1.2);
        Assert.True(music.AudioSouce.IsPlaying);
        Assert.Equal(0.6f, music.AudioSouce.Volume, 3);

        Audio.StopAudio(AudioId.Bgm, null);
        // The id is dropped as soon as the stop is asked for, but the clip stays on the source
        // until the fade-out is over. Code that needs silence has to look at the source and not at
        // the id.
        Assert.Equal(-1, (int)music.PlayingAudioId);
        Assert.NotNull(music.AudioSouce.Clip);
        scene.Host.RunSeconds(1.2);
        Assert.Null(music.AudioSouce.Clip);
        Assert.False(music.AudioSouce.IsPlaying);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    [AllowsErrors("Error: file[Audios/Music/Missing] fail to Load", "Error: Load fail : Audios/Music/Missing")]
    public void A_music_whose_clip_cannot_load_frees_its_slot_so_later_music_still_plays()
    {
        Audio.PlayAudio(MissingMusic);
        // Checked without running a frame: the load has failed and given the slot back by the time
        // PlayAudio returns. If the id stayed, the only music slot would remain taken.
        Assert.False(Slot(AudioType.Bgm, 0).IsPlaying);

        Audio.PlayAudio(AudioId.Bgm);

        Assert.Equal(AudioId.Bgm, Slot(AudioType.Bgm, 0).PlayingAudioId);
        Assert.True(Slot(AudioType.Bgm, 0).AudioSouce!.IsPlaying);
    }

    [Fact]
    public void Stopping_a_music_still_loading_cancels_it_so_the_newer_request_plays()
    {
        ManualLoader? slow = null;
        AudioManager.LoadClip = path =>
        {
            // Only the Bgm clip is held back. Other paths use the default loader, so OtherMusic
            // can load at once and overtake it.
            if (path != SceneHost.ClipPath(AudioId.Bgm)) return defaultLoadClip(path);
            slow = AbstractResourceLoader.AutoNew<ManualLoader>(path)!;
            return slow;
        };
        Audio.PlayAudio(AudioId.Bgm);
        var music = Slot(AudioType.Bgm, 0);
        Assert.True(music.IsLoading);
        // The slot takes the id when the load begins, so a sound counts as playing before there is
        // anything to hear.
        Assert.Equal(AudioId.Bgm, music.PlayingAudioId);

        // The newer music starts without waiting, because the old one had no clip yet and so
        // nothing to fade out.
        Audio.PlayAudio(OtherMusic);
        Assert.Equal(OtherMusic, music.PlayingAudioId);
        Assert.Equal("Other", music.AudioSouce!.Clip!.Name);

        // The old load arriving late changes nothing.
        slow!.Complete(AudioClip.Create("Late", new float[800], 1, 8000));
        scene.RunFrames(2);
        Assert.Equal(OtherMusic, music.PlayingAudioId);
        Assert.Equal("Other", music.AudioSouce.Clip!.Name);
    }

    [Fact]
    [AllowsErrors("Error: invalid audio type -1")]
    public void A_row_of_an_unknown_channel_is_logged_and_an_unknown_id_ignored()
    {
        // The row and its clip path are usable; only the channel name "Radio" matches no channel
        // and becomes -1, the number in the logged message.
        AddRow((AudioId)200200, "Sounds/Button", "Radio", isLoop: false, fades: false, volume: 1f);
        Audio.PlayAudio((AudioId)200200);
        Assert.Contains(scene.Log.Errors, e => e.Contains("invalid audio type -1", StringComparison.Ordinal));

        // Drops the message of the first request so that the last check sees only what the unknown
        // id causes.
        scene.Log.Clear();
        Audio.PlayAudio((AudioId)999);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    [AllowsErrors("Error: file[Audios/Music/Missing] fail to Load", "Error: Load fail : Audios/Music/Missing", "Error: 不能找到音频资源Audios/Music/Missing")]
    public void The_audio_length_arrives_through_the_callback_and_a_missing_clip_is_logged()
    {
        var lengths = new List<float>();
        Audio.GetAudioLength(AudioId.Bgm, lengths.Add);
        // The callback has already run when GetAudioLength returns, since the test clip loads at
        // once: 2 s for the Bgm clip.
        Assert.Equal(new[] { 2f }, lengths);

        Audio.GetAudioLength(MissingMusic, lengths.Add);
        // Still one entry, so the callback is not called with a made-up length when the clip is
        // missing.
        Assert.Single(lengths);
        Assert.Contains(scene.Log.Errors, e => e.Contains("不能找到音频资源Audios/Music/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_voice_plays_one_of_its_lines_and_is_not_started_again_while_it_speaks()
    {
        var voiceRow = ManagerMediator.DataManager!.GetTableData<TableTemplateVoice>((int)VoiceId.Voice_JiChuan)!;
        Audio.PlayVoice(VoiceId.Voice_JiChuan, 0);
        // Single throws unless exactly one of the voice's lines is playing, so this finds the
        // chosen line and checks the count in one step.
        var line = (AudioId)voiceRow.AudioIds.Single(id => Audio.IsPlayAudio((AudioId)id));
        scene.RunFrames(1);
        Assert.Equal(VoiceId.Voice_JiChuan, Audio.CurrentPlayVoiceId);

        // Stopping the line's sound does not end the voice. It still counts as speaking, so the
        // second PlayVoice right after is ignored.
        Audio.StopAudio(line, null);
        Audio.PlayVoice(VoiceId.Voice_JiChuan, 0);
        Assert.False(Audio.IsPlayAudio(line));

        // Longer than the 0.2 s line, so the voice has run out and its id is back to -1.
        scene.Host.RunSeconds(0.5);
        Assert.Equal(-1, (int)Audio.CurrentPlayVoiceId);
    }

    [Fact]
    public void Clearing_a_channel_destroys_its_slots_for_good()
    {
        Audio.PlayAudio(AudioId.HongBaoLaiLa);
        var voices = Channel(AudioType.BattleVoice);
        // The object is kept from before the clearing, because the slot that leads to it is null
        // afterwards.
        var slotObject = voices.Slots[0]!.AudioSouce!.SceneObject;

        Audio.Clear(voices);
        scene.RunFrames(1);

        Assert.All(voices.Slots, Assert.Null);
        Assert.False(slotObject.IsAlive);
        // The channel does not build new slots on demand: a later request for it finds none and
        // plays nothing.
        Audio.PlayAudio(AudioId.HongBaoLaiLa);
        Assert.False(Audio.IsPlayAudio(AudioId.HongBaoLaiLa));
        Assert.Equal(20, Channel(AudioType.UI).Slots.Count(s => s != null));
    }

    [Fact]
    public void Auto_play_enabled_twice_within_its_delay_plays_once_after_the_second_enabling()
    {
        var holder = new SceneObject("Auto");
        // Inactive while the component is added, so the delay cannot start before the sound and
        // the delay time are set.
        holder.SetActive(false);
        var auto = holder.AddComponent<AutoPlayAudio>();
        auto.AudioId = AudioId.Button;
        auto.StartDelayTimeInSeconds = 0.5f;
        Assert.Equal("Button", auto._audioIdString);

        holder.SetActive(true);
        scene.Host.RunSeconds(0.3);
        holder.SetActive(false);
        holder.SetActive(true);
        // The first enabling at 0 s would have played at 0.5 s. Re-enabling at 0.3 s moves that to
        // 0.8 s, so at 0.6 s there must be silence.
        scene.Host.RunSeconds(0.3);
        Assert.False(Audio.IsPlayAudio(AudioId.Button));

        // Now 0.85 s: the sound began at 0.8 s and lasts 0.2 s, so it still holds its slot and can
        // be counted.
        scene.Host.RunSeconds(0.25);
        Assert.Equal(1, Count(Channel(AudioType.UI), AudioId.Button));
    }

    [Fact]
    [AllowsErrors("Error: Auto的AutoPlayAudio参数有误Trumpet", "Error: 表格com.zorvane.Common.TableTemplateAudio中找不到Id-1")]
    public void Auto_play_with_a_name_that_is_no_sound_logs_and_plays_nothing()
    {
        var auto = new SceneObject("Auto").AddComponent<AutoPlayAudio>();
        auto.SetAudioId("Trumpet");
        // "Trumpet" matches no sound, so the component has no valid id to play. The allowed
        // messages are the one about the name and the one about a table lookup with -1.
        auto.PlayAudio();
        Assert.Contains(scene.Log.Errors, e => e.Contains("Auto的AutoPlayAudio参数有误Trumpet", StringComparison.Ordinal));
        Assert.All(Channel(AudioType.UI).Slots, s => Assert.False(s!.IsPlaying));
    }
}

/*
 * Checks the synthesised sounds three ways: as clips loaded through Resources for the rows of the
 * audio table, as raw samples from GameSounds.All, and as the output of a SoundKit. The
 * constructor sets the static EntranceRoot on a fresh host, and the table test then runs frames
 * until DataManager has registered. The last two tests call MakeAhead before loading and compare
 * the clip with samples made afresh by Make.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Content.Audio;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;

namespace Content.Tests.Audio;

/// <summary>The synthesised sounds against the audio table they serve.</summary>
public class GameSoundsTests : IDisposable
{
    private sealed class TaskHost : Script { }

    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public GameSoundsTests()
    {
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<TaskHost>();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void Every_row_of_the_audio_table_has_an_audible_clip_at_its_path()
    {
        var dataManager = new DataManager();
        var task = ContextEntranceUtils.StaticStartTask(dataManager.RegisterAsync())!;
        host.RunUntil(() => task.IsDone, 120);

        var rows = dataManager.GetTable<TableTemplateAudio>()!.Values.Cast<TableTemplateAudio>().ToList();
        Assert.Equal(16, rows.Count);
        Assert.Equal(Enum.GetNames<AudioId>(), rows.Select(r => r.EnumString));
        foreach (var row in rows)
        {
            var clip = Resources.Load<AudioClip>(row.ResourcePath);
            Assert.True(clip != null, row.ResourcePath);
            Assert.Equal(row.EnumString, clip!.Name);
            var samples = clip.SampleData.ToArray();
            float peak = samples.Max(MathF.Abs);
            // The lower bound rules out silence, the upper one keeps samples short of full scale
            // at 1.
            Assert.InRange(peak, 0.1f, 0.95f);
            float seconds = clip.Length;
            // Loops must last 16 s to two decimals, since a length that is slightly off would
            // shift the beat at each repeat.
            if (row.IsLoop) Assert.Equal(16f, seconds, 2);
            else Assert.InRange(seconds, 0.05f, 1.5f);
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_music_loop_joins_without_a_jump_and_the_sounds_are_the_same_on_every_run()
    {
        var music = GameSounds.All.Single(s => s.Name == "Bgm").Make();
        // Playback goes from the last sample straight to the first, so with both within 0.02 of
        // zero the step is under 0.04 and makes no click.
        Assert.True(MathF.Abs(music[0]) < 0.02f && MathF.Abs(music[^1]) < 0.02f);

        // Make runs twice and the arrays are compared sample by sample; the comparisons with
        // MakeAhead below rely on this repeatability.
        foreach (var (name, _, make) in GameSounds.All) Assert.Equal(make(), make());
        Assert.Equal(GameSounds.All.Count, GameSounds.All.Select(s => s.Path).Distinct().Count());
    }

    [Fact]
    public void A_sound_kit_hands_over_its_buffer_once()
    {
        var kit = new SoundKit(0.1f).Tone(0f, 0.1f, 440f, 440f, 2f, SoundKit.Wave.Square);
        var sound = kit.Build();

        Assert.Equal(kit.Length, sound.Length);
        Assert.InRange(sound.Max(MathF.Abs), 0.949f, 0.95f);
        Assert.Equal(0f, sound[0]);
        Assert.Throws<InvalidOperationException>(() => kit.Build());
        Assert.Throws<InvalidOperationException>(() => kit.Noise(0f, 0.05f, 0.5f));
        Assert.Throws<InvalidOperationException>(() => kit.Note(0f, 0.05f, 69, 0.5f));
        // The peak is measured again because the kit handed over its buffer: the refused Noise and
        // Note must throw before they write into it.
        Assert.InRange(sound.Max(MathF.Abs), 0.949f, 0.95f);
    }

    [Fact]
    public void A_sound_made_ahead_on_a_worker_loads_as_the_one_made_at_its_load()
    {
        // Asking twice for one path, or for a path with no sound, must do no harm: the clip still
        // loads correctly and no error is logged.
        GameSounds.MakeAhead(GameSounds.MusicPath);
        GameSounds.MakeAhead(GameSounds.MusicPath);
        GameSounds.MakeAhead("Music/Nowhere");

        var clip = Resources.Load<AudioClip>(GameSounds.Folder + "/" + GameSounds.MusicPath);

        Assert.NotNull(clip);
        Assert.Equal("Bgm", clip!.Name);
        Assert.Equal(GameSounds.All.Single(s => s.Path == GameSounds.MusicPath).Make(), clip.SampleData.ToArray());
        Assert.Equal(16f, clip.Length, 2);
        Assert.False(Resources.Load<AudioClip>(GameSounds.Folder + "/Music/Nowhere") != null);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_sounds_the_hall_loads_first_made_ahead_load_as_those_made_at_their_load()
    {
        // All are requested before the first load, so the sounds made ahead must not get mixed up
        // between paths.
        foreach (string path in GameSounds.HallStartPaths) GameSounds.MakeAhead(path);

        foreach (string path in GameSounds.HallStartPaths)
        {
            var sound = GameSounds.All.Single(s => s.Path == path);
            var clip = Resources.Load<AudioClip>(GameSounds.Folder + "/" + path);
            Assert.NotNull(clip);
            Assert.Equal(sound.Name, clip!.Name);
            Assert.Equal(sound.Make(), clip.SampleData.ToArray());
        }
        Assert.Equal(["Bgm", "Button", "Close"], GameSounds.HallStartPaths.Select(p => GameSounds.All.Single(s => s.Path == p).Name));
        Assert.Empty(host.Errors);
    }
}

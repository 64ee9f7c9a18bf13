using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;

/// <summary>
/// The ball game's own sound script: it applies the player's music switch ("isPlayMusic", 1 for off) to the music
/// source on the main camera, and offers one-shot effect sounds, optionally spaced per clip, a music change and the
/// hit-sound toggle.
/// </summary>
public class AudioManagerBall : Script
{
    public const string MusicKey = "isPlayMusic";
    public const string FuseClipPath = "AudioClips/Fuse";

    /// <summary>Where a spaced clip sounds.</summary>
    public static readonly Vector3 LimitedSoundPosition = new(0f, 0f, -10f);

    /// <summary>Where any other effect sounds.</summary>
    public static readonly Vector3 SoundPosition = new(0f, -5.6f, 45.6f);

    /// <summary>True when the music is switched off.</summary>
    public bool isPlayMusic;
    public bool isMuteBgm;
    public AudioSource? bgmAudioSource;
    public AudioClip? bossBgm;
    public AudioClip? mainBgm;
    public AudioClip? shopBgm;
    public AudioClip? bombClip;
    public AudioClip? FuseClip;
    public int ifMute;
    public int HitClipIndex;
    public bool isPlayHit = true;
    [NonSerialized] public List<VoiceLimitation>? clipTimePlayArr;

    /// <summary>A clip that must wait <see cref="SpacingTime"/> seconds between two plays.</summary>
    public sealed class VoiceLimitation
    {
        public AudioClip? Clip { get; set; }
        public float SpacingTime { get; set; }

        /// <summary>Engine time at which the clip last played (0 when added).</summary>
        public float Time { get; set; }

        /// <summary>True while the clip may play.</summary>
        public bool IfPlay { get; set; }
    }

    // The script that woke last; it outlives the script, as the callers of Instance expect.
    private sealed class LastWoken
    {
        public AudioManagerBall? Script;
    }

    private static LastWoken Last => SingleInstances.Current.Get<LastWoken>();

    /// <summary>The script that woke last, or none.</summary>
    public static AudioManagerBall? Instance => Last.Script;

    public bool IsMute => isPlayMusic;

    protected override void Awake()
    {
        Last.Script = this;
        isPlayMusic = PlayerPrefsSystem.Instance.GetInt(MusicKey, 0) == 1;
        var camera = Camera.Main;
        bgmAudioSource = camera != null ? camera.GetComponent<AudioSource>() : null;
        if (bgmAudioSource == null)
            LogManager.LogError("AudioManagerBall: the main camera carries no audio source, so the music switch has nothing to apply to");
        else
            bgmAudioSource.Loop = true;
        DoMute();
    }

    protected override void Start()
    {
        FuseClip = Resources.Load<AudioClip>(FuseClipPath);
        clipTimePlayArr = new List<VoiceLimitation>();
        SwitchMuteState(!isPlayMusic);
    }

    protected override void Update()
    {
        if (clipTimePlayArr == null) return;
        float now = Time.GameTime;
        foreach (var entry in clipTimePlayArr)
        {
            if (entry.IfPlay || !(entry.SpacingTime < now - entry.Time)) continue;
            entry.IfPlay = true;
            entry.Time = now;
        }
    }

    /// <summary>Switches the music on (<paramref name="isOn"/>) or off, stores the switch and applies it.</summary>
    public void SwitchMuteState(bool isOn)
    {
        isPlayMusic = !isOn;
        PlayerPrefsSystem.Instance.SetInt(MusicKey, isPlayMusic ? 1 : 0);
        DoMute();
    }

    public void DoMute()
    {
        if (bgmAudioSource == null) return;
        if (isPlayMusic) bgmAudioSource.Pause();
        else bgmAudioSource.Play();
    }

    /// <summary>An effect sound, only while the music is on and never on an iPhone.</summary>
    public void PlayEffectSound(AudioClip? clip)
    {
        if (isPlayMusic || Application.Platform == RuntimePlatform.IPhonePlayer) return;
        playEffectHandler(clip);
    }

    public void playEffectHandler(AudioClip? clip)
    {
        int index = clipTimePlayArr?.FindIndex(e => ReferenceEquals(e.Clip, clip)) ?? -1;
        if (index >= 0)
        {
            LimitedPlay(clip, index);
            return;
        }
        AudioSource.PlayClipAtPoint(clip, SoundPosition, 1f);
    }

    /// <summary>Plays the clip when its entry is armed, and disarms the entry from this moment on.</summary>
    public void LimitedPlay(AudioClip? clip, int index)
    {
        if (clipTimePlayArr == null || index < 0 || index >= clipTimePlayArr.Count) return;
        var entry = clipTimePlayArr[index];
        if (!entry.IfPlay) return;
        entry.IfPlay = false;
        entry.Time = Time.GameTime;
        AudioSource.PlayClipAtPoint(clip, LimitedSoundPosition, 1f);
    }

    /// <summary>Gives the clip a minimum spacing of <paramref name="time"/> seconds, unless it has one.</summary>
    public void AddClipPlaySpacing(AudioClip? clip, float time)
    {
        clipTimePlayArr ??= new List<VoiceLimitation>();
        if (clipTimePlayArr.Exists(e => ReferenceEquals(e.Clip, clip))) return;
        clipTimePlayArr.Add(new VoiceLimitation { Clip = clip, SpacingTime = time, Time = 0f, IfPlay = true });
    }

    /// <summary>Changes the music to <paramref name="bgm"/> at <paramref name="volume"/>, or silences it; nothing while the music is off.</summary>
    public void ChangeBgm(AudioClip? bgm, bool bgmIsMute, float volume)
    {
        if (isPlayMusic) return;
        isMuteBgm = bgmIsMute;
        if (bgmAudioSource == null) return;
        if (bgmIsMute)
        {
            bgmAudioSource.Stop();
            bgmAudioSource.Loop = false;
            bgmAudioSource.Volume = 0f;
            bgmAudioSource.Mute = true;
            return;
        }
        if (!ReferenceEquals(bgmAudioSource.Clip, bgm)) bgmAudioSource.Clip = bgm;
        bgmAudioSource.Mute = false;
        bgmAudioSource.Loop = true;
        bgmAudioSource.Volume = volume;
        bgmAudioSource.Play();
    }

    /// <summary>Alternates the next hit sound between 0 and 1 (any other index stays) and allows the hit sound.</summary>
    public void ChangeisPlayHit()
    {
        if (HitClipIndex == 0) HitClipIndex = 1;
        else if (HitClipIndex == 1) HitClipIndex = 0;
        isPlayHit = true;
    }
}

using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Audio;

namespace com.zorvane.SDK;

/// <summary>
/// Plays every sound of the game by its <see cref="AudioId"/> on four channels (music, UI, model and
/// battle voice), each a fixed pool of audio sources made once under the scene object "AudioRoot". The
/// audio table tells per sound which clip, which channel, whether it loops, fades in and out, and its
/// volume; fades last one second. While the player has switched sound effects off only music plays.
/// Made by the engine-services hub, which ticks it every frame. Main thread only.
/// </summary>
public sealed partial class AudioManager
{
    public const float FadeTimeInSeconds = 1f;
    public const string RootName = "AudioRoot";

    private const int ChannelCount = 4;

    /// <summary>Groups of channels for the switches of the settings: music, and every short sound.</summary>
    public enum AudioSetType
    {
        Music = 0,
        Short = 1,
    }

    /// <summary>The "AudioRoot" object, parent of every slot object of the four channels.</summary>
    private static Transform? _rootTransform
    {
        get => Engine.SingleInstances.Current.Get<Shared>().RootTransform;
        set => Engine.SingleInstances.Current.Get<Shared>().RootTransform = value;
    }

    private readonly AudioTypeSource?[] _audioSources = new AudioTypeSource?[ChannelCount];

    /// <summary>
    /// How a slot loads the clip at a resource path: the audio-clip loader, kept loaded for the run.
    /// Tests put a loader here that finishes when they say.
    /// </summary>
    internal static Func<string, AbstractResourceLoader?> LoadClip
    {
        get => Engine.SingleInstances.Current.Get<Shared>().LoadClip;
        set => Engine.SingleInstances.Current.Get<Shared>().LoadClip = value;
    }

    public AudioManager(Transform rootTransform)
    {
        CurrentPlayVoiceId = EnumInvalid<VoiceId>.Value;
        _rootTransform = TransformHelper.TouchChild(rootTransform, RootName);
        var sceneCamera = ManagerMediator.SceneCamera;
        if (sceneCamera != null) SceneObjectHelper.TouchComponent<AudioListener>(sceneCamera.SceneObject);
        foreach (var type in Enum.GetValues<AudioTypeSource.AudioType>())
            _audioSources[(int)type] = new AudioTypeSource(type, null);
    }

    /// <summary>The voice line now speaking; the invalid value when none.</summary>
    public VoiceId CurrentPlayVoiceId { get; private set; }

    /// <summary>The channel of a type, or none (an undefined type, or a channel not made).</summary>
    public AudioTypeSource? GetAudioTypeSource(AudioTypeSource.AudioType type) =>
        IsChannelType((int)type) ? _audioSources[(int)type] : null;

    /// <summary>Per-frame upkeep: frees every slot whose one-shot sound has finished.</summary>
    public void Tick(float deltaTimeInSecond)
    {
        foreach (var channel in _audioSources) channel?.Tick(deltaTimeInSecond);
    }

    public void PlayAudio(AudioId audioId) => Play(audioId, null);

    /// <summary>Starts a sound on its channel, or on <paramref name="audioTypeSource"/> when one is given.</summary>
    public void Play(AudioId audioId, AudioTypeSource? audioTypeSource)
    {
        var dataManager = ManagerMediator.DataManager;
        if (dataManager == null || !dataManager.IsTableContainsRow<TableTemplateAudio>((int)audioId)) return;
        var row = dataManager.GetTableData<TableTemplateAudio>((int)audioId);
        if (row == null) return;
        var type = row.AudioType;
        if (!IsChannelType((int)type) || (audioTypeSource == null && _audioSources[(int)type] == null))
        {
            LogManager.LogError("invalid audio type ", type);
            return;
        }
        if (!IsSoundEffectOn() && type != AudioTypeSource.AudioType.Bgm) return;
        if (audioTypeSource != null)
        {
            audioTypeSource.Play(audioId, audioTypeSource);
            return;
        }
        var channel = _audioSources[(int)type]!;
        // The same music is never started again.
        if (type == AudioTypeSource.AudioType.Bgm && channel.IsPlay(audioId)) return;
        channel.Play(audioId, null);
    }

    public void StopAudio(AudioId audioId, AudioTypeSource? audioTypeSource) => Stop(audioId, audioTypeSource);
    public void StopAudio(AudioSetType type, AudioTypeSource? audioTypeSource) => Stop(type, audioTypeSource);
    public void StopAudio(AudioTypeSource.AudioType type) => Stop(type, null);

    public void PauseAudio(AudioSetType type) => Pause(type, null);
    public void PauseAudio(AudioTypeSource.AudioType type) => Pause(type, null);
    public void PauseAudio(AudioId audioId) => Pause(audioId, null);

    public void UnPauseAudio(AudioSetType type) => UnPause(type, null);
    public void UnPauseAudio(AudioTypeSource.AudioType type) => UnPause(type, null);
    public void UnPauseAudio(AudioId audioId) => UnPause(audioId, null);

    public void Stop(AudioSetType type, AudioTypeSource? audioTypeSource) =>
        ForSet(type, audioTypeSource, static c => c.Stop());

    public void Stop(AudioTypeSource.AudioType type, AudioTypeSource? audioTypeSource) =>
        ForType(type, audioTypeSource, static c => c.Stop());

    public void Stop(AudioId audioId, AudioTypeSource? audioTypeSource) =>
        ForId(audioId, audioTypeSource, static (c, id) => c.Stop(id));

    public void Pause(AudioSetType type, AudioTypeSource? audioTypeSource) =>
        ForSet(type, audioTypeSource, static c => c.Pause());

    public void Pause(AudioTypeSource.AudioType type, AudioTypeSource? audioTypeSource) =>
        ForType(type, audioTypeSource, static c => c.Pause());

    public void Pause(AudioId audioId, AudioTypeSource? audioTypeSource) =>
        ForId(audioId, audioTypeSource, static (c, id) => c.Pause(id));

    public void UnPause(AudioSetType type, AudioTypeSource? audioTypeSource) =>
        ForSet(type, audioTypeSource, static c => c.UnPause());

    public void UnPause(AudioTypeSource.AudioType type, AudioTypeSource? audioTypeSource) =>
        ForType(type, audioTypeSource, static c => c.UnPause());

    public void UnPause(AudioId audioId, AudioTypeSource? audioTypeSource) =>
        ForId(audioId, audioTypeSource, static (c, id) => c.UnPause(id));

    /// <summary>Mutes or un-mutes the music channel, or the three short-sound channels.</summary>
    public void SetMute(AudioSetType audioSetType, bool isMute)
    {
        switch (audioSetType)
        {
            case AudioSetType.Music:
                SetChannelMute(AudioTypeSource.AudioType.Bgm, isMute);
                break;
            case AudioSetType.Short:
                SetChannelMute(AudioTypeSource.AudioType.UI, isMute);
                SetChannelMute(AudioTypeSource.AudioType.Model, isMute);
                SetChannelMute(AudioTypeSource.AudioType.BattleVoice, isMute);
                break;
        }
    }

    public bool IsPlayAudio(AudioId audioID) => IsPlay(audioID, null);

    /// <summary>Whether a slot of the sound's channel (or of the given channel) is assigned to the sound.</summary>
    public bool IsPlay(AudioId audioId, AudioTypeSource? audioTypeSource)
    {
        var row = GetRow(audioId);
        if (row == null) return false;
        var type = row.AudioType;
        var channel = audioTypeSource ?? (IsChannelType((int)type) ? _audioSources[(int)type] : null);
        if (!IsChannelType((int)type) || channel == null)
        {
            LogManager.LogError("invalid audio type ", type);
            return false;
        }
        return channel.IsPlay(audioId);
    }

    /// <summary>Loads the sound's clip (kept loaded) and hands its length in seconds to the callback; a missing clip is logged and never answered.</summary>
    public void GetAudioLength(AudioId audioId, Action<float>? callback)
    {
        var row = GetRow(audioId);
        if (row == null) return;
        ContextEntranceUtils.StaticStartTask(GetAudioLengthAsync(row.ResourcePath, callback));
    }

    /// <summary>Plays one line of the voice, picked at random, unless that voice is still speaking.</summary>
    public void PlayVoice(VoiceId voiceId, int delayTime)
    {
        _ = delayTime;
        if ((int)voiceId == -1 || voiceId == CurrentPlayVoiceId) return;
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateVoice>((int)voiceId);
        if (row?.AudioIds is not { Length: > 0 } ids) return;
        var audioId = (AudioId)ids[MathUtils.Random(0, ids.Length)];
        Play(audioId, null);
        string group = AudioTypeSource.AudioType.BattleVoice.ToString();
        var tasks = ManagerMediator.TaskQueueManager;
        tasks?.StopGroup(group);
        GetAudioLength(audioId, length => tasks?.DelayAction(
            () => CurrentPlayVoiceId = voiceId,
            () => CurrentPlayVoiceId = EnumInvalid<VoiceId>.Value,
            length, group));
    }

    /// <summary>Stops and destroys the slots of one channel, or of every channel; a cleared channel plays nothing again.</summary>
    public void Clear(AudioTypeSource? audioTypeSource)
    {
        if (audioTypeSource != null)
        {
            audioTypeSource.Clear();
            return;
        }
        foreach (var channel in _audioSources) channel?.Clear();
    }

    /// <summary>The audio row of the sound; the table query logs a missing one.</summary>
    internal static TableTemplateAudio? GetRow(AudioId audioId) =>
        ManagerMediator.DataManager?.GetTableData<TableTemplateAudio>((int)audioId);

    private static bool IsChannelType(int type) => type >= 0 && type < ChannelCount;

    private static bool IsSoundEffectOn() => ManagerMediator.GameRecord?.System.IsSoundEffectOn ?? true;

    private static AbstractResourceLoader? DefaultLoadClip(string resourcePath) => RAudioClipLoader.Load(resourcePath);

    private static IEnumerator GetAudioLengthAsync(string resourcePath, Action<float>? callback)
    {
        var loader = LoadClip(resourcePath);
        yield return AbstractResourceLoader.WaitForCompleteAsync(loader);
        if (loader?.ResultObject is AudioClip clip && loader.IsSuccess)
        {
            callback?.Invoke(clip.Length);
            yield break;
        }
        LogManager.LogError("不能找到音频资源", resourcePath);
    }

    private void SetChannelMute(AudioTypeSource.AudioType type, bool isMute)
    {
        var channel = _audioSources[(int)type];
        if (channel != null) channel.Mute = isMute;
    }

    private void ForSet(AudioSetType type, AudioTypeSource? external, Action<AudioTypeSource> action)
    {
        switch (type)
        {
            case AudioSetType.Music:
                if (_audioSources[(int)AudioTypeSource.AudioType.Bgm] is { } music) action(music);
                break;
            case AudioSetType.Short:
                if ((external ?? _audioSources[(int)AudioTypeSource.AudioType.Model]) is { } model) action(model);
                if (_audioSources[(int)AudioTypeSource.AudioType.UI] is { } ui) action(ui);
                break;
        }
    }

    private void ForType(AudioTypeSource.AudioType type, AudioTypeSource? external, Action<AudioTypeSource> action)
    {
        if (!Enum.IsDefined(type)) return;
        if ((external ?? _audioSources[(int)type]) is { } channel) action(channel);
    }

    private void ForId(AudioId audioId, AudioTypeSource? external, Action<AudioTypeSource, AudioId> action)
    {
        var row = GetRow(audioId);
        if (row == null) return;
        int type = (int)row.AudioType;
        if (!IsChannelType(type)) return;
        if ((external ?? _audioSources[type]) is { } channel) action(channel, audioId);
    }

    // What the design keeps process-wide lives on the running engine.
    private sealed class Shared
    {
        public Transform? RootTransform;
        public Func<string, AbstractResourceLoader?> LoadClip = DefaultLoadClip;
    }
}

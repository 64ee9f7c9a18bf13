using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>Plays one configured sound a set time after its scene object is enabled; enabling again within the delay starts the wait again.</summary>
public class AutoPlayAudio : Script
{
    private const string PlayAudioCallName = nameof(PlayAudio);

    /// <summary>The sound's <see cref="SDK.AudioId"/> member name, set in the scene or template data.</summary>
    public string _audioIdString = "-1";

    public AudioId _audioId = EnumInvalid<AudioId>.Value;

    /// <summary>Carried with the component; nothing reads it.</summary>
    public float PlayTimeInSeconds = 1f;

    /// <summary>The wait between enabling and playing.</summary>
    public float StartDelayTimeInSeconds;

    /// <summary>The sound named by <see cref="_audioIdString"/> (the invalid value for a name that is none); setting it stores its member name.</summary>
    public AudioId AudioId
    {
        get
        {
            _audioId = StringUtils.ToEnum(_audioIdString, EnumInvalid<AudioId>.Value);
            return _audioId;
        }
        set
        {
            _audioId = value;
            _audioIdString = value.ToString();
        }
    }

    public void SetAudioId(string id) => _audioIdString = id;

    /// <summary>Plays the sound from its start, stopping a copy that already plays; a name that is no sound is logged.</summary>
    public void PlayAudio()
    {
        var id = AudioId;
        if (!Enum.IsDefined(id)) LogManager.LogError(SceneObject.Name, "的AutoPlayAudio参数有误", _audioIdString);
        var audio = ManagerMediator.AudioManager;
        if (audio == null) return;
        audio.Stop(id, null);
        audio.Play(id, null);
    }

    protected override void OnEnable()
    {
        CancelInvoke(PlayAudioCallName);
        Invoke(PlayAudioCallName, StartDelayTimeInSeconds);
    }
}

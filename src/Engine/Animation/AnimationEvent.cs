namespace Engine.Animation;

/// <summary>
/// A call a clip makes when playback passes <see cref="Time"/>: the method <see cref="FunctionName"/>
/// on every script of the animated object that has it. The method may take no argument, one of the
/// parameters (string, float, int, an engine object) or the event itself.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; set; }
    public string FunctionName { get; set; } = string.Empty;
    public string StringParameter { get; set; } = string.Empty;
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public EngineObject? ObjectReferenceParameter { get; set; }

    /// <summary>The state that fired the event, while its receivers run (legacy animation only).</summary>
    [field: NonSerialized] public AnimationState? AnimationState { get; internal set; }

    /// <summary>The clip that fired the event, while its receivers run.</summary>
    [field: NonSerialized] public AnimationClip? Clip { get; internal set; }
}

namespace Engine.Animation;

/// <summary>A state of an animator controller: a clip, its speed, whether it loops, and the ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
        Loop = clip?.WrapMode is WrapMode.Loop or WrapMode.PingPong;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Start the clip over at its end; otherwise hold its last pose.</summary>
    public bool Loop { get; set; }

    public string Tag { get; set; } = string.Empty;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Seconds of one round of the clip (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;
}

namespace Engine.Animation;

/// <summary>
/// A state-machine asset for <see cref="Animator"/>: states holding clips, transitions between them
/// (also from any state), and the parameters the transitions test. One layer.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly List<AnimatorControllerParameter> parameters = new();

    public AnimatorController(string name) => Name = name;

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>Where animators start; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Every clip of the states, each once.</summary>
    public AnimationClip[] AnimationClips => states.Select(s => s.Clip).OfType<AnimationClip>().Distinct().ToArray();

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) != null) throw new ArgumentException("The controller '" + Name + "' already has a state '" + name + "'.", nameof(name));
        var state = new AnimatorState(name, clip);
        states.Add(state);
        DefaultState ??= name;
        return state;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (parameters.Any(p => p.Name == name)) throw new ArgumentException("The controller '" + Name + "' already has a parameter '" + name + "'.", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type);
        parameters.Add(parameter);
        return parameter;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => states.FirstOrDefault(s => s.Name == name);
}

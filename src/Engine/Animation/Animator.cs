namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: one current state whose clip poses the object, moved on
/// each frame by the frame time times <see cref="Speed"/> (or stepped by hand with
/// <see cref="Update(float)"/>, which works while the component is disabled too). After each step
/// the transitions out of any state, then out of the current state, are tested; the first that holds
/// switches at once and the new state shows its first frame in the same step. A state entered by a
/// play moves on by the step in which the play takes effect. Triggers stay set until
/// a transition uses them. <see cref="Play"/> takes effect at the next step. The recorder
/// (<see cref="StartRecording"/>) keeps the steps so that they can be shown again at any recorded time.
/// </summary>
public sealed partial class Animator : Script
{
    private AnimatorController? controller;
    private float speed = 1f;
    private AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    [NonSerialized] private readonly Dictionary<string, float> values = new();
    [NonSerialized] private readonly PoseBuilder pose = new();
    [NonSerialized] private AnimatorState? current;
    [NonSerialized] private float stateTime;
    [NonSerialized] private bool justEntered;
    [NonSerialized] private bool bound;
    [NonSerialized] private (string State, float NormalizedTime)? pendingPlay;

    /// <summary>The state machine; setting it rebinds the animator.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    public float Speed { get => speed; set => speed = value; }
    public AnimatorUpdateMode UpdateMode { get => updateMode; set => updateMode = value; }

    /// <summary>
    /// Switches to <paramref name="stateName"/> at the next step. With <paramref name="normalizedTime"/>
    /// the state starts there (0 = its start); without it a new state starts at 0 and the current one goes on.
    /// Only layer 0 exists; -1 means it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (layer > 0) EngineLog.LogWarning("Animator on " + Name + " has one layer; layer " + layer + " is read as 0.");
        if (controller?.FindState(stateName) == null)
        {
            EngineLog.LogWarning("Animator on " + Name + ": no state '" + stateName + "' to play.");
            return;
        }
        pendingPlay = (stateName, normalizedTime);
    }

    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>The current state; the default state once a controller is set.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureBound();
        if (current == null) return new AnimatorStateInfo(string.Empty, 0f, 0f, 0f, false, string.Empty);
        return new AnimatorStateInfo(current.Name, NormalizedTime(current, stateTime), current.Length, current.Speed * speed, current.Loop, current.Tag);
    }

    /// <summary>Back to the controller's default state at time 0, with every parameter at its default.</summary>
    public void Rebind()
    {
        bound = false;
        current = null;
        stateTime = 0f;
        pendingPlay = null;
        values.Clear();
        if (controller == null) return;
        foreach (var p in controller.Parameters)
            values[p.Name] = p.Type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                _ => p.DefaultBool ? 1f : 0f,
            };
    }

    /// <summary>Moves the animator on by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and poses the object.</summary>
    public void Update(float deltaTime)
    {
        if (controller == null) return;
        if (recorderMode == AnimatorRecorderMode.Playback)
        {
            ShowPlayback();
            return;
        }
        EnsureBound();
        if (pendingPlay is { } play && controller.FindState(play.State) is { } target)
        {
            pendingPlay = null;
            float normalized = play.NormalizedTime;
            if (target != current) Enter(target, float.IsNegativeInfinity(normalized) ? 0f : normalized);
            else if (!float.IsNegativeInfinity(normalized)) Enter(target, normalized);
        }
        if (current == null) return;

        var fired = new List<(AnimationEvent Event, AnimationClip Clip)>();
        Advance(deltaTime * speed, fired);
        if (FindTransition() is { } transition && controller.FindState(transition.Destination) is { } destination)
        {
            ConsumeTriggers(transition);
            Enter(destination, 0f);
            Advance(0f, fired);
        }
        if (current.Clip != null)
        {
            pose.Add(Transform, current.Clip, ClipTimeline.SampleTime(stateTime, current.Length, WrapOf(current)), 1f);
            pose.Apply();
        }
        if (recorderMode == AnimatorRecorderMode.Record) Keep(deltaTime);
        foreach (var (e, clip) in fired)
        {
            if (IsDestroyed) return;
            ClipEventDispatcher.Fire(SceneObject, e, clip, null);
        }
    }

    protected internal override void OnEnable() => EngineCore.Require().Animations.Add(this);

    protected internal override void OnDisable() => EngineCore.Require().Animations.Remove(this);

    private void EnsureBound()
    {
        if (bound || controller == null) return;
        bound = true;
        if (controller.DefaultState is { } name && controller.FindState(name) is { } state) Enter(state, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        stateTime = normalizedTime * state.Length;
        justEntered = true;
    }

    private void Advance(float deltaTime, List<(AnimationEvent, AnimationClip)> fired)
    {
        var state = current!;
        bool start = justEntered;
        justEntered = false;
        float from = stateTime, to = from + deltaTime * state.Speed;
        stateTime = to;
        if (state.Clip == null) return;
        foreach (var e in ClipTimeline.EventsPassed(state.Clip.EventList, from, to, state.Length, WrapOf(state), start)) fired.Add((e, state.Clip));
    }

    private AnimatorTransition? FindTransition()
    {
        foreach (var t in controller!.AnyStateTransitions)
            if (t.Destination != current!.Name && Holds(t)) return t;
        foreach (var t in current!.Transitions)
            if (Holds(t)) return t;
        return null;
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (!transition.HasExitTime && transition.Conditions.Count == 0) return false;
        if (transition.HasExitTime && NormalizedTime(current!, stateTime) < transition.ExitTime) return false;
        foreach (var c in transition.Conditions)
        {
            float value = values.TryGetValue(c.Parameter, out var v) ? v : 0f;
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                _ => value != c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var c in transition.Conditions)
            if (controller!.Parameters.FirstOrDefault(p => p.Name == c.Parameter)?.Type == AnimatorControllerParameterType.Trigger)
                values[c.Parameter] = 0f;
    }

    private void Set(string name, float value, AnimatorControllerParameterType expected)
    {
        var parameter = controller?.Parameters.FirstOrDefault(p => p.Name == name);
        if (parameter == null)
        {
            EngineLog.LogWarning("Animator on " + Name + ": parameter '" + name + "' does not exist.");
            return;
        }
        if (parameter.Type != expected && !(expected == AnimatorControllerParameterType.Bool && parameter.Type == AnimatorControllerParameterType.Trigger))
        {
            EngineLog.LogWarning("Animator on " + Name + ": parameter '" + name + "' is a " + parameter.Type + ", not a " + expected + ".");
            return;
        }
        values[name] = parameter.Type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float Get(string name)
    {
        if (values.TryGetValue(name, out var value)) return value;
        EngineLog.LogWarning("Animator on " + Name + ": parameter '" + name + "' does not exist.");
        return 0f;
    }

    private static WrapMode WrapOf(AnimatorState state) => state.Loop ? WrapMode.Loop : WrapMode.ClampForever;

    private static float NormalizedTime(AnimatorState state, float time) => state.Length > 0f ? time / state.Length : 1f;
}

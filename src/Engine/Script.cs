using System.Collections;
using Engine.Tasks;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Life cycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> runs inside the add (or when the object first becomes active),</item>
/// <item><see cref="OnEnable"/> after it whenever the script is enabled and its object active,</item>
/// <item><see cref="Start"/> once, before the script's first fixed step or update,</item>
/// <item>each frame <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/>, <see cref="LateUpdate"/>, <see cref="OnGUI"/>,</item>
/// <item><see cref="OnDisable"/> on a real change to disabled or inactive, <see cref="OnDestroy"/> when destroyed.</item>
/// </list>
/// Per-frame callbacks run only while the script is enabled and its object active in the hierarchy.
/// Resumable tasks and named delayed calls belong to the script and end with it.
/// </summary>
public abstract partial class Script : Component
{
    private bool enabled = true;

    internal ScriptCallbacks Callbacks { get; }
    internal readonly List<ResumableTask> Tasks = new();
    internal readonly List<DelayedCall> DelayedCalls = new();

    protected Script()
    {
        Callbacks = ScriptCallbacks.For(GetType());
    }

    /// <summary>Enables or disables the script; enable and disable callbacks run only on a real change.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ActivityChanged();
            MarkCanvasChanged();
            if (Stage.HasAwoken() && SceneObject.ActiveInHierarchy) Lifecycle.SetScriptEnabled(this, value);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && Stage.HasAwoken() && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTransformParentChanged() { }

    /// <summary>
    /// A camera image effect: on a camera's object, called each frame with what the camera drew (<paramref name="source"/>,
    /// already over what earlier cameras drew when this one does not clear its colour) and the image to fill
    /// (<paramref name="destination"/>), which the camera shows instead. Several effects on one camera run in component
    /// order, each over the last one's result. Only scripts that override it are called; this base copies the image.
    /// </summary>
    protected internal virtual void OnRenderImage(Rendering.RenderTexture source, Rendering.RenderTexture destination) =>
        Rendering.Graphics.Blit(source, destination);

    // ----- resumable tasks -----

    /// <summary>
    /// Starts a resumable task on this script. Its first step runs inside this call. The task is named
    /// after the iterator method unless <paramref name="name"/> is given.
    /// </summary>
    public ResumableTask StartTask(IEnumerator routine, string? name = null) =>
        EngineCore.Require().Tasks.Start(this, routine, name);

    /// <summary>
    /// Starts a resumable task as <see cref="StartTask(IEnumerator, string?)"/> does, in the object of
    /// <paramref name="finished"/> when that task has ended and no pass of the frame can still come to it (else in a
    /// new one). Hand in only a task that nothing else holds: a holder would see it running again.
    /// </summary>
    public ResumableTask StartTask(IEnumerator routine, string? name, ResumableTask? finished) =>
        EngineCore.Require().Tasks.Start(this, routine, name, finished);

    /// <summary>Starts the parameterless iterator method called <paramref name="methodName"/>.</summary>
    public ResumableTask? StartTask(string methodName)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            EngineLog.LogWarning("StartTask: " + GetType().Name + " has no iterator method '" + methodName + "'.");
            return null;
        }
        return StartTask((IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopTask(ResumableTask? task)
    {
        if (task != null && task.Owner == this) task.Stop();
    }

    /// <summary>Stops every task of this script started under <paramref name="name"/>.</summary>
    public void StopTask(string name)
    {
        foreach (var task in Tasks.ToArray())
            if (task.Name == name) task.Stop();
    }

    public void StopAllTasks()
    {
        foreach (var task in Tasks.ToArray()) task.Stop();
    }

    // ----- named delayed calls -----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time (0 allowed).</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        EngineCore.Require().DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be above 0.");
        EngineCore.Require().DelayedCalls.Schedule(this, methodName, delaySeconds, repeatRate);
    }

    public void CancelInvoke(string methodName)
    {
        for (int i = DelayedCalls.Count - 1; i >= 0; i--)
            if (DelayedCalls[i].MethodName == methodName) DelayedCalls.RemoveAt(i);
    }

    public void CancelInvoke() => DelayedCalls.Clear();

    public bool IsInvoking(string methodName)
    {
        foreach (var call in DelayedCalls)
            if (call.MethodName == methodName) return true;
        return false;
    }

    public bool IsInvoking() => DelayedCalls.Count > 0;
}

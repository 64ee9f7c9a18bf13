/*
 * Provides two scripts that let tests observe the engine: one writes its callbacks to a journal,
 * the other counts its updates. The journal is looked up through the current engine, so an engine
 * must be running before it is used, and recorders in one engine share one list.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>A script that writes every life-cycle callback it receives into the journal of its engine (the running test's).</summary>
public class Recorder : Script
{
    public string Label = "r";

    public static List<string> Journal => EngineCore.Require().SingleInstances.Get<Lines>().List;

    public static void Reset() => Journal.Clear();

    /// <summary>
    /// Tests compare these lines literally, as in "p:OnDisable", so the format must stay the same.
    /// </summary>
    private void Note(string what) => Journal.Add(Label + ":" + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Serves as the key under which the engine keeps the list; being private, it can be asked for
    /// only through Recorder.
    /// </summary>
    private sealed class Lines
    {
        public readonly List<string> List = new();
    }
}

/// <summary>A script that only wakes and counts updates: its per-frame callbacks are opt-in.</summary>
public class Counter : Script
{
    public int Updates;
    public int Pings;
    public Transform? Target;
    public List<Transform> Targets = new();
    public int[] Numbers = { 1, 2, 3 };
    [Engine.Instancing.SerializeField] private int hidden = 5;
    [NonSerialized] public int Scratch = 7;

    public int Hidden { get => hidden; set => hidden = value; }

    protected internal override void Update() => Updates++;

    public void Ping() => Pings++;

    public IEnumerator Forever()
    {
        while (true) yield return null;
    }
}

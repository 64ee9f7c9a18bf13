using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>
/// A frame's update, late update and fixed update call each script, in wake order, that has started and is active and
/// enabled when its turn comes: a script put out by an earlier call that frame is skipped, one let in by an earlier call
/// is called at its turn, and a script that joins waits for the next frame. Every change here is made from inside a
/// call or between frames, to four scripts A, B, C and D on objects of their own.
/// </summary>
public sealed class ScriptTurnTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameStep = 0.02 };
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>Writes down each of its calls; runs the action given for its next update once, at its turn.</summary>
    public sealed class Turn : Script
    {
        public List<string>? Calls;
        public Action? AtNextTurn;

        protected internal override void FixedUpdate() => Calls?.Add(Name + ".fixed");

        protected internal override void Update()
        {
            Calls?.Add(Name);
            var action = AtNextTurn;
            AtNextTurn = null;
            action?.Invoke();
        }

        protected internal override void LateUpdate() => Calls?.Add(Name + ".late");
    }

    private sealed class Scripts(Turn a, Turn b, Turn c, Turn d)
    {
        public Turn A { get; } = a;
        public Turn B { get; } = b;
        public Turn C { get; } = c;
        public Turn D { get; } = d;
    }

    /// <summary>
    /// Each change and the updates of the two frames after it; the late updates of the first frame (after its updates, but before
    /// the frame's end and before a script that joined starts) and the fixed and late updates of the second follow the same turns as the second frame's updates.
    /// </summary>
    private static readonly Dictionary<string, (Action<Scripts, List<string>> Change, string First, string Second)> ChangeTable = new()
    {
        ["nothing"] = ((_, _) => { }, "ABCD", "ABCD"),
        ["A disables C"] = ((s, _) => s.A.AtNextTurn = () => s.C.Enabled = false, "ABD", "ABD"),
        ["A enables C, disabled before"] = ((s, _) =>
        {
            s.C.Enabled = false;
            s.A.AtNextTurn = () => s.C.Enabled = true;
        }, "ABCD", "ABCD"),
        ["C disables B"] = ((s, _) => s.C.AtNextTurn = () => s.B.Enabled = false, "ABCD", "ACD"),
        ["D enables A, disabled before"] = ((s, _) =>
        {
            s.A.Enabled = false;
            s.D.AtNextTurn = () => s.A.Enabled = true;
        }, "BCD", "ABCD"),
        ["A hides D's object"] = ((s, _) => s.A.AtNextTurn = () => s.D.SceneObject.SetActive(false), "ABC", "ABC"),
        ["A shows C's object, hidden before"] = ((s, _) =>
        {
            s.C.SceneObject.SetActive(false);
            s.A.AtNextTurn = () => s.C.SceneObject.SetActive(true);
        }, "ABCD", "ABCD"),
        ["A hides and shows B's object"] = ((s, _) => s.A.AtNextTurn = () =>
        {
            s.B.SceneObject.SetActive(false);
            s.B.SceneObject.SetActive(true);
        }, "ABCD", "ABCD"),
        ["A destroys B at once"] = ((s, _) => s.A.AtNextTurn = () => EngineObject.DestroyImmediate(s.B), "ACD", "ACD"),
        ["B destroys C at the frame's end"] = ((s, _) => s.B.AtNextTurn = () => EngineObject.Destroy(s.C.SceneObject), "ABCD", "ABD"),
        ["B adds a script E"] = ((s, calls) => s.B.AtNextTurn = () =>
        {
            var e = new SceneObject("E").AddComponent<Turn>();
            e.Calls = calls;
        }, "ABCD", "ABCDE"),
        ["C disabled between frames"] = ((s, _) => s.C.Enabled = false, "ABD", "ABD"),
        ["D's object hidden between frames"] = ((s, _) => s.D.SceneObject.SetActive(false), "ABC", "ABC"),
    };

    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_script_is_called_when_its_turn_comes_if_it_may_run_then(string change)
    {
        var turns = "ABCD".Select(n =>
        {
            var t = new SceneObject(n.ToString()).AddComponent<Turn>();
            t.Calls = calls;
            return t;
        }).ToArray();
        var scripts = new Scripts(turns[0], turns[1], turns[2], turns[3]);
        // Every script has started and the runnable ones have been found in a few frames.
        host.RunFrames(3);

        var (act, first, second) = ChangeTable[change];
        act(scripts, calls);
        calls.Clear();
        host.RunFrame();
        var firstFrame = Updates(calls);
        var firstLate = LateUpdates(calls);
        calls.Clear();
        host.RunFrame();

        Assert.Equal(first, firstFrame);
        Assert.Equal(second, Updates(calls));
        // The late updates of the first frame come after every change its updates made (a destroy at the frame's end after them).
        Assert.Equal(change is "B destroys C at the frame's end" or "B adds a script E" ? first : second, firstLate);
        Assert.Equal(second, LateUpdates(calls));
        Assert.Equal(second, FixedUpdates(calls));
        Assert.Empty(host.Errors);
    }

    private static string Updates(List<string> calls) => string.Concat(calls.Where(c => c.Length == 1));

    private static string LateUpdates(List<string> calls) => string.Concat(calls.Where(c => c.EndsWith(".late")).Select(c => c[0]));

    private static string FixedUpdates(List<string> calls) => string.Concat(calls.Where(c => c.EndsWith(".fixed")).Select(c => c[0]));
}

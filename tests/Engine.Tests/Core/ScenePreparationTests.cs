using Engine.Assets;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>
/// A scene whose load is prepared ahead (its template and its table made in earlier frames) loads into the same
/// objects, with the same callbacks in the same order, as a load that makes everything itself; preparation steps wait
/// for frames that load nothing, and a load of the scene takes over the steps that have not run.
/// </summary>
public sealed class ScenePreparationTests : IDisposable
{
    private const string BoardTemplatePath = "Preparation/Board";

    private readonly HeadlessHost host = new();
    private readonly List<string> calls = Recorder.Calls;
    private readonly List<int> stepFrames = new();
    private int templatesMade;
    private string[]? table;

    public ScenePreparationTests()
    {
        ResourceRegistry.RegisterTemplate(BoardTemplatePath, () =>
        {
            templatesMade++;
            var template = SceneObject.CreateTemplate("Board");
            template.AddComponent<Recorder>();
            SceneObject.Create("Cell", template.Transform, typeof(Recorder));
            return template;
        });
        SceneManager.Register("Preparation.First", _ => new SceneObject("FirstRoot"));
        SceneManager.Register("Preparation.Other", _ => new SceneObject("OtherRoot"));
        SceneManager.Register("Preparation.Board", _ =>
        {
            var root = new SceneObject("BoardRoot");
            root.AddComponent<Recorder>();
            foreach (string row in Table()) new SceneObject(row, typeof(Recorder));
            EngineObject.Instantiate(Resources.Load<SceneObject>(BoardTemplatePath)!, root.Transform);
        },
            () => Step(() => Resources.Load<SceneObject>(BoardTemplatePath)),
            () => Step(() => Table()));
        SceneManager.SceneLoaded += scene => calls.Add("loaded " + scene.Name);
        SceneManager.LoadSceneNow("Preparation.First");
        // The tests of this class run one after the other: each starts with an empty record.
        calls.Clear();
    }

    public void Dispose() => host.Dispose();

    private string[] Table() => table ??= ["RowA", "RowB"];

    private void Step(Action work)
    {
        stepFrames.Add(Time.FrameCount);
        work();
    }

    /// <summary>What the load left: the scene's objects by path and the callbacks up to the objects' first update.</summary>
    private string[] LoadBoardAfter(int framesBefore)
    {
        host.RunFrames(framesBefore);
        SceneManager.LoadScene("Preparation.Board", LoadSceneMode.Additive);
        host.RunFrames(2);
        var scene = SceneManager.GetSceneByName("Preparation.Board")!;
        var objects = scene.GetRootObjects().SelectMany(r => r.Transform.WalkDepthFirst(includeInactive: true)).Select(o => o.Name);
        return [.. objects, .. calls];
    }

    public static TheoryData<bool> PreparedOrNot => new() { true, false };

    [Theory]
    [MemberData(nameof(PreparedOrNot))]
    public void A_prepared_load_ends_in_the_objects_and_callbacks_of_a_load_that_makes_everything(bool prepared)
    {
        int asked = Time.FrameCount;
        if (prepared) SceneManager.PrepareScene("Preparation.Board");

        var loaded = LoadBoardAfter(framesBefore: 4);

        Assert.Equal(
        [
            "BoardRoot", "Board(Clone)", "Cell", "RowA", "RowB",
            "awake BoardRoot", "enable BoardRoot", "awake RowA", "enable RowA", "awake RowB", "enable RowB",
            "awake Board(Clone)", "enable Board(Clone)", "awake Cell", "enable Cell", "loaded Preparation.Board",
            "start BoardRoot", "start RowA", "start RowB", "start Board(Clone)", "start Cell",
            "update BoardRoot", "update RowA", "update RowB", "update Board(Clone)", "update Cell",
        ], loaded);
        Assert.Equal(1, templatesMade);
        // One step a frame, from the frame after the one that asked.
        Assert.Equal(prepared ? [asked + 2, asked + 3] : [], stepFrames);
    }

    [Fact]
    public void Steps_wait_for_frames_that_load_and_unload_nothing()
    {
        SceneManager.PrepareScene("Preparation.Board");
        host.RunFrame();
        Assert.Empty(stepFrames);

        SceneManager.LoadScene("Preparation.Other", LoadSceneMode.Additive);
        host.RunFrame();
        Assert.Empty(stepFrames);
        Assert.NotNull(SceneObject.Find("OtherRoot"));

        Assert.True(SceneManager.UnloadScene(SceneManager.GetSceneByName("Preparation.Other")!));
        host.RunFrame();
        Assert.Empty(stepFrames);

        host.RunFrames(3);
        Assert.Equal(2, stepFrames.Count);
        Assert.Equal(1, stepFrames[1] - stepFrames[0]);
        Assert.Equal(1, templatesMade);
    }

    [Fact]
    public void A_load_under_way_of_the_preparation_takes_over_its_steps_and_a_later_load_starts_afresh()
    {
        SceneManager.PrepareScene("Preparation.Board");
        host.RunFrames(2); // the first step ran
        Assert.Single(stepFrames);

        var loaded = LoadBoardAfter(framesBefore: 0);
        Assert.Contains("RowB", loaded);
        host.RunFrames(3);
        // The load made the table itself; the step left behind never ran.
        Assert.Single(stepFrames);

        // A single load replaces the board; loading it again makes its objects again from the kept template.
        SceneManager.LoadScene("Preparation.First");
        host.RunFrame();
        Assert.Null(SceneManager.GetSceneByName("Preparation.Board"));
        calls.Clear();
        Assert.Equal(["BoardRoot", "Board(Clone)", "Cell", "RowA", "RowB"], LoadBoardAfter(framesBefore: 1).Take(5));
        Assert.Equal(1, templatesMade);
        Assert.Equal(0, host.Core.Scenes.PreparationSteps);
    }

    [Fact]
    public void A_failing_step_logs_nothing_and_leaves_its_work_to_the_load()
    {
        bool failed = false;
        SceneManager.Register("Preparation.Failing", _ => new SceneObject("FailingRoot"), () =>
        {
            failed = true;
            throw new InvalidDataException("not yet");
        });
        SceneManager.PrepareScene("Preparation.Failing");
        host.RunFrames(2);
        Assert.True(failed);

        SceneManager.LoadScene("Preparation.Failing", LoadSceneMode.Additive);
        host.RunFrame();
        Assert.NotNull(SceneObject.Find("FailingRoot"));
    }

    private sealed class Recorder : Script
    {
        public static readonly List<string> Calls = new();

        protected internal override void Awake() => Calls.Add("awake " + Name);
        protected internal override void OnEnable() => Calls.Add("enable " + Name);
        protected internal override void Start() => Calls.Add("start " + Name);

        protected internal override void Update()
        {
            if (!Calls.Contains("update " + Name)) Calls.Add("update " + Name);
        }
    }
}

/*
 * Tests calls stored on a UI event by target and method name, next to listeners added in code, and
 * then clicks on buttons whose parent is scaled flat. The first test copies a panel to show that a
 * stored call follows the copy while a code listener stays behind. The second invokes an event
 * directly to fix the order of calls and what happens when one fails. The last clicks the centre
 * of the screen through Play, on an overlay or a camera canvas.
 */
using Engine.Maths;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Calls a template stores on a button's click, kept by copies and re-pointed into them; clicks through flattened content.</summary>
public class StoredCallTests : IDisposable
{
    private static readonly Vector2 Centre = new(375, 667);
    private readonly UiStage stage = new();
    private readonly Canvas canvas;

    public StoredCallTests() => canvas = stage.Canvas();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Serves as the target of stored calls. Its methods are found by name, and Hits belongs to the
    /// instance, so a test can tell which copy was called.
    /// </summary>
    public sealed class Counter : Script
    {
        public int Hits;

        public void Hit() => Hits++;

        public void Fail() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_copy_calls_its_own_script_and_not_the_templates_nor_the_templates_code_listeners()
    {
        var panel = UiStage.Image("Panel", canvas.Transform, Vector2.zero, new Vector2(300, 300)).SceneObject;
        var counter = panel.AddComponent<Counter>();
        var button = UiStage.Image("Ok", panel.Transform, Vector2.zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        // The target is a script on the panel, the parent of the button. Since it lies inside the
        // copied hierarchy, the copy can be pointed at its own Counter.
        button.OnClick.AddStoredCall(counter, nameof(Counter.Hit));
        int codeCalls = 0;
        button.OnClick.AddListener(() => codeCalls++);

        // Template and copy lie at the same place, so the template is hidden to let the click
        // reach the copy alone. The copy is then switched on explicitly.
        panel.SetActive(false);
        var copy = EngineObject.Instantiate(panel, canvas.Transform);
        copy.SetActive(true);
        stage.Input.Click(Centre);
        stage.Play();

        var copiedCounter = copy.GetComponent<Counter>()!;
        var copiedButton = copy.Transform.Find("Ok")!.SceneObject.GetComponent<Button>()!;
        Assert.Equal(1, copiedCounter.Hits);
        Assert.Equal(0, counter.Hits);
        Assert.Equal(0, codeCalls);
        Assert.Same(copiedCounter, Assert.Single(copiedButton.OnClick.StoredCalls).Target);
        Assert.Same(counter, Assert.Single(button.OnClick.StoredCalls).Target);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: boom (UI stored call Fail)")]
    public void Stored_calls_run_before_code_listeners_and_a_failing_or_lost_target_is_logged_and_skipped()
    {
        var holder = new SceneObject("Holder");
        var counter = holder.AddComponent<Counter>();
        var other = new SceneObject("Other").AddComponent<Counter>();
        var clicks = new UiEvent();
        var order = new List<string>();
        // Notes the hit count at the moment the listener runs. Although it is added first, it must
        // read 1, which proves that the stored Hit ran before it.
        clicks.AddListener(() => order.Add("listener:" + counter.Hits));
        // The failing call comes first, so the hit counted after it shows that an exception does
        // not end the remaining calls.
        clicks.AddStoredCall(counter, nameof(Counter.Fail));
        clicks.AddStoredCall(counter, nameof(Counter.Hit));
        clicks.AddStoredCall(other, nameof(Counter.Hit));
        // Leaves a stored call whose target is gone; the call stays in the list, so the count at
        // the end is still 3.
        EngineObject.DestroyImmediate(other.SceneObject);

        var lines = new List<string>();
        // The callback may be raised from threads other than the test's, hence the lock around the
        // list.
        EngineLog.LogCallback collect = (message, _, _) => { lock (lines) lines.Add(message); };
        EngineLog.MessageReceivedThreaded += collect;
        // The event is static and outlives this test, so the collector is taken off even when
        // Invoke throws.
        try { clicks.Invoke(); }
        finally { EngineLog.MessageReceivedThreaded -= collect; }

        Assert.Equal(new[] { "listener:1" }, order);
        Assert.Contains(lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("has no target", StringComparison.Ordinal));
        // An unknown method name is refused when it is added, not when the event is invoked, and
        // nothing is stored for it.
        Assert.Throws<ArgumentException>(() => clicks.AddStoredCall(counter, "NoSuchMethod"));
        Assert.Equal(3, clicks.StoredCalls.Count);
    }

    /// <summary>
    /// A z scale of 0 leaves the picture its width and height, so it still takes clicks; an x scale
    /// of 0 leaves no area to hit. At 0.5 the 200 x 80 button shrinks to 100 x 40 and still covers
    /// the centre.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, false, true)]
    [InlineData(0.5f, 0.5f, 0f, false, true)]
    [InlineData(0f, 1f, 1f, false, false)]
    [InlineData(1f, 1f, 1f, true, true)]
    [InlineData(1f, 1f, 0f, true, true)]
    [InlineData(0.5f, 0.5f, 0f, true, true)]
    public void A_button_inside_content_flattened_along_z_still_takes_clicks_but_one_without_area_does_not(float x, float y, float z, bool cameraCanvas, bool hit)
    {
        if (cameraCanvas)
        {
            // A camera canvas also skips graphics facing away from its camera; flattened content still faces it.
            var camera = new SceneObject("UICamera").AddComponent<Engine.Rendering.Camera>();
            camera.Orthographic = true;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            canvas.PlaneDistance = 5f;
            stage.Host.RunFrame(); // the canvas takes its place before the camera
        }
        var content = UiStage.Image("Content", canvas.Transform, Vector2.zero, new Vector2(400, 400)).SceneObject;
        content.Transform.LocalScale = new Vector3(x, y, z);
        var button = UiStage.Image("Ok", content.Transform, Vector2.zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        stage.Input.Click(Centre);
        stage.Play();

        Assert.Equal(hit ? 1 : 0, clicks);
    }
}

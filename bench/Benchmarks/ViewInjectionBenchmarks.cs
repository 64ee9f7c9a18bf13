/*
 * Compares two ways of binding a view to its object tree: path lookups written out in ByHand, and
 * the inject factory, which reads the attributes on SixtyFieldView. Setup builds one window with a
 * single panel of 60 named children and adds the view to the window itself, so paths start at
 * "Panel/". Both benchmarks work on that one view, and each clears the click delegates it has set
 * before it returns. A change to the set of children has to be made in Setup, in ByHand and in the
 * view's attributes together.
 */
using BenchmarkDotNet.Attributes;
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Benchmarks;

/// <summary>
/// Filling a window view of 60 marked fields (20 buttons, 20 texts, 10 images, 10 scene objects) from its
/// object tree, as the window manager does for each new window. The baseline looks up the same 60 children
/// and components by hand. Both give the buttons' click handlers back afterwards, so every run starts alike.
/// </summary>
[MemoryDiagnoser]
public class ViewInjectionBenchmarks
{
    private HeadlessHost host = null!;
    private SixtyFieldView view = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(null, Game.GameServices.Modules);
        EngineLog.WriteToConsole = false;
        var window = SceneObject.CreateUI("Window");
        var panel = SceneObject.CreateUI("Panel", window.Transform).Transform;
        // Names are a prefix and an index from 0, and the lookups depend on them: Button0 to
        // Button19, Text0 to Text19, Image0 to Image9, Mark0 to Mark9.
        for (int i = 0; i < 20; i++) SceneObject.CreateUI("Button" + i, panel).AddComponent<EventTriggerListener>();
        for (int i = 0; i < 20; i++) SceneObject.CreateUI("Text" + i, panel).AddComponent<Text>();
        for (int i = 0; i < 10; i++) SceneObject.CreateUI("Image" + i, panel).AddComponent<Image>();
        for (int i = 0; i < 10; i++) SceneObject.CreateUI("Mark" + i, panel);
        view = window.AddComponent<SixtyFieldView>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public EventTriggerListener ByHand()
    {
        var root = view.Transform;
        for (int i = 0; i < 20; i++)
        {
            var button = root.Find("Panel/Button" + i)!.SceneObject.GetComponent<EventTriggerListener>()!;
            // Subscribing belongs to the work being compared. Clearing straight afterwards keeps
            // the delegate from growing by one handler a run.
            button.OnClickDelegate += view.OnClick;
            button.OnClickDelegate = null;
        }
        // Results are discarded here and below, so the baseline pays for the lookups but not for
        // storing 60 fields.
        for (int i = 0; i < 20; i++) _ = root.Find("Panel/Text" + i)!.SceneObject.GetComponent<Text>();
        for (int i = 0; i < 10; i++) _ = root.Find("Panel/Image" + i)!.SceneObject.GetComponent<Image>();
        for (int i = 0; i < 10; i++) _ = root.Find("Panel/Mark" + i)!.SceneObject;
        return view.Button0;
    }

    [Benchmark]
    public EventTriggerListener Injected()
    {
        // Has to run before Buttons is read, because the button fields and MoreButtons are null
        // until the factory fills them.
        AutoUIInjectFactory.Instance.GetUIInject(view);
        // The array and the Concat iterator behind Buttons are created in each run, so they count
        // towards this benchmark's time and allocations.
        foreach (var button in view.Buttons) button.OnClickDelegate = null;
        return view.Button0;
    }
}

/// <summary>A window view with 60 marked fields.</summary>
public sealed class SixtyFieldView : Script, IAutoInjectUI
{
    [AutoUIInject("Panel/Button0")] public EventTriggerListener Button0 = null!;
    [AutoUIInject("Panel/Button1")] public EventTriggerListener Button1 = null!;
    [AutoUIInject("Panel/Button2")] public EventTriggerListener Button2 = null!;
    [AutoUIInject("Panel/Button3")] public EventTriggerListener Button3 = null!;
    [AutoUIInject("Panel/Button4")] public EventTriggerListener Button4 = null!;
    [AutoUIInject("Panel/Button5")] public EventTriggerListener Button5 = null!;
    [AutoUIInject("Panel/Button6")] public EventTriggerListener Button6 = null!;
    [AutoUIInject("Panel/Button7")] public EventTriggerListener Button7 = null!;
    [AutoUIInject("Panel/Button8")] public EventTriggerListener Button8 = null!;
    [AutoUIInject("Panel/Button9")] public EventTriggerListener Button9 = null!;
    /// <summary>
    /// The question mark takes the child's index, and the two numbers are the first index and the
    /// count: 10, 10 covers Button10 to Button19, after the ten single fields. In the same way 5, 5
    /// on MoreImages covers Image5 to Image9.
    /// </summary>
    [AutoUIInject("Panel/Button?", 10, 10)] public EventTriggerListener[] MoreButtons = null!;
    [AutoUIInject("Panel/Text?", 0, 20)] public Text[] Texts = null!;
    [AutoUIInject("Panel/Image0")] public Image Image0 = null!;
    [AutoUIInject("Panel/Image1")] public Image Image1 = null!;
    [AutoUIInject("Panel/Image2")] public Image Image2 = null!;
    [AutoUIInject("Panel/Image3")] public Image Image3 = null!;
    [AutoUIInject("Panel/Image4")] public Image Image4 = null!;
    [AutoUIInject("Panel/Image?", 5, 5)] public Image[] MoreImages = null!;
    [AutoUIInject("Panel/Mark?", 0, 10)] public SceneObject[] Marks = null!;

    /// <summary>
    /// Concat throws on a null MoreButtons, so this can be read only once the view has been filled.
    /// </summary>
    public IEnumerable<EventTriggerListener> Buttons =>
        new[] { Button0, Button1, Button2, Button3, Button4, Button5, Button6, Button7, Button8, Button9 }.Concat(MoreButtons);

    public RectTransform? RectBox => SceneObject.RectTransform;

    /// <summary>
    /// Empty because the benchmarks only attach and detach it and raise no click.
    /// </summary>
    public void OnClick(SceneObject go, PointerEventData eventData) { }
}

/*
 * Drives UI widgets with scripted pointer and touch input, or by calling their handlers directly,
 * and checks which callbacks fire for clicks, drags, list scrolling, drag-and-drop and press
 * scaling. The constructor sets up a canvas and an event system, and the Button helper places a
 * listener whose delegates write to the shared list heard. A scripted test queues steps on Script,
 * runs frames until the queue is empty, then compares heard or component state. The tested classes
 * also keep static state that outlives a single test.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Scene;

namespace Game.Tests.UI.Widgets;

/// <summary>
/// The input relay on a full-screen overlay canvas with an event system, over the input device's click limits
/// (minimum interval 0.2 s, click-swipe time 0.5 s, 20 px).
/// </summary>
public sealed class InputRelayTests : IDisposable
{
    /// <summary>
    /// Half of 750 x 1334 in pixels; a widget at offset zero lies under this point.
    /// </summary>
    private static readonly Vector2 Centre = new(375f, 667f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene, canvas and heard
    /// list start fresh.
    /// </summary>
    private readonly SceneHost scene = new();
    private readonly Canvas canvas;
    private readonly List<string> heard = new();

    public InputRelayTests()
    {
        _ = scene.Hub;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var obj = SceneObject.CreateUI("Canvas");
        canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        obj.AddComponent<GraphicRaycaster>();
        // Ten frames are about 0.33 s at 30 frames a second, longer than the 0.2 s minimum click
        // interval, before any input arrives.
        scene.RunFrames(10);
    }

    public void Dispose() => scene.Dispose();

    private ScriptedInput Script => scene.Host.Input;

    /// <summary>
    /// Runs until the script has no pending step, with 200 as the limit, then two more frames so
    /// that the last step has taken effect before the asserts.
    /// </summary>
    private void Play()
    {
        scene.Host.RunUntil(() => Script.Pending == 0, 200);
        scene.RunFrames(2);
    }

    /// <summary>A 200 x 100 button centred on the screen (or at an offset) that records what reaches it.</summary>
    private T Button<T>(string name, Transform parent, Vector2 offset = default) where T : EventTriggerListener, new()
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        obj.RectTransform.AnchoredPosition = offset;
        obj.AddComponent<Image>();
        var listener = obj.AddComponent<T>();
        listener.OnClickDelegate = (go, _) => heard.Add("click " + go.Name);
        listener.OnDownDelegate = (_, _) => heard.Add("down");
        listener.OnUpDelegate = (_, _) => heard.Add("up");
        return listener;
    }

    /// <summary>A listener that takes every frame for a click frame.</summary>
    private sealed class ClickFrameListener : EventTriggerListener
    {
        /// <summary>
        /// A fixed answer frees the tests that call the handlers directly from press timing and
        /// distance.
        /// </summary>
        protected override bool IsClickFrame() => true;
    }

    /// <summary>
    /// At 30 frames a second, 3 held frames are 0.1 s, within the 0.5 s limit, and 17 are about
    /// 0.57 s, past it. The offset (5, 5) is about 7 px and (25, 0) is 25 px, against the limit of
    /// 20. Down and up come through in all three cases; only the click depends on the limits.
    /// </summary>
    public static TheoryData<string, int, Vector2, string[]> Presses => new()
    {
        { "quick in place", 3, new Vector2(5f, 5f), new[] { "down", "up", "click Button" } },
        { "held past the click time", 17, Vector2.zero, new[] { "down", "up" } },
        { "released 25 px away", 3, new Vector2(25f, 0f), new[] { "down", "up" } },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_is_a_click_only_when_the_input_device_judges_the_release_a_click(string what, int heldFrames, Vector2 moved, string[] expected)
    {
        Button<EventTriggerListener>("Button", canvas.Transform);

        Script.PointerDown(Centre).Wait(heldFrames).PointerUp(Centre + moved);
        Play();

        Assert.True(expected.SequenceEqual(heard), what + ": " + string.Join(", ", heard));
    }

    /// <summary>
    /// The frame run after each Touches call makes those touches current before OnPointerClick is
    /// called by hand. One touch adds "click Button" and then "more", two touches add just "more",
    /// which gives the three entries.
    /// </summary>
    [Fact]
    public void A_click_reaches_the_click_callback_with_one_touch_and_only_the_many_touch_callback_with_two()
    {
        var listener = Button<ClickFrameListener>("Button", canvas.Transform);
        listener.OnMorePointClickDelegate = (_, _) => heard.Add("more");
        var data = new PointerEventData(EventSystem.Current);

        Script.Touches(new Touch { FingerId = 0, Phase = TouchPhase.Ended, Position = Centre });
        scene.Host.RunFrame();
        listener.OnPointerClick(data);
        Script.Touches(new Touch { FingerId = 0, Phase = TouchPhase.Ended, Position = Centre }, new Touch { FingerId = 1, Phase = TouchPhase.Stationary, Position = Centre });
        scene.Host.RunFrame();
        listener.OnPointerClick(data);

        Assert.Equal(new[] { "click Button", "more", "more" }, heard);
    }

    /// <summary>
    /// The handlers are called in the order of a real drag. A receiver can therefore get an end
    /// without ever having seen a begin.
    /// </summary>
    [Fact]
    public void In_a_click_frame_drags_and_begin_drags_are_dropped_while_end_drags_and_initialise_drags_are_relayed()
    {
        var listener = Button<ClickFrameListener>("Button", canvas.Transform);
        listener.OnDragDelegate = (_, _) => heard.Add("drag");
        listener.OnBeginDragDelegate = (_, _) => heard.Add("begin");
        listener.OnEndDragDelegate = (_, _) => heard.Add("end");
        listener.OnInitializePotentialDragDelegate = (_, _) => heard.Add("init");
        var data = new PointerEventData(EventSystem.Current);

        listener.OnInitializePotentialDrag(data);
        listener.OnBeginDrag(data);
        listener.OnDrag(data);
        listener.OnEndDrag(data);

        Assert.Equal(new[] { "init", "end" }, heard);
    }

    /// <summary>A scroll view that records the events it gets.</summary>
    private sealed class RecordingScrollRect : ScrollRect
    {
        public readonly List<string> Events = new();

        public override void OnInitializePotentialDrag(PointerEventData eventData) { Events.Add("init"); base.OnInitializePotentialDrag(eventData); }
        public override void OnBeginDrag(PointerEventData eventData) { Events.Add("begin"); base.OnBeginDrag(eventData); }
        public override void OnDrag(PointerEventData eventData) { Events.Add("drag"); base.OnDrag(eventData); }
        public override void OnEndDrag(PointerEventData eventData) { Events.Add("end"); base.OnEndDrag(eventData); }
    }

    /// <summary>
    /// The list covers x 175 to 575 and y 367 to 967, and the pointer is released outside it at
    /// (700, 1300). The end must be routed by the remembered s_LastUIScrollViewContent, not by what
    /// lies under the pointer.
    /// </summary>
    [Fact]
    public void A_drag_begun_on_a_list_button_scrolls_the_list_under_the_pointer_and_its_end_off_the_list_still_reaches_it()
    {
        var list = SceneObject.CreateUI("List", canvas.Transform);
        list.RectTransform!.SizeDelta = new Vector2(400f, 600f);
        list.AddComponent<Image>();
        var scroll = list.AddComponent<RecordingScrollRect>();
        scroll.Horizontal = false;
        // Unrestricted movement without inertia keeps clamping and coasting out of the measured
        // distance.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        scroll.Inertia = false;
        var content = SceneObject.CreateUI("Content", list.Transform).RectTransform!;
        content.SizeDelta = new Vector2(400f, 1200f);
        scroll.Content = content;
        list.AddComponent<UIScrollViewContent>().ScrollRect = scroll;
        Button<EventTriggerListener>("Button", content.Transform);
        var start = content.AnchoredPosition;

        Script.PointerDown(Centre).PointerMove(Centre + new Vector2(0f, 60f)).PointerMove(Centre + new Vector2(0f, 120f))
            .PointerMove(new Vector2(700f, 1300f)).PointerUp(new Vector2(700f, 1300f));
        Play();

        // Distinct folds the repeated drags and keeps first occurrences, so this checks the order;
        // the next line checks that nothing follows the end.
        Assert.Equal(new[] { "init", "begin", "drag", "end" }, scroll.Events.Distinct());
        Assert.Equal("end", scroll.Events[^1]);
        // The second move is 120 px above the press. The bound is a minimum with 1 px of slack, so
        // further travel towards the last point passes too.
        Assert.True(content.AnchoredPosition.y - start.y >= 119f, "the list moved " + (content.AnchoredPosition.y - start.y));
        Assert.Same(list.GetComponent<UIScrollViewContent>(), EventTriggerListener.s_LastUIScrollViewContent);
        Assert.DoesNotContain(heard, h => h.StartsWith("click", StringComparison.Ordinal));
    }

    [Fact]
    public void An_end_drag_with_no_list_under_the_pointer_and_none_before_goes_nowhere()
    {
        var listener = Button<EventTriggerListener>("Button", canvas.Transform);
        // The field is static and may still hold the list of an earlier test, which would give the
        // end drag a target.
        EventTriggerListener.s_LastUIScrollViewContent = null;

        listener.OnEndDrag(new PointerEventData(EventSystem.Current) { Position = new Vector2(5f, 5f) });

        Assert.Null(EventTriggerListener.s_LastUIScrollViewContent);
    }

    /// <summary>
    /// The first call takes the object and adds the listener; the second takes the transform and
    /// must find the same one. The component count rules out a duplicate.
    /// </summary>
    [Fact]
    public void Get_answers_the_objects_listener_adding_one_when_it_has_none()
    {
        var obj = SceneObject.CreateUI("Plain", canvas.Transform);

        var listener = EventTriggerListener.Get(obj);

        Assert.Same(listener, EventTriggerListener.Get(obj.Transform));
        Assert.Single(obj.GetComponents<EventTriggerListener>());
    }

    /// <summary>
    /// Refusal holds back the begin callback and the copy, yet _draggingObject is set, so it does
    /// not prove that a copy exists.
    /// </summary>
    [Fact]
    public void A_drag_refused_by_the_predicate_still_makes_the_object_the_dragging_one_without_callback_or_copy()
    {
        var panel = SceneObject.CreateUI("Panel", canvas.Transform).RectTransform!;
        var item = SceneObject.CreateUI("Item", canvas.Transform);
        item.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        item.AddComponent<Image>();
        var dragGo = SceneObject.CreateUI("Icon", item.Transform);
        var drag = item.AddComponent<UIDragAndDropObject>();
        drag.Init(3, panel, null, (SpriteId)(-1), (SpriteId)(-1), dragGo, null, index => false, (i, _) => heard.Add("begin " + i), null, null, true);

        // Sixteen frames are about 0.53 s, past the 0.5 s click time. No release is queued, so the
        // drag is still open when the asserts run.
        Script.PointerDown(Centre).Wait(16).PointerMove(Centre + new Vector2(40f, 0f)).Wait(2);
        scene.Host.RunUntil(() => Script.Pending == 0, 200);

        Assert.Same(drag, UIDragAndDropObject._draggingObject);
        Assert.DoesNotContain(heard, h => h.StartsWith("begin", StringComparison.Ordinal));
        Assert.Null(drag.DraggingGO);
        Assert.Empty(panel.Transform.Children);
    }

    /// <summary>
    /// The source covers x 125 to 225 and the target x 525 to 625. The pointer goes from x 175
    /// through 275 to 575, so it has left the source when it is released on the target. The drop
    /// callback comes from the target's Init, begin and end from the source's, and the drop is
    /// reported before the end.
    /// </summary>
    [Fact]
    public void An_allowed_drag_moves_a_copy_over_the_panel_and_a_drop_reports_both_indices()
    {
        var panel = SceneObject.CreateUI("Panel", canvas.Transform);
        panel.RectTransform!.AnchorMin = Vector2.zero;
        panel.RectTransform.AnchorMax = Vector2.one;
        var source = SceneObject.CreateUI("Source", canvas.Transform);
        source.RectTransform!.SizeDelta = new Vector2(100f, 100f);
        source.RectTransform.AnchoredPosition = new Vector2(-200f, 0f);
        source.AddComponent<Image>();
        var icon = SceneObject.CreateUI("Icon", source.Transform);
        var target = SceneObject.CreateUI("Target", canvas.Transform);
        target.RectTransform!.SizeDelta = new Vector2(100f, 100f);
        target.RectTransform.AnchoredPosition = new Vector2(200f, 0f);
        target.AddComponent<Image>();
        var dragged = source.AddComponent<UIDragAndDropObject>();
        var dropOn = target.AddComponent<UIDragAndDropObject>();
        dragged.Init(1, panel.RectTransform, null, (SpriteId)(-1), (SpriteId)(-1), icon, null, null, (i, _) => heard.Add("begin " + i), null, (i, _) => heard.Add("end " + i), false);
        dropOn.Init(2, panel.RectTransform, null, (SpriteId)(-1), (SpriteId)(-1), null, (from, to) => heard.Add("drop " + from + " on " + to), null, null, null, null, false);
        // Both variables start with the opposite of the expected result, so the asserts fail if
        // the step that captures the state during the drag never runs.
        SceneObject? copyWhileDragging = null;
        bool iconShownWhileDragging = true;

        var from = Centre + new Vector2(-200f, 0f);
        Script.PointerDown(from).Wait(16).PointerMove(from + new Vector2(100f, 0f)).PointerMove(Centre + new Vector2(200f, 0f))
            .Step(_ => { copyWhileDragging = dragged.DraggingGO; iconShownWhileDragging = icon.ActiveSelf; })
            .PointerUp(Centre + new Vector2(200f, 0f));
        Play();

        Assert.Equal(new[] { "begin 1", "drop 1 on 2", "end 1" }, heard);
        Assert.NotNull(copyWhileDragging);
        Assert.False(iconShownWhileDragging);
        Assert.True(icon.ActiveSelf);
        Assert.Null(dragged.DraggingGO);
        Assert.Null(UIDragAndDropObject._draggingObject);
    }

    [Fact]
    public void Pressing_a_scaling_button_shrinks_it_and_letting_go_settles_it()
    {
        var listener = Button<EventTriggerListener>("Button", canvas.Transform);
        listener.SceneObject.AddComponent<ButtonScaleHelper>();
        scene.RunFrames(1);
        var scales = new List<float>();

        Script.PointerDown(Centre).Step(_ => scales.Add(listener.Transform.LocalScale.x)).PointerUp(Centre);
        Play();

        // Single also fails unless the step recorded exactly one scale. The button is at 0.8 while
        // held and rests at 0.9, not at 1.
        Assert.Equal(0.8f, scales.Single(), 3);
        Assert.Equal(0.9f, listener.Transform.LocalScale.x, 3);
    }
}

/*
 * Covers small pieces of the game that have no larger test of their own: the named event relay,
 * the persistent builder and the debug entry that starts it, the progress box element and the
 * editor builder's types. The tests share a scene host but are otherwise independent. UI elements
 * are put together by hand from scene objects, and clicks are made by calling their delegates.
 */
using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.EditorBuilder;
using com.zorvane.Context.Game.FuBen;
using com.zorvane.Context.Game.ZhenYing;
using com.zorvane.Context.Game3D.responder;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.Scene;

namespace Game.Tests.Modules.Game;

/// <summary>
/// xUnit makes a new instance of the class for each test, so every test gets its own scene host and
/// disposes it afterwards.
/// </summary>
public sealed class GameLeftoversTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_relay_keeps_the_first_listener_of_a_name_and_a_dispatch_without_one_calls_nothing()
    {
        var relay = new NResponder();
        var heard = new List<string>();

        // Dispatching before anything is registered must not throw, and HasMap is already true
        // afterwards although no listener has been added.
        relay.dispatchEvent("merge", new ArrayList { 1 });
        Assert.True(relay.HasMap);
        relay.addEventListener("merge", args => heard.Add("first " + args[0]));
        relay.addEventListener("merge", args => heard.Add("second " + args[0]));
        relay.dispatchEvent("merge", new ArrayList { 7 });
        relay.dispatchEvent("other", new ArrayList());

        // The second registration under "merge" is ignored, not added or swapped in, so the value
        // 7 is heard once, by the first listener.
        Assert.Equal(new[] { "first 7" }, heard);
    }

    [Fact]
    public void The_builder_is_made_once_as_its_persistent_object()
    {
        ZiYuanKuangBuilder.Instance!.Init();
        ZiYuanKuangBuilder.Instance!.Init();

        // Init is called twice above, yet one builder exists: later uses of Instance return the
        // same object.
        Assert.Single(EngineObject.FindObjectsOfType<ZiYuanKuangBuilder>());
        Assert.Equal("(singleton) ZiYuanKuangBuilder", ZiYuanKuangBuilder.Instance!.SceneObject.Name);
    }

    /// <summary>
    /// Fills the element's references by hand, since no prefab does it here. Refresh and the click
    /// tests rely on these fields, so a new reference used by the element has to be set here too.
    /// </summary>
    private static UIBoxProgressElement Element()
    {
        var root = SceneObject.CreateUI("BoxElement");
        var element = root.AddComponent<UIBoxProgressElement>();
        element.Box = SceneObject.CreateUI("Box", root.Transform).AddComponent<Image>();
        element.Click = SceneObject.CreateUI("Click", root.Transform).AddComponent<EventTriggerListener>();
        element.Count = SceneObject.CreateUI("Count", root.Transform).AddComponent<Text>();
        element.ZhaoMuJiFenEffect = SceneObject.CreateUI("ZhaoMuJiFenEffect", root.Transform);
        return element;
    }

    [Fact]
    public void A_box_click_calls_only_the_action_of_the_last_refresh()
    {
        var element = Element();
        var clicks = new List<int>();

        element.Refresh(SpriteId.Image_QianDao_DaoJu1, true, "3/5", () => clicks.Add(1));
        element.Refresh(SpriteId.Image_QianDao_DaoJu1, true, "4/5", () => clicks.Add(2));
        // Each Refresh replaces the click action. Were actions added up instead, this one click
        // would record 1 and 2.
        element.Click!.OnClickDelegate!(element.Click.SceneObject, new PointerEventData(null!));

        Assert.Equal(new[] { 2 }, clicks);
        Assert.Equal("4/5", element.Count!.Content);
        Assert.True(element.ZhaoMuJiFenEffect!.ActiveSelf);
        Assert.NotNull(RSpriteLoader.GetLoader(element.Box!));
    }

    [Fact]
    public void A_box_without_its_effect_hides_it_and_leaves_its_order_in_layer()
    {
        var element = Element();
        var order = element.ZhaoMuJiFenEffect!.AddComponent<SetOrderInLayerComponent>();
        var canvas = element.ZhaoMuJiFenEffect.AddComponent<Canvas>();
        // A recognisable order set beforehand shows whether Refresh touches the canvas when it
        // hides the effect.
        canvas.SortingOrder = 77;

        // The null action also checks that a box with nothing to do on a click can be refreshed.
        element.Refresh(SpriteId.Image_QianDao_DaoJu1, false, "0/5", null);

        Assert.False(element.ZhaoMuJiFenEffect.ActiveSelf);
        Assert.Equal(77, canvas.SortingOrder);
    }

    [Fact]
    public void The_debug_panel_entry_closes_the_window_and_starts_the_builder_made_on_first_use()
    {
        var panel = new SceneObject("GameRoot").AddComponent<DebugSetting>();
        panel._isShowWindow = true;
        // Searches the scene instead of asking Instance, because reading Instance would create the
        // builder and spoil the check.
        Assert.Empty(EngineObject.FindObjectsOfType<ZiYuanKuangBuilder>());

        panel.FactionWarTest();
        // The second call must reuse the builder made by the first, so one is still found below.
        panel.FactionWarTest();

        Assert.False(panel._isShowWindow);
        Assert.Single(EngineObject.FindObjectsOfType<ZiYuanKuangBuilder>());
        Assert.Equal("阵营战测试", DebugSetting.FactionWarTestLabel);
    }

    [Fact]
    public void The_editor_builder_has_its_model_and_signal_groups_but_is_never_entered()
    {
        var model = EditorBuilderModel.Instance;
        var signals = EditorBuilderSignalManager.Instance;

        // The model holds no model singletons and isn't one itself, so it takes no part in the
        // models' shared start-up and ticks.
        Assert.Empty(model.AllModelSingletons);
        Assert.IsNotAssignableFrom<com.zorvane.Context.IModelSingleton>(model);
        Assert.NotNull(signals.CommandSignalManager);
        Assert.NotNull(signals.ViewSignalManager);
        // The numeric values are pinned as well as the names, so reordering either enum fails
        // here.
        Assert.Equal(1, (int)Entrance.EditorBuilder);
        Assert.Equal(50, (int)com.zorvane.Context.UI.UIDefine.Name.EditorBuilder);
        Assert.NotEqual(Entrance.EditorBuilder, com.zorvane.ContextEntranceUtils.Entrance);
        Assert.True(typeof(EditorBuilderBaseCommand).IsAbstract && typeof(EditorBuilderBaseUIMediator).IsAbstract);
        Assert.NotNull(new EditorBuilderStartSignal());
    }
}

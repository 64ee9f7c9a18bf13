/*
 * Runs the sorting components, RectBoxHelper, UIUtils and MyScrollRect against a headless engine
 * host. The constructor defines the sorting layers and builds a root canvas on UIForeground with
 * order 3; Ui hangs elements below it unless another parent is given, so many expected layers and
 * orders lead back to that canvas. Components that act with a delay need host.RunFrames before
 * their result can be asserted. Messages that a test provokes on purpose are read from log and
 * named in its AllowsErrors attribute.
 */
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core.Support;

namespace Game.Tests.Scene;

/// <summary>Sorting layers, the sorting components and the UI rectangle helpers.</summary>
public class SortingAndRectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when the
    /// constructor creates its first scene object.
    /// </summary>
    private readonly HeadlessHost host = new(null, GameServices.Modules);
    private readonly LogCapture log = new();
    private readonly Canvas rootCanvas;

    public SortingAndRectTests()
    {
        SortingLayerTypeExtensions.DefineEngineLayers();
        var canvasObject = SceneObject.CreateUI("UIForeground");
        rootCanvas = canvasObject.AddComponent<Canvas>();
        rootCanvas.SortingLayerName = nameof(SortingLayerType.UIForeground);
        // A value other than 0 makes an order inherited from this canvas distinguishable from a
        // plain default.
        rootCanvas.SortingOrder = 3;
    }

    public void Dispose()
    {
        // Released in the reverse order of creation: the capture ends before the host does.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// A null parent means the root canvas, not "no parent". A test that needs an element outside
    /// the canvas has to call SceneObject.CreateUI itself, as the ones with "Loose" and "Top" do.
    /// </summary>
    private RectTransform Ui(string name, Transform? parent = null, float width = 100f, float height = 50f)
    {
        var rect = SceneObject.CreateUI(name, parent ?? rootCanvas.Transform).RectTransform!;
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    [Fact]
    public void The_sorting_layer_members_are_engine_layers_drawn_in_the_order_of_their_values()
    {
        // Enum.GetValues sorts by unsigned value, which would place a negative member last.
        // Sorting by the signed number gives the order in which the layers are drawn.
        var members = Enum.GetValues<SortingLayerType>().OrderBy(v => (int)v).ToArray();
        Assert.Equal(26, members.Length);
        Assert.Equal(members.Select(m => m.ToString()), SortingLayers.Names);
        // The order looked up by name has to equal the member's own number, so renumbering the
        // enum also changes what is drawn on top.
        Assert.All(members, m => Assert.Equal((int)m, SortingLayers.GetOrder(m.ToString())));
        // An unknown name falls back to Default instead of throwing, so a misspelt layer does not
        // show up as an exception.
        Assert.Equal(SortingLayerType.Default, SortingLayerTypeExtensions.ToSortingLayerType("NoSuchLayer"));
    }

    [Fact]
    public void A_ui_element_gets_its_own_canvas_and_moves_back_500_per_order_on_every_call()
    {
        var rect = Ui("Panel");
        var sorting = rect.SceneObject.AddComponent<SortingLayerComponent>();

        // The flag at the front selects the UI path, which works through a canvas on the element;
        // the flag at the end decides whether the depth is left alone.
        sorting.SetSortingLayer(true, SortingLayerType.UITop, 2, 0, false);
        var canvas = rect.GetComponent<Canvas>()!;
        Assert.NotNull(rect.GetComponent<GraphicRaycaster>());
        Assert.True(canvas.OverrideSorting);
        Assert.Equal("UITop", canvas.SortingLayerName);
        Assert.Equal(2, canvas.SortingOrder);
        // Order 2 times 500 gives 1000, taken off the starting depth of 0.
        Assert.Equal(-1000f, rect.AnchoredPosition3D.z);

        sorting.SetSortingLayer(true, SortingLayerType.UITop, 2, 0, false);
        // The step is relative to the present z, so repeating the same call goes from -1000 to
        // -2000. Callers that apply the sorting again without wanting a further move must pass
        // true as the last argument.
        Assert.Equal(-2000f, rect.AnchoredPosition3D.z);
        // The second call reuses the canvas that the first one added.
        Assert.Single(rect.SceneObject.GetComponents<Canvas>());

        // With true at the end the layer and order are applied again but z stays at -2000.
        sorting.SetSortingLayer(true, SortingLayerType.UITop, 2, 0, true);
        Assert.Equal(-2000f, rect.AnchoredPosition3D.z);
        Assert.Empty(host.Errors);
    }

    [Fact]
    [AllowsErrors("Error: Invalid order in layer 21")]
    public void An_order_above_twenty_is_logged_and_still_applied()
    {
        var rect = Ui("Panel");
        rect.SceneObject.AddComponent<SortingLayerComponent>().SetSortingLayer(true, SortingLayerType.Default, 21, 0, true);

        Assert.Contains(log.Errors, e => e.Contains("Invalid order in layer 21", StringComparison.Ordinal));
        // The limit only triggers a message: 21 is neither refused nor cut down to 20.
        Assert.Equal(21, rect.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void A_model_puts_its_renderers_and_particles_on_the_layer_and_steps_its_depth()
    {
        var model = new SceneObject("Model");
        model.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var body = SceneObject.Create("Body", model.Transform).AddComponent<MeshRenderer>();
        var sparks = SceneObject.Create("Sparks", model.Transform);
        sparks.AddComponent<ParticleSystem>();
        // Covers both cases, a particle system that brings its renderer along and one that needs
        // it added.
        var sparksRenderer = sparks.GetComponent<ParticleSystemRenderer>() ?? sparks.AddComponent<ParticleSystemRenderer>();
        var sorting = model.AddComponent<SortingLayerComponent>();

        sorting.SetSortingLayer(false, SortingLayerType.Default3D, 4, 3, false);

        // For a model the depth is set and not added to: 3 times -100 gives -300, whereas a step
        // from the old z of 3 would give -297. The order of 4 plays no part in it, and x and y are
        // kept.
        Assert.Equal(new Vector3(1f, 2f, -300f), model.Transform.LocalPosition);
        // The sorting component sits on the parent, yet the renderers on the child objects are the
        // ones that receive layer and order.
        Assert.Equal(("Default3D", 4), (body.SortingLayerName, body.SortingOrder));
        Assert.Equal(("Default3D", 4), (sparksRenderer.SortingLayerName, sparksRenderer.SortingOrder));
        // The model path sorts through renderers, so no canvas may appear.
        Assert.Null(model.GetComponent<Canvas>());

        // A depth of 5 would give -500, but the true at the end keeps the -300 from before.
        sorting.SetSortingLayer(false, SortingLayerType.Default3D, 4, 5, true);
        Assert.Equal(-300f, model.Transform.LocalPosition.z);
    }

    [Fact]
    [AllowsErrors("Error: This is not a ui")]
    public void A_ui_call_on_an_object_without_a_rectangle_is_logged_and_does_nothing()
    {
        // An object made with the plain constructor has no rectangle transform, so the UI path
        // logs and stops before it adds a canvas.
        var plain = new SceneObject("Plain").AddComponent<SortingLayerComponent>();
        plain.SetSortingLayer(true, SortingLayerType.UITop, 1, 0, false);
        Assert.Contains(log.Errors, e => e.Contains("This is not a ui", StringComparison.Ordinal));
        Assert.Null(plain.GetComponent<Canvas>());
    }

    [Fact]
    public void Set_order_in_layer_applies_one_frame_after_enabling_on_the_layer_of_the_canvas_above()
    {
        var rect = Ui("Bar");
        // Switched off first, so that both fields are filled in before the component is enabled
        // and starts its delayed step.
        rect.SceneObject.SetActive(false);
        var order = rect.SceneObject.AddComponent<SetOrderInLayerComponent>();
        order._isUI = true;
        order._orderInLayer = 7;

        rect.SceneObject.SetActive(true);
        // Enabling alone changes nothing yet; the canvas appears only once frames have run.
        Assert.Null(rect.GetComponent<Canvas>());
        host.RunFrames(2);

        var canvas = rect.GetComponent<Canvas>()!;
        // The layer name comes from the root canvas above, while the order is the component's own
        // 7 and not the root's 3. The override must be on for the nested canvas to count with its
        // own values.
        Assert.Equal(("UIForeground", 7, true), (canvas.SortingLayerName, canvas.SortingOrder, canvas.OverrideSorting));

        // A model under the UI takes the layer name and the order on its renderers.
        var model = SceneObject.Create("Model", rect);
        var renderer = model.AddComponent<MeshRenderer>();
        // A direct call takes effect at once, with no frame in between, unlike the step started by
        // enabling.
        model.AddComponent<SetOrderInLayerComponent>().SetOrderInLayer(false, 9);
        Assert.Equal(("UIForeground", 9), (renderer.SortingLayerName, renderer.SortingOrder));

        // Disabling before the frame has passed drops the pending step.
        var late = Ui("Late").SceneObject.AddComponent<SetOrderInLayerComponent>();
        // This object is already active, so the delayed step is pending when the field is set, and
        // the next line has to cancel it before a frame runs.
        late._isUI = true;
        late.DisEnable();
        host.RunFrames(2);
        Assert.Null(late.GetComponent<Canvas>());
    }

    [Fact]
    [AllowsErrors("Error: Canvas on 'Inner' needs an object with a rectangle transform (SceneObject.CreateUI).")]
    public void Auto_set_takes_the_layer_of_the_canvas_above_whenever_the_parent_changes()
    {
        var otherCanvas = SceneObject.CreateUI("Top").AddComponent<Canvas>();
        otherCanvas.SortingLayerName = nameof(SortingLayerType.UITop);
        var item = Ui("Item");
        // SceneObject.Create gives no rectangle transform, which causes the allowed error. The
        // canvas is added all the same and can receive a layer.
        var inner = SceneObject.Create("Inner", item).AddComponent<Canvas>();
        var renderer = SceneObject.Create("Fx", item).AddComponent<MeshRenderer>();
        item.SceneObject.AddComponent<AutoSetSortingLayerComponent>();

        // No method of the component is called here: the change of parent alone has to pass the
        // new layer on to the canvases and renderers below the item.
        item.SetParent(otherCanvas.Transform, false);
        Assert.Equal("UITop", inner.SortingLayerName);
        Assert.Equal("UITop", renderer.SortingLayerName);

        // Under no canvas nothing changes.
        item.SetParent(null, false);
        Assert.Equal("UITop", inner.SortingLayerName);
    }

    [Fact]
    [AllowsErrors("Error: Is not a ui because don't has a parent with canvas Loose")]
    public void A_nested_canvas_that_neither_is_a_root_nor_overrides_reports_its_roots_layer_and_order()
    {
        var panel = Ui("Panel");
        var nested = panel.SceneObject.AddComponent<Canvas>();
        nested.SortingLayerName = nameof(SortingLayerType.UILowest);
        nested.SortingOrder = 9;
        var child = Ui("Child", panel);

        // The nested canvas holds UILowest and 9, but without the override these have no effect,
        // so the answer comes from the root canvas: UIForeground and 3.
        Assert.Equal(SortingLayerType.UIForeground, RectBoxHelper.GetSortingLayerType(child));
        Assert.Equal(3, RectBoxHelper.GetOrderInLayer(child));

        // With the override on, the nested canvas becomes the nearest one that counts, and its own
        // layer and order are reported.
        nested.OverrideSorting = true;
        Assert.Equal(SortingLayerType.UILowest, RectBoxHelper.GetSortingLayerType(child));
        Assert.Equal(9, RectBoxHelper.GetOrderInLayer(child));

        // There is no canvas above this element, so the lookup logs its name and answers Default.
        var loose = SceneObject.CreateUI("Loose").RectTransform!;
        Assert.Equal(SortingLayerType.Default, RectBoxHelper.GetSortingLayerType(loose));
        Assert.Contains(log.Errors, e => e.Contains("Is not a ui because don't has a parent with canvas Loose", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_the_layer_or_order_an_element_already_has_adds_nothing()
    {
        var rect = Ui("Panel");
        // The element has no canvas of its own and already reports order 3 and UIForeground
        // through the root. Both calls therefore find nothing to change and must not add a
        // component.
        RectBoxHelper.SetOrderInLayer(rect, 3);
        RectBoxHelper.SetSortingLayerType(rect, SortingLayerType.UIForeground);
        Assert.Null(rect.GetComponent<SortingLayerComponent>());

        // 5 differs from the inherited 3, so the element now gets its own canvas. The layer it had
        // inherited is carried over to it.
        RectBoxHelper.SetOrderInLayer(rect, 5);
        Assert.Equal(5, rect.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("UIForeground", rect.GetComponent<Canvas>()!.SortingLayerName);

        // Changing the layer sets the order back to 0, so the 5 from before is lost. To have both,
        // set the layer first and the order after it.
        RectBoxHelper.SetSortingLayerType(rect, SortingLayerType.UITop);
        Assert.Equal(("UITop", 0), (rect.GetComponent<Canvas>()!.SortingLayerName, rect.GetComponent<Canvas>()!.SortingOrder));

        RectBoxHelper.TopOfModelOnUI(rect);
        Assert.Equal(2, rect.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    [AllowsErrors("Error: Parent is not a ui")]
    public void A_model_over_the_ui_is_put_above_the_layer_of_its_ui_parent_and_taken_off_again()
    {
        var rect = Ui("Holder");
        var model = SceneObject.Create("Model", rect);
        var renderer = model.AddComponent<MeshRenderer>();

        // The layer name is taken from the canvas above the holder. The argument 2 sets the depth,
        // 2 times -100 giving -200, and not the order, which becomes 1.
        UIUtils.MakeModelTopOfUI(model, 2);
        Assert.Equal(("UIForeground", 1), (renderer.SortingLayerName, renderer.SortingOrder));
        Assert.Equal(-200f, model.Transform.LocalPosition.z);

        UIUtils.StopMakeModelTopOfUI(model);
        // Stopping takes the sorting component off the model again.
        Assert.Null(model.GetComponent<SortingLayerComponent>());

        // An object with no parent has no UI to be placed above, so the call is logged.
        UIUtils.MakeModelTopOfUI(new SceneObject("Alone"), 1);
        Assert.Contains(log.Errors, e => e.Contains("Parent is not a ui", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: Can't find canvas of Lowest", "Error: 找不到CanvasLowest")]
    public void Changing_canvas_moves_the_element_under_the_registered_canvas_of_the_layer()
    {
        var top = SceneObject.CreateUI("UITop").AddComponent<Canvas>();
        // ChangeCanvas is given a layer and not a canvas, so the target must be registered for
        // that layer beforehand.
        UIModel.Instance.RegisterCanvas(SortingLayerType.UITop, top);
        var rect = Ui("Panel");

        RectBoxHelper.ChangeCanvas(rect, SortingLayerType.UITop);
        Assert.Same(top.Transform, rect.Parent);

        // A layer without a registered canvas yields null together with a message.
        Assert.Null(UIModel.Instance.GetCanvas(SortingLayerType.Lowest));
        Assert.Contains(log.Errors, e => e.Contains("Can't find canvas of Lowest", StringComparison.Ordinal));
        // A number that is no member of the enum gives null too and does not throw.
        Assert.Null(UIModel.Instance.GetCanvas((SortingLayerType)12345));
        RectBoxHelper.ChangeCanvas(rect, SortingLayerType.Lowest);
        // When no canvas is found the element stays under its present parent instead of being
        // detached.
        Assert.Same(top.Transform, rect.Parent);
        Assert.Contains(log.Errors, e => e.Contains("找不到CanvasLowest", StringComparison.Ordinal));
    }

    /// <summary>
    /// A row lists minimum, maximum and pivot for x and then the same for y. The y axis points up,
    /// so Top is 1 and Bottom is 0. Stretch spreads the anchors from 0 to 1 with the pivot at 0.5.
    /// The last row casts 7, which is outside both enums, and there the starting values 0.2 and 0.3
    /// must survive.
    /// </summary>
    [Theory]
    [InlineData(RectBoxHelper.HorizontalAnchorType.Left, RectBoxHelper.VerticalAnchorType.Top, 0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(RectBoxHelper.HorizontalAnchorType.Center, RectBoxHelper.VerticalAnchorType.Middle, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(RectBoxHelper.HorizontalAnchorType.Right, RectBoxHelper.VerticalAnchorType.Bottom, 1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(RectBoxHelper.HorizontalAnchorType.Stretch, RectBoxHelper.VerticalAnchorType.Stretch, 0f, 1f, 0.5f, 0f, 1f, 0.5f)]
    [InlineData((RectBoxHelper.HorizontalAnchorType)7, (RectBoxHelper.VerticalAnchorType)7, 0.2f, 0.2f, 0.2f, 0.3f, 0.3f, 0.3f)]
    public void Set_anchor_sets_anchors_and_pivot_per_axis(RectBoxHelper.HorizontalAnchorType h, RectBoxHelper.VerticalAnchorType v,
        float minX, float maxX, float pivotX, float minY, float maxY, float pivotY)
    {
        var rect = Ui("R");
        // None of the named anchor types produces 0.2 or 0.3, so an axis that was left alone can
        // be told from one that was set.
        rect.AnchorMin = new Vector2(0.2f, 0.3f);
        rect.AnchorMax = new Vector2(0.2f, 0.3f);
        rect.Pivot = new Vector2(0.2f, 0.3f);

        RectBoxHelper.SetAnchor(rect, h, v);

        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        Assert.Equal(new Vector2(pivotX, pivotY), rect.Pivot);
    }

    [Fact]
    public void Centre_points_and_edge_offsets()
    {
        var rect = Ui("R", width: 100f, height: 40f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(10f, 20f);
        // The pivot is the top left corner at (10, 20). Half the width to the right gives 10 + 50
        // = 60, and half the height down gives 20 - 20 = 0.
        Assert.Equal(new Vector2(60f, 0f), RectBoxHelper.GetCentrePoint(rect));

        // The offset is half the size, pointing from the named edge into the rectangle: right and
        // down from the top left corner, left and up from the bottom right one.
        Assert.Equal(new Vector2(50f, -20f), RectBoxHelper.GetRectOffset(RectBoxHelper.HorizontalAnchorType.Left, RectBoxHelper.VerticalAnchorType.Top, rect));
        Assert.Equal(new Vector2(-50f, 20f), RectBoxHelper.GetRectOffset(RectBoxHelper.HorizontalAnchorType.Right, RectBoxHelper.VerticalAnchorType.Bottom, rect));
        // Stretch and Middle name no single edge, so their axis gets 0.
        Assert.Equal(Vector2.zero, RectBoxHelper.GetRectOffset(RectBoxHelper.HorizontalAnchorType.Stretch, RectBoxHelper.VerticalAnchorType.Middle, rect));
        // A missing rectangle gives zero rather than an exception.
        Assert.Equal(Vector2.zero, RectBoxHelper.GetCentrePoint(null));
    }

    [Fact]
    public void Children_stack_vertically_from_the_top_padding_and_the_parent_takes_the_height()
    {
        var parent = Ui("List", width: 200f, height: 10f);
        Ui("A", parent, height: 30f);
        var hidden = Ui("Hidden", parent, height: 99f);
        // An inactive child takes no room: its height of 99 shows up neither in the positions nor
        // in the parent's height.
        hidden.SceneObject.SetActive(false);
        var b = Ui("B", parent, height: 20f);
        var c = Ui("C", parent, height: 10f);

        // The numbers are the gap of 5, a sideways step of 2 for successive children, the top
        // padding of 4 and the bottom padding of 6.
        RectBoxHelper.SortChildrenPositionVertically(parent, true, 5f, 2f, 4f, 6f, true);

        Assert.Equal(new Vector2(2f, -4f), parent.Children[0].GetComponent<RectTransform>()!.AnchoredPosition);
        // A starts at -4 and is 30 high, so B lies at -4 - 30 - 5 = -39, and C at -39 - 20 - 5 =
        // -64. The x values 2, 4 and 6 count visible children only.
        Assert.Equal(new Vector2(4f, -39f), b.AnchoredPosition);
        Assert.Equal(new Vector2(6f, -64f), c.AnchoredPosition);
        // Paddings 4 and 6, then 30 for A, 20 + 5 for B and 10 + 5 for C: 80 in total. The width
        // keeps its 200.
        Assert.Equal(4f + 6f + 30f + 25f + 15f, parent.Size.y);
        Assert.Equal(200f, parent.Size.x);
    }

    [Fact]
    public void A_list_stacks_from_its_last_entry_and_children_line_up_horizontally()
    {
        var parent = Ui("Row", width: 10f, height: 10f);
        var a = Ui("A", parent, width: 30f, height: 10f);
        var b = Ui("B", parent, width: 20f, height: 12f);
        a.AnchoredPosition = new Vector2(1f, 1f);

        // With false the list is worked through from its end and stacked upwards, so B is placed
        // first and A above it.
        RectBoxHelper.SortChildrenListPositionVertically(false, new RectTransform?[] { a, b }, 99f, 3f, 5f, 99f);
        Assert.Equal(new Vector2(3f, 5f), b.AnchoredPosition);
        // B sits at y 5 and is 12 high, which puts A at 17; x has moved on by another 3.
        Assert.Equal(new Vector2(6f, 17f), a.AnchoredPosition);

        RectBoxHelper.SortChildrenPositionHorizontally(parent, false, 4f, 1f);
        // The horizontal row starts at zero, without a first step, unlike the vertical one.
        Assert.Equal(Vector2.zero, a.AnchoredPosition);
        // 30 for the width of A plus the gap of 4 gives 34, and y rises by 1 per child. The parent
        // becomes 34 + 20 = 54 wide.
        Assert.Equal(new Vector2(34f, 1f), b.AnchoredPosition);
        Assert.Equal(54f, parent.Size.x);
    }

    [Fact]
    public void Sizes_progress_and_clones()
    {
        var rect = Ui("R", width: 100f, height: 40f);
        RectBoxHelper.SetProgress(rect, 3f, 4f, 200f, true);
        // Three of four parts of 200 give a width of 150, and the height stays as it was.
        Assert.Equal(new Vector2(150f, 40f), rect.Size);
        // A total of 0 must give an empty bar instead of a division by zero; false selects the
        // height.
        RectBoxHelper.SetProgress(rect, 1f, 0f, 200f, false);
        Assert.Equal(0f, rect.Size.y);
        RectBoxHelper.SetHight(rect, 10f, 2f, 3f);
        // The two extra values are added to the height: 10 + 2 + 3 = 15.
        Assert.Equal(15f, rect.Size.y);
        RectBoxHelper.SetRectBoxWight(rect, 10f, 5f);
        Assert.Equal(15f, rect.Size.x);

        rect.AnchoredPosition3D = new Vector3(1f, 2f, 3f);
        var copy = RectBoxHelper.Clone(rect)!;
        Assert.Equal("R", copy.SceneObject.Name);
        Assert.Equal(rect.AnchoredPosition3D, copy.AnchoredPosition3D);
        Assert.Equal(rect.SizeDelta, copy.SizeDelta);

        RectBoxHelper.FullScreenAsParent(rect);
        // The parent is the root canvas, so the element takes its size and lies at position zero,
        // whatever size and position it had.
        Assert.Equal(rootCanvas.RectTransform.Size, rect.Size);
        Assert.Equal(Vector2.zero, rect.AnchoredPosition);
    }

    [Fact]
    [AllowsErrors("Error: file[UI/Materials/UIGrey.mat] fail to Load")]
    public void Images_under_a_rectangle_take_translucent_half_black_and_alpha_states()
    {
        var rect = Ui("R");
        var image = rect.SceneObject.AddComponent<Image>();
        var deep = SceneObject.Create("Deep", rect).AddComponent<Image>();
        // Inactive images have to be included, so one is switched off before the first call.
        deep.SceneObject.SetActive(false);
        var label = SceneObject.Create("Label", rect).AddComponent<Text>();
        label.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        RectBoxHelper.MakeColorTranslucent(rect, true);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), deep.Color);
        RectBoxHelper.HalfBlack(rect, true, 0.9f);
        // The colour is replaced as a whole, alpha included, which is why the 0.5 from the
        // translucent step no longer shows.
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f, 1f), image.Color);
        RectBoxHelper.MakeAlpha(rect, true, 0.25f);
        // The argument is the share to take away: 1 - 0.25 = 0.75. Text is affected as well as
        // images.
        Assert.Equal(0.75f, image.Color.a);
        Assert.Equal(0.75f, label.Color.a);

        RectBoxHelper.MakeGrey(rect, true);
        Assert.NotEqual(0.2f, label.Color.r);
        RectBoxHelper.MakeGrey(rect, false);
        // Undoing the grey brings back the label's own colour but keeps the alpha of 0.75 set
        // before it, so the alpha change is not undone along with it.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f), label.Color);
        Assert.Null(image.Material);
        log.Clear();
    }

    [Fact]
    [AllowsErrors("Error: Is not a ui because don't has a parent with mask Bare")]
    public void Particles_under_a_mask_are_clipped_to_its_corners_except_ruled_out_ones()
    {
        var view = Ui("View", width: 200f, height: 100f);
        view.SceneObject.AddComponent<Mask>();
        var item = Ui("Item", view);
        var kept = SceneObject.Create("Kept", item).AddComponent<ParticleSystem>();
        var ruled = SceneObject.Create("Ruled", item).AddComponent<ParticleSystem>();
        ruled.SceneObject.AddComponent<RuleOutHelper>();
        // The local function is called before the mask is applied; the checks below rely on the
        // masking changing these same material instances.
        Material MaterialOf(ParticleSystem p) => (p.GetComponent<ParticleSystemRenderer>() ?? p.SceneObject.AddComponent<ParticleSystemRenderer>()).Material!;
        var keptMaterial = MaterialOf(kept);
        var ruledMaterial = MaterialOf(ruled);

        RectBoxHelper.SetElementMask(item, false);
        // Passing false leaves the clipping keyword off on a material that never had it.
        Assert.False(keptMaterial.IsKeywordEnabled("CUT_BOOL"));

        RectBoxHelper.SetElementMask(item, true);
        var corners = new Vector3[4];
        // The corners run from bottom left through top left and top right to bottom right, so
        // index 0 holds the minimum and index 2 the maximum of both axes. They belong to the view
        // with the mask, not to the item passed in.
        view.GetWorldCorners(corners);
        Assert.True(keptMaterial.IsKeywordEnabled("CUT_BOOL"));
        Assert.Equal(corners[0].x, keptMaterial.GetFloat("_MinX"));
        Assert.Equal(corners[2].y, keptMaterial.GetFloat("_MaxY"));
        // RuleOutHelper on the particle object keeps it out of the clipping, although it lies
        // under the same mask.
        Assert.False(ruledMaterial.IsKeywordEnabled("CUT_BOOL"));

        RectBoxHelper.SetElementMask(Ui("Bare"), true);
        Assert.Contains(log.Errors, e => e.Contains("Is not a ui because don't has a parent with mask Bare", StringComparison.Ordinal));
    }

    [Fact]
    public void Screen_and_gui_points_flip_y_and_an_html_colour_is_parsed()
    {
        // Turning y over means subtracting it from the screen height of 1334, so 30 becomes 1304.
        // The operation is its own inverse, hence the same numbers in both directions.
        Assert.Equal(new Vector2(10f, 1334f - 30f), UIUtils.ScreenToGUIPoint(new Vector2(10f, 30f)));
        Assert.Equal(new Vector2(10f, 1334f - 30f), UIUtils.GUIToScreenPoint(new Vector2(10f, 30f)));
        Assert.Equal(Vector2.zero, UIUtils.WorldToGUIPoint(null, Vector3.one));
        Assert.True(UIUtils.TryParseHtmlColor("#FF0000", out var red));
        Assert.Equal(Color.red, red);
        // The hash sign may be missing, and in the four-digit form a digit stands for itself
        // twice: 0F08 reads as 00 FF 00 88, where hexadecimal 88 is 136.
        Assert.True(UIUtils.TryParseHtmlColor("0F08", out var shortForm));
        Assert.Equal(0f, shortForm.r);
        Assert.Equal(136f / 255f, shortForm.a, 4);
        Assert.False(UIUtils.TryParseHtmlColor("#XYZ123", out _));
    }

    [Fact]
    public void The_scroll_view_shows_its_masks_by_the_position_and_keeps_them_for_short_content()
    {
        // The content is 400 high in a view of 100 and starts at its upper end, so there is more
        // to see below and nothing above.
        var (scroll, top, bottom) = ScrollView(contentHeight: 400f);
        Assert.True(bottom.ActiveSelf);
        Assert.False(top.ActiveSelf);

        scroll.VerticalNormalizedPosition = 0.5f;
        host.RunFrames(1);
        Assert.True(top.ActiveSelf);
        Assert.True(bottom.ActiveSelf);

        // Slightly above 0 already counts as the lower end, so a rounding remainder does not keep
        // the bottom mask visible.
        scroll.VerticalNormalizedPosition = 0.0001f;
        host.RunFrames(1);
        Assert.True(top.ActiveSelf);
        Assert.False(bottom.ActiveSelf);

        // Position 1 is the upper end of the content and 0 the lower one.
        scroll.VerticalNormalizedPosition = 1f;
        host.RunFrames(1);
        Assert.False(top.ActiveSelf);
        Assert.True(bottom.ActiveSelf);

        var (shortScroll, shortTop, shortBottom) = ScrollView(contentHeight: 50f);
        // Switched on by hand, because content of 50 in a view of 100 cannot scroll: moving it
        // must not hide the mask again, as long content at its upper end would.
        shortTop.SetActive(true);
        shortScroll.Content!.AnchoredPosition = new Vector2(0f, 10f);
        host.RunFrames(2);
        Assert.True(shortTop.ActiveSelf);
        Assert.True(shortBottom.ActiveSelf);
    }

    private (MyScrollRect Scroll, SceneObject Top, SceneObject Bottom) ScrollView(float contentHeight)
    {
        var root = Ui("Scroll", width: 200f, height: 100f);
        // The root stays inactive until viewport, content, both masks and the scroll settings are
        // in place, so the scroll component is first enabled with a complete setup.
        root.SceneObject.SetActive(false);
        var viewport = Ui("Viewport", root, 200f, 100f);
        var content = Ui("Content", viewport, 200f, contentHeight);
        // A pivot on the upper edge makes the content hang down from there when its height differs
        // from the view.
        content.Pivot = new Vector2(0.5f, 1f);
        var top = Ui("TopMask", root).SceneObject;
        var bottom = Ui("BottomMask", root).SceneObject;
        // The bottom mask starts hidden and the top one shown, the opposite of what long content
        // needs, so the first checks prove that the component sets them itself.
        bottom.SetActive(false);
        var scroll = root.SceneObject.AddComponent<MyScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        root.SceneObject.SetActive(true);
        return (scroll, top, bottom);
    }
}

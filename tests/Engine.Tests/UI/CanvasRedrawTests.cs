/*
 * Checks when canvases are laid out and filled again, using the LayoutRuns and ListFills counters
 * and the Version of each draw list. The constructor builds two canvases and runs them to rest;
 * xUnit makes a new instance for every test case, so no case sees another's changes. Most tests
 * take a text snapshot of a list, apply a named change, run a frame and compare. The pointer tests
 * instead ask for hits both before and after the next frame, so hit testing must not wait for a
 * layout or a fill.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The canvases lay out and fill their draw lists again only when something on them changed: a
/// frame at rest does neither, and every kind of change still shows in the very next frame, exactly
/// as a full rebuild of the canvas would draw it.
/// </summary>
public class CanvasRedrawTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas hall;
    /// <summary>
    /// Its list version is the control: it must stay the same while the other canvas changes.
    /// </summary>
    private readonly Canvas hud;
    private readonly Engine.UI.Text label;
    private readonly Image badge;
    private readonly Image moving;
    private readonly RectTransform shelf;
    private readonly ScrollRect scroll;
    private readonly LayoutElement row;

    /// <summary>
    /// "Hall": a column of rows (a label, a badge, an icon to move), a shelf beside it and a masked
    /// scroll view; "Hud": a second canvas with one image, which none of the changes touches.
    /// </summary>
    public CanvasRedrawTests()
    {
        hall = stage.Canvas("Hall", reference: new Vector2(750, 1334));
        var column = SceneObject.CreateUI("Column", hall.Transform);
        column.RectTransform!.SizeDelta = new Vector2(400, 600);
        column.RectTransform.AnchoredPosition = new Vector2(-150, 200);
        var group = column.AddComponent<VerticalLayoutGroup>();
        // The preferred heights 80, 60 and 60 with two gaps of 10 take up 220 of the column's 600
        // units.
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        var first = SceneObject.CreateUI("Row", column.Transform);
        row = first.AddComponent<LayoutElement>();
        row.PreferredHeight = 80;
        first.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.6f, 1f);
        label = SceneObject.CreateUI("Label", column.Transform).AddComponent<Engine.UI.Text>();
        label.Content = "奖池 100 元";
        label.FontSize = 28;
        label.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        badge = UiStage.Image("Badge", column.Transform, Vector2.zero, new Vector2(60, 60));
        badge.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        moving = UiStage.Image("Icon", first.Transform, new Vector2(-150, 0), new Vector2(40, 40));
        moving.Color = Color.yellow;
        shelf = UiStage.Image("Shelf", hall.Transform, new Vector2(250, 200), new Vector2(200, 600)).RectTransform;

        var view = UiStage.Image("View", hall.Transform, new Vector2(0, -400), new Vector2(600, 300));
        view.SceneObject.AddComponent<RectMask2D>();
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        // Anchors and pivot at the top centre hold the content's top edge to the view's. The
        // content is 900 high in a view of 300, which leaves 600 units to scroll.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(600, 900);
        scroll.Content = content;
        // The items are centred on the content: the first two show in the view, which starts at the content's top.
        for (int i = 0; i < 6; i++) UiStage.Image("Item" + i, content, new Vector2(0, 375 - 150 * i), new Vector2(500, 120)).Color = Color.Lerp(Color.red, Color.blue, i / 5f);

        hud = stage.Canvas("Hud", order: 5);
        UiStage.Image("Coin", hud.Transform, new Vector2(300, 600), new Vector2(80, 80)).Color = Color.green;
        // Runs the first layouts and fills before any test starts, so that counters read later
        // measure just what the test itself causes.
        stage.Frame(3);
    }

    public void Dispose() => stage.Dispose();

    private CanvasSystem Canvases => stage.Host.Core.Canvases;

    [Fact]
    public void A_frame_at_rest_lays_out_nothing_fills_no_list_and_hands_on_the_same_lists()
    {
        int layouts = Canvases.LayoutRuns, fills = Canvases.ListFills;
        var lists = Canvases.DrawLists.ToArray();
        // The numbers are copied out before the frames run, so the comparison below is with their
        // values from then.
        var versions = lists.Select(l => l.Version).ToArray();

        stage.Frame(10);

        Assert.Equal(layouts, Canvases.LayoutRuns);
        Assert.Equal(fills, Canvases.ListFills);
        Assert.Equal(lists, Canvases.DrawLists);
        Assert.Equal(versions, Canvases.DrawLists.Select(l => l.Version));
    }

    /// <summary>
    /// Each name is a key that Apply must know; an unknown one throws there. A new kind of change
    /// needs an entry here and a case in Apply.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "colour", "active flag", "parent move", "scroll", "layout size", "sibling order", "group alpha", "enabled flag", "mask size", "canvas scale",
        "move", "turn", "scale", "parent resize", "tint fade", "group alpha again",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_frame_as_a_full_rebuild_draws_it_and_only_its_canvas_is_filled_again(string change)
    {
        // Taken before the change, so that a change which has no visible effect fails the test
        // instead of passing for nothing.
        var before = Snapshot(hall);
        var hudList = ListOf(hud);
        int hudVersion = hudList.Version;

        Apply(change);
        // A single frame lies between the change and the snapshot, so an update that arrives one
        // frame late fails.
        stage.Frame();

        var after = Snapshot(hall);
        Assert.NotEqual(before, after);
        Assert.Equal(hudVersion, ListOf(hud).Version);

        // Whatever a full rebuild of the canvas draws now (every mesh built and placed anew), the frame after the change drew already.
        LayoutRebuilder.MarkLayoutForRebuild(hall.RectTransform);
        // Together with the layout mark above, this leaves no graphic on its earlier mesh.
        // Inactive ones are included because the "active flag" change switches the badge off.
        foreach (var graphic in hall.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.SetVerticesDirty();
        stage.Frame();
        Assert.Equal(after, Snapshot(hall));

        int fills = Canvases.ListFills;
        // The forced rebuild must not leave the canvas dirty: the following frames fill nothing
        // more.
        stage.Frame(3);
        Assert.Equal(fills, Canvases.ListFills);
    }

    /// <summary>
    /// These names are also in Changes. They alter how a graphic is placed or coloured without
    /// altering any size a layout depends on.
    /// </summary>
    public static TheoryData<string> Redraws => new() { "move", "turn", "scale", "colour", "tint fade", "group alpha again" };

    [Theory]
    [MemberData(nameof(Redraws))]
    public void A_move_a_colour_or_an_alpha_draws_again_without_a_layout(string change)
    {
        var before = Snapshot(hall);
        Apply(change);
        // Read after Apply, not before, because "group alpha again" runs a frame of its own whose
        // layout and fills must not count.
        int layouts = Canvases.LayoutRuns, fills = Canvases.ListFills;
        stage.Frame();
        Assert.NotEqual(before, Snapshot(hall));
        Assert.Equal(layouts, Canvases.LayoutRuns);
        Assert.True(Canvases.ListFills > fills, "the canvas's list is filled again");
    }

    [Fact]
    public void A_row_moved_inside_a_layout_group_is_put_back_by_the_next_layout()
    {
        var before = Snapshot(hall);
        // The position the layout group gave the row, kept so that the test can tell a restored
        // row from one that stayed where it was moved.
        var placed = ((RectTransform)row.Transform).AnchoredPosition;
        ((RectTransform)row.Transform).AnchoredPosition = placed + new Vector2(40, 40);
        int layouts = Canvases.LayoutRuns;
        stage.Frame();
        // Shows that a layout did the restoring. Comparing positions alone would not tell why the
        // row is back.
        Assert.True(Canvases.LayoutRuns > layouts, "the group's canvas is laid out again");
        Assert.Equal(placed, ((RectTransform)row.Transform).AnchoredPosition);
        Assert.Equal(before, Snapshot(hall));
    }

    [Fact]
    public void A_fading_tint_fills_its_list_every_frame_until_the_fade_ends_then_rests()
    {
        badge.CrossFadeColor(Color.red, 0.5f, ignoreTimeScale: true, useAlpha: true);
        var seen = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            stage.Frame();
            seen.Add(Snapshot(hall));
        }
        // The first 14 frames must all differ and frames 17 to 20 must be alike. Frames 15 and 16
        // are left unchecked, so the exact frame on which the fade of 0.5 seconds ends does not
        // matter.
        Assert.True(seen.Take(14).Distinct().Count() >= 14, "the fade shows a new colour every frame while it runs");
        Assert.Single(seen.Skip(16).Distinct());
        int fills = Canvases.ListFills;
        stage.Frame(3);
        Assert.Equal(fills, Canvases.ListFills);
    }

    /// <summary>
    /// x and y are offsets from the screen's centre. The coin covers x from 260 to 340 and y from
    /// 560 to 640, so (340, 640) hits its corner and 341 misses. Grown to 200, it reaches x = 400,
    /// so 390 hits although that is pixel 765 on a screen 750 wide. Scaling z to 0 or turning by 60
    /// degrees about y still leaves its centre under the pointer.
    /// </summary>
    public static TheoryData<string, float, float, bool> HitChanges => new()
    {
        // The coin: 80 x 80 at (300, 600) from the centre of a screen of 750 x 1334 (its edges count as hits).
        { "none", 340, 640, true },
        { "none", 341, 600, false },
        { "moved", -300, 600, true },
        { "moved", 300, 600, false },
        { "moved to a corner", -360, -640, true },
        { "grown", 390, 600, true },
        { "flattened", 300, 600, true },
        { "turned away", 300, 600, true },
    };

    [Theory]
    [MemberData(nameof(HitChanges))]
    public void Pointer_hits_follow_a_change_made_after_the_last_frame(string change, float x, float y, bool hit)
    {
        // Asks once before the change, which proves the coin can be hit and means that an answer
        // kept from the old place would show up below.
        Assert.Contains("Coin", stage.HitsAt(new Vector2(375 + 300, 667 + 600)));
        var coin = (RectTransform)SceneObject.Find("Coin")!.Transform;
        switch (change)
        {
            case "none": break;
            case "moved": coin.AnchoredPosition = new Vector2(-300, 600); break;
            // Out of the box around every graphic the canvas had.
            case "moved to a corner": coin.AnchoredPosition = new Vector2(-340, -620); break;
            case "grown": coin.SizeDelta = new Vector2(200, 200); break;
            case "flattened": coin.LocalScale = new Vector3(1, 1, 0); break;
            case "turned away": coin.LocalRotation = Quaternion.Euler(0, 60, 0); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        // No frame has run since the change, so the hit test itself must take the new place into
        // account. The same question after a frame must get the same answer.
        Assert.Equal(hit, stage.HitsAt(new Vector2(375 + x, 667 + y)).Contains("Coin"));
        stage.Frame();
        Assert.Equal(hit, stage.HitsAt(new Vector2(375 + x, 667 + y)).Contains("Coin"));
    }

    public static TheoryData<string> TargetChanges => new() { "made a raycast target", "enabled", "added" };

    /// <summary>A graphic far from every other one that starts taking hits is hit at once and after a frame, the canvas otherwise at rest.</summary>
    [Theory]
    [MemberData(nameof(TargetChanges))]
    public void A_graphic_that_starts_taking_hits_is_hit_though_nothing_else_changed(string change)
    {
        // Left of the column, the leftmost of the other graphics.
        var corner = new Vector2(375 - 362, 667 - 640);
        // Stays null for "added", where the image is first made after the frames at rest.
        Image? far = null;
        if (change != "added")
        {
            // The image covers x from -372 to -352, just left of the column's edge at -150 - 200 =
            // -350, so it lies outside the area the other graphics take up.
            far = UiStage.Image("Far", hall.Transform, new Vector2(-362, -640), new Vector2(20, 20));
            if (change == "made a raycast target") far.RaycastTarget = false;
            else far.Enabled = false;
        }
        // Lets the canvas come to rest without the image taking hits. The second miss, a frame
        // later, confirms that state before the change is made.
        stage.Frame(2);
        Assert.DoesNotContain("Far", stage.HitsAt(corner));
        stage.Frame();
        Assert.DoesNotContain("Far", stage.HitsAt(corner));

        switch (change)
        {
            case "made a raycast target": far!.RaycastTarget = true; break;
            case "enabled": far!.Enabled = true; break;
            case "added": UiStage.Image("Far", hall.Transform, new Vector2(-362, -640), new Vector2(20, 20)); break;
        }
        Assert.Contains("Far", stage.HitsAt(corner));
        stage.Frame();
        Assert.Contains("Far", stage.HitsAt(corner));
    }

    /// <summary>
    /// Makes one named change to the scene and leaves the next frame to the caller, except that
    /// "group alpha again" also runs a frame midway. The names come from Changes and Redraws; any
    /// other throws, so a misspelt name cannot pass as a change.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "text": label.Content = "奖池 2500 元"; break;
            case "colour": badge.Color = Color.magenta; break;
            case "active flag": badge.SceneObject.SetActive(false); break;
            case "parent move": moving.Transform.SetParent(shelf, false); break;
            case "scroll": scroll.VerticalNormalizedPosition = 0f; break;
            case "layout size": row.PreferredHeight = 200; break;
            case "sibling order": label.Transform.SetAsFirstSibling(); break;
            // The parent is the column, so the alpha reaches the row, label, badge and icon
            // together.
            case "group alpha": label.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "enabled flag": badge.Enabled = false; break;
            case "mask size": ((RectTransform)scroll.Transform).SizeDelta = new Vector2(400, 300); break;
            case "canvas scale": hall.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(700, 1300); break;
            case "move": moving.RectTransform.AnchoredPosition += new Vector2(12, -7); break;
            case "turn": moving.Transform.LocalRotation = Quaternion.Euler(0, 0, 30); break;
            case "scale": shelf.LocalScale = new Vector3(0.5f, 1.5f, 1f); break;
            case "parent resize": label.Transform.Parent!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 500); break;
            // With a duration of 0 the tint has no steps in between, so one frame is enough to
            // show its final colour.
            case "tint fade": badge.CrossFadeColor(Color.red, 0f, ignoreTimeScale: true, useAlpha: true); break;
            case "group alpha again":
                var group = label.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>();
                // This frame takes in the new component, so what the caller's frame sees is a
                // change of alpha alone on a group that already exists.
                stage.Frame();
                group.Alpha = 0.25f;
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Lists are matched by name, and Single throws unless exactly one fits. Canvases in this scene
    /// therefore need different names, and each must yield one list.
    /// </summary>
    private UiDrawList ListOf(Canvas canvas) => Canvases.DrawLists.Single(l => l.Name == canvas.Name);

    /// <summary>Every vertex and batch of the canvas's list, as text.</summary>
    private string Snapshot(Canvas canvas)
    {
        var list = ListOf(canvas);
        var text = new System.Text.StringBuilder();
        foreach (var b in list.Batches) text.Append("batch ").Append(b.Texture?.Name).Append(' ').Append(b.Start).Append('+').Append(b.Count).Append('\n');
        // The R format writes a float so that it reads back to the same value, so even a tiny
        // shift in position or texture coordinate makes two snapshots differ. The invariant
        // culture keeps the text the same on every machine.
        foreach (var v in list.Vertices)
            text.Append(FormattableString.Invariant($"{v.Position.x:R} {v.Position.y:R} {v.Position.z:R} {v.Color} {v.Uv.x:R} {v.Uv.y:R}\n"));
        return text.ToString();
    }
}

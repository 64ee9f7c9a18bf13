using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The canvas walk copies what an unchanged subtree gathered last time instead of walking it again. Whatever
/// changed since the last frame, the entries the frame drew from are exactly those a walk of everything finds.
/// </summary>
public class CanvasWalkTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas board;
    private readonly RectTransform pointer;
    private readonly RectTransform panel;
    private readonly RectTransform frame;
    private readonly RectTransform tray;
    private readonly Engine.UI.Text label;
    private readonly Image corner;
    private readonly Image[] chips = new Image[3];
    private readonly Image badge;
    private readonly Canvas popup;

    /// <summary>
    /// "Board": a panel holding a masked frame (a stretched image, an image in its top-right corner, a label), a tray
    /// of three chips and a badge in its corner, a pop-up canvas that sorts apart, and a pointer that moves every frame.
    /// </summary>
    public CanvasWalkTests()
    {
        board = stage.Canvas("Board");
        panel = UiStage.Stretched("Panel", board.Transform);
        panel.SceneObject.AddComponent<CanvasGroup>();
        frame = UiStage.Image("Frame", panel, new Vector2(-100, 200), new Vector2(300, 300)).RectTransform;
        frame.SceneObject.AddComponent<RectMask2D>();
        var stretch = UiStage.Stretched("Stretch", frame);
        stretch.SceneObject.AddComponent<Image>().Color = Color.cyan;
        corner = UiStage.Image("Corner", frame, new Vector2(-20, -20), new Vector2(60, 60));
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = Vector2.one;
        label = SceneObject.CreateUI("Label", frame).AddComponent<Engine.UI.Text>();
        label.Content = "余额 12.5 元";
        label.FontSize = 30;
        tray = UiStage.Image("Tray", board.Transform, new Vector2(0, -300), new Vector2(600, 150)).RectTransform;
        for (int i = 0; i < chips.Length; i++) chips[i] = UiStage.Image("Chip" + i, tray, new Vector2(-200 + 200 * i, 0), new Vector2(100, 100));
        var popupObject = SceneObject.CreateUI("Popup", board.Transform);
        popup = popupObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 2;
        UiStage.Image("Card", popupObject.Transform, new Vector2(0, 100), new Vector2(400, 200)).Color = Color.yellow;
        pointer = UiStage.Image("Pointer", board.Transform, new Vector2(0, 0), new Vector2(20, 20)).RectTransform;
        badge = UiStage.Image("Badge", tray, new Vector2(-10, -10), new Vector2(30, 30));
        badge.RectTransform.AnchorMin = badge.RectTransform.AnchorMax = Vector2.one;
        stage.Frame(3);
        // A frame of the pointer moving, which copies the subtrees around it; then one that walks every object again,
        // so that each has a record of the last walk for the next one to copy from.
        MovePointer();
        stage.Frame();
        foreach (var graphic in board.GetComponentsInChildren<Graphic>()) graphic.Color = graphic.Color * 0.99f;
        MovePointer();
        stage.Frame();
    }

    public void Dispose() => stage.Dispose();

    private CanvasSystem Canvases => stage.Host.Core.Canvases;

    private void MovePointer() => pointer.AnchoredPosition += new Vector2(3, 1);

    [Fact]
    public void A_frame_where_only_the_pointer_moved_copies_the_other_subtrees_and_draws_as_a_whole_walk()
    {
        int kept = Canvases.SubtreesKept;
        var popupList = Canvases.UnitsOf(board).Single(u => u.Canvas == popup).DrawList;
        var boardList = Canvases.UnitsOf(board).Single(u => u.Canvas == board).DrawList;
        int popupVersion = popupList.Version, boardVersion = boardList.Version;
        MovePointer();
        stage.Frame();
        // The panel and the tray are copied whole; the pop-up, which sorts apart, is walked down to its card.
        Assert.Equal(kept + 3, Canvases.SubtreesKept);
        // The pop-up's list is left as it was; the board's gets the pointer's vertices written over the old ones.
        Assert.Equal(popupVersion, popupList.Version);
        Assert.Equal(boardVersion + 1, boardList.Version);
        AssertAsWholeWalk();
    }

    public static TheoryData<string> Changes => new()
    {
        "text", "colour", "size", "mask resize", "parent resize", "parent pivot", "parent move", "group alpha", "mask off",
        "graphic disabled", "object hidden", "object shown again", "reparent", "sibling order", "destroyed",
        "sort order", "sorting joined", "sorting apart", "new child", "walked again after a copy",
        "material", "faded out", "pointer hidden", "grown text and moved chip",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_made_after_the_last_frame_shows_as_a_whole_walk_finds_it(string change)
    {
        Apply(change);
        MovePointer();
        stage.Frame();
        AssertAsWholeWalk();
        // And the frame after, when what the change walked again is copied in its turn.
        MovePointer();
        stage.Frame();
        AssertAsWholeWalk();
    }

    private void Apply(string change)
    {
        switch (change)
        {
            case "text": label.Content = "余额 8000 元"; break;
            case "colour": corner.Color = Color.red; break;
            case "size": chips[1].RectTransform.SizeDelta = new Vector2(140, 60); break;
            // The stretched image and the corner are not marked: they follow their parent's rectangle, and so does the mask.
            case "mask resize": frame.SizeDelta = new Vector2(420, 200); break;
            // The badge sits in the tray's top-right corner: it moves when the tray grows, without a mark of its own.
            case "parent resize": tray.SizeDelta = new Vector2(500, 250); break;
            case "parent pivot": frame.Pivot = new Vector2(0f, 1f); break;
            case "parent move": tray.AnchoredPosition += new Vector2(25, 40); break;
            case "group alpha": panel.GetComponent<CanvasGroup>()!.Alpha = 0.4f; break;
            case "mask off": frame.GetComponent<RectMask2D>()!.Enabled = false; break;
            case "graphic disabled": chips[0].Enabled = false; break;
            case "object hidden": tray.SceneObject.SetActive(false); break;
            case "object shown again":
                tray.SceneObject.SetActive(false);
                stage.Frame();
                chips[2].Color = Color.blue;
                tray.SceneObject.SetActive(true);
                break;
            case "reparent": chips[2].Transform.SetParent(frame, worldPositionStays: false); break;
            case "sibling order": chips[2].Transform.SetAsFirstSibling(); break;
            case "destroyed": EngineObject.Destroy(chips[1].SceneObject); break;
            case "sort order": popup.SortingOrder = -1; break;
            case "sorting joined": popup.OverrideSorting = false; break;
            case "sorting apart":
                var nested = chips[0].SceneObject.AddComponent<Canvas>();
                nested.OverrideSorting = true;
                nested.SortingOrder = 4;
                break;
            case "new child": UiStage.Image("Late", chips[0].Transform, new Vector2(5, 5), new Vector2(30, 30)); break;
            case "walked again after a copy":
                // A frame that copies the tray behind a new image (the chips' records are now of an older walk, whose
                // entries lay elsewhere), then one that walks the tray again.
                UiStage.Image("Extra", panel, new Vector2(0, -100), new Vector2(50, 50));
                MovePointer();
                stage.Frame();
                tray.GetComponent<Image>()!.Color = Color.gray;
                break;
            // The same count of vertices in another batch.
            case "material": chips[1].Material = new Material("Sprites/Default"); break;
            // Drawn no more, though walked: the graphics after it move up in the list.
            case "faded out": chips[0].Color = new Color(1f, 1f, 1f, 0f); break;
            // The last graphic of the list goes.
            case "pointer hidden": pointer.SceneObject.SetActive(false); break;
            // More vertices early in the list, and a graphic after them made anew in the same frame.
            case "grown text and moved chip":
                label.Content = "余额 12.5 元，明天再来";
                chips[2].RectTransform.AnchoredPosition += new Vector2(0, 7);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>The units the last frame drew from, canvas by canvas, hold the entries a walk of everything (copying nothing) finds now.</summary>
    private void AssertAsWholeWalk()
    {
        var drawn = new List<SortingUnit>();
        Canvases.CollectCurrentUnits(new CanvasWalker(), drawn);
        var whole = new List<SortingUnit>();
        new CanvasWalker().Walk(board, 0, whole);
        var drawnHere = drawn.Where(u => u.Root == board).ToList();
        Assert.Equal(whole.Select(u => u.Canvas.Name), drawnHere.OrderBy(u => u.IndexInRoot).Select(u => u.Canvas.Name));
        foreach (var unit in whole)
        {
            var same = drawnHere.Single(u => u.Canvas == unit.Canvas);
            Assert.Equal(Describe(unit), Describe(same));
        }
        // The lists the frame drew, filled in place over the last ones, are the lists a fill from empty makes (unless
        // something changed after the frame's canvas pass, as a destroy at its end does).
        if (board.Transform.UiChanged) return;
        var filled = Canvases.UnitsOf(board);
        Assert.Equal(whole.Count, filled.Count);
        foreach (var unit in whole)
        {
            var same = filled.Single(u => u.Canvas == unit.Canvas);
            Canvases.FillAfresh(unit);
            Assert.Equal(unit.DrawList.Batches, same.DrawList.Batches);
            Assert.Equal(unit.DrawList.Vertices.Select(Describe), same.DrawList.Vertices.Select(Describe));
        }
    }

    private static string Describe(UiDrawVertex v) => FormattableString.Invariant($"{v.Position} {v.Color} {v.Uv}");

    private static string Describe(SortingUnit unit) => unit.Canvas.Name + ":\n" + string.Join("\n", unit.Graphics.Select(e =>
        FormattableString.Invariant($"{e.Graphic.Name} {e.ToCanvas.ToNumerics()} alpha {e.Alpha:R} clip {e.Clip} hidden {e.Hidden}")));
}

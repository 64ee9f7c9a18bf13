/*
 * Checks that skipping work for graphics that draw nothing does not leave an outdated picture
 * behind. The constructor builds one board and runs frames until it is at rest, and the tests
 * start from there. One test keeps the hidden points moving and expects the counters and the draw
 * list to stand still; the other makes a named change through Apply, runs a frame and expects a
 * different picture. Both end in AssertAsWholeWalk, which builds the board's units and lists anew
 * and compares them with those of the last frame. A change is taken up by stage.Frame(), so a
 * frame has to run between a change and its check.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// An object without children whose graphic is disabled draws nothing wherever it is and whatever its colour: its
/// moves and colours leave its canvas unwalked and its list as it was. Whatever then makes it draw (enabled, a child,
/// a graphic added, shown again...) shows in the next frame exactly where and as it is by then.
/// </summary>
public class HiddenGraphicTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas board;
    private readonly Image[] points = new Image[4];
    private readonly Image[] pile = new Image[3];
    private readonly RectTransform bare;
    private readonly Image slot;

    /// <summary>
    /// "Board": a line of four hidden points (disabled images, as an aiming line at rest), a pile of three images, a
    /// bare rectangle without a graphic, and a column laid out by a group holding an image and a hidden slot.
    /// </summary>
    public HiddenGraphicTests()
    {
        board = stage.Canvas("Board");
        var line = SceneObject.CreateUI("Line", board.Transform).RectTransform!;
        line.SizeDelta = new Vector2(20, 800);
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = UiStage.Image("Point" + i, line, new Vector2(0, -300 + 200 * i), new Vector2(14, 14));
            // Disabling the image stops its drawing but leaves its object active, so the rectangle
            // can still move and carry children.
            points[i].Enabled = false;
        }
        for (int i = 0; i < pile.Length; i++)
            pile[i] = UiStage.Image("Ball" + i, board.Transform, new Vector2(-200 + 200 * i, -400), new Vector2(120, 120));
        bare = SceneObject.CreateUI("Bare", board.Transform).RectTransform!;
        bare.SizeDelta = new Vector2(50, 50);
        var column = SceneObject.CreateUI("Column", board.Transform);
        column.RectTransform!.SizeDelta = new Vector2(200, 400);
        column.RectTransform.AnchoredPosition = new Vector2(250, 200);
        column.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        UiStage.Image("Cell", column.Transform, Vector2.zero, new Vector2(100, 100)).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        slot = UiStage.Image("Slot", column.Transform, Vector2.zero, new Vector2(100, 100));
        slot.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        // The slot keeps its LayoutElement while disabled, so it still holds its place in the
        // column: under the 100-high cell, 100 below the column's top.
        slot.Enabled = false;
        // These frames take in the new objects, and the rounds of Quiet below bring the board to
        // steady hidden movement. Without them, work left over from the set-up would be counted by
        // the test that compares the counters.
        stage.Frame(3);
        for (int i = 0; i < 3; i++)
        {
            Quiet();
            stage.Frame();
        }
    }

    public void Dispose() => stage.Dispose();

    private CanvasSystem Canvases => stage.Host.Core.Canvases;

    /// <summary>What the aiming line does every frame: each point climbs and fades; the bare rectangle drifts.</summary>
    private void Quiet()
    {
        foreach (var point in points)
        {
            var rect = point.RectTransform;
            rect.AnchoredPosition += new Vector2(0, 1.5f);
            // The alpha follows the y just changed and stays between 0.1 and 0.9, so a point never
            // vanishes through its colour; only being disabled hides it.
            point.Color = new Color(1f, 1f, 1f, 0.5f + 0.4f * MathF.Sin(rect.AnchoredPosition.y));
        }
        bare.AnchoredPosition += new Vector2(1, 0);
    }

    [Fact]
    public void Hidden_points_that_move_and_fade_every_frame_leave_the_canvas_unwalked_and_its_list_as_it_was()
    {
        // The counters already hold the work of the set-up, so their values before the loop are
        // the baseline, not zero.
        int layouts = Canvases.LayoutRuns, fills = Canvases.ListFills, kept = Canvases.SubtreesKept;
        var list = ListOf(board);
        int version = list.Version;
        for (int i = 0; i < 10; i++)
        {
            Quiet();
            stage.Frame();
        }
        Assert.Equal(layouts, Canvases.LayoutRuns);
        Assert.Equal(fills, Canvases.ListFills);
        Assert.Equal(kept, Canvases.SubtreesKept);
        // The same object with the same version is a stricter demand than equal contents: a list
        // refilled with identical vertices would pass a comparison of contents but fail here.
        Assert.Same(list, ListOf(board));
        Assert.Equal(version, list.Version);
        Assert.False(board.Transform.UiChanged);
        AssertAsWholeWalk();
    }

    /// <summary>
    /// Each name must match a case in Apply, whose default branch throws for an unknown one. The
    /// property is static because MemberData reads it without a test instance.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "point shown", "every point shown", "point moved and shown in one frame", "point recoloured then shown",
        "point shown then moved", "point shown then recoloured", "child added to a point", "point with a child moved",
        "graphic added to the bare rectangle", "slot moved then shown", "point hidden with its object, moved, shown again",
        "point put under a ball and shown", "ball moved", "ball recoloured", "ball hidden",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_makes_something_draw_shows_in_the_next_frame_as_a_whole_walk_and_fill_find_it(string change)
    {
        // The earlier picture guards against a hollow pass: if a change had no visible effect, the
        // comparison with a whole walk could still succeed, but NotEqual would not.
        var before = Snapshot(board);
        Apply(change);
        stage.Frame();
        Assert.NotEqual(before, Snapshot(board));
        AssertAsWholeWalk();
        // And after more frames of the points moving, whichever of them draw now.
        for (int i = 0; i < 2; i++)
        {
            Quiet();
            stage.Frame();
            AssertAsWholeWalk();
        }
    }

    /// <summary>
    /// Makes the change but leaves the last frame to the caller. Where a case runs a frame of its
    /// own, the system meets the object in its middle state first, so the final step is tested
    /// against what that frame left behind.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "point shown": points[1].Enabled = true; break;
            case "every point shown":
                foreach (var point in points) point.Enabled = true;
                break;
            case "point moved and shown in one frame":
                Quiet();
                // Quiet has moved all four points, but only this one starts to draw, so its new
                // place and its showing have to be picked up together.
                points[2].Enabled = true;
                break;
            case "point recoloured then shown":
                points[0].Color = Color.red;
                stage.Frame();
                // The red was set one frame earlier, while nothing was drawn, so it has to be
                // found now although the colour does not change in this frame.
                points[0].Enabled = true;
                break;
            case "point shown then moved":
                points[3].Enabled = true;
                stage.Frame();
                points[3].RectTransform.AnchoredPosition += new Vector2(30, 0);
                break;
            case "point shown then recoloured":
                points[3].Enabled = true;
                stage.Frame();
                points[3].Color = Color.green;
                break;
            case "child added to a point": UiStage.Image("Spark", points[1].Transform, new Vector2(10, 0), new Vector2(8, 8)); break;
            // The point itself stays disabled, yet its move carries the spark along. A hidden
            // graphic can be passed over only while it has no children.
            case "point with a child moved":
                UiStage.Image("Spark", points[1].Transform, new Vector2(10, 0), new Vector2(8, 8));
                stage.Frame();
                Quiet();
                break;
            case "graphic added to the bare rectangle":
                Quiet();
                bare.SceneObject.AddComponent<Image>().Color = Color.blue;
                break;
            case "slot moved then shown":
                // The group puts the slot back: shown where the layout places it.
                slot.RectTransform.AnchoredPosition += new Vector2(60, 60);
                stage.Frame();
                slot.Enabled = true;
                break;
            case "point hidden with its object, moved, shown again":
                points[2].SceneObject.SetActive(false);
                stage.Frame();
                points[2].RectTransform.AnchoredPosition += new Vector2(-40, 0);
                points[2].Color = Color.yellow;
                stage.Frame();
                points[2].SceneObject.SetActive(true);
                // Activating the object is not enough to show the point, since its image has been
                // disabled from the constructor on.
                points[2].Enabled = true;
                break;
            case "point put under a ball and shown":
                // With worldPositionStays false the point keeps its offset, which now counts from
                // the ball: y is -300 plus three rounds of 1.5, so -295.5 from the ball's place
                // instead of the line's.
                points[0].Transform.SetParent(pile[1].Transform, worldPositionStays: false);
                stage.Frame();
                Quiet();
                points[0].Enabled = true;
                break;
            case "ball moved": pile[0].RectTransform.AnchoredPosition += new Vector2(0, 3); break;
            case "ball recoloured": pile[2].Color = new Color(1f, 1f, 1f, 0.5f); break;
            case "ball hidden": pile[1].Enabled = false; break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>The units and lists the last frame drew from hold what a walk of everything (copying nothing) and a fill from empty give now.</summary>
    private void AssertAsWholeWalk()
    {
        var drawn = new List<SortingUnit>();
        // This collects units beyond the board's own, which is why they are filtered by Root
        // before the counts are compared.
        Canvases.CollectCurrentUnits(new CanvasWalker(), drawn);
        var whole = new List<SortingUnit>();
        new CanvasWalker().Walk(board, 0, whole);
        var drawnHere = drawn.Where(u => u.Root == board).ToList();
        Assert.Equal(whole.Count, drawnHere.Count);
        var filled = Canvases.UnitsOf(board);
        foreach (var unit in whole)
        {
            // Units are paired by canvas, not by position in the list. Single also fails the test
            // when a canvas has no unit or more than one.
            Assert.Equal(Describe(unit), Describe(drawnHere.Single(u => u.Canvas == unit.Canvas)));
            var same = filled.Single(u => u.Canvas == unit.Canvas);
            // The walk only gathers the graphics; the unit's own draw list has to be filled before
            // its batches and vertices can be compared.
            Canvases.FillAfresh(unit);
            Assert.Equal(unit.DrawList.Batches, same.DrawList.Batches);
            Assert.Equal(unit.DrawList.Vertices.Select(Describe), same.DrawList.Vertices.Select(Describe));
        }
    }

    /// <summary>
    /// Looks the list up by name, so it throws unless exactly one draw list carries the canvas's
    /// name. A second canvas called "Board" would break these tests.
    /// </summary>
    private UiDrawList ListOf(Canvas canvas) => Canvases.DrawLists.Single(l => l.Name == canvas.Name);

    private string Snapshot(Canvas canvas) => string.Join("\n", ListOf(canvas).Vertices.Select(Describe));

    /// <summary>
    /// Vertices are compared as text, and invariant formatting keeps that text the same under every
    /// culture.
    /// </summary>
    private static string Describe(UiDrawVertex v) => FormattableString.Invariant($"{v.Position} {v.Color} {v.Uv}");

    /// <summary>
    /// Puts the unit's graphics into text in their order, so a changed order fails as well as a
    /// changed matrix, alpha, clip or hidden flag. The R format keeps the alpha's full precision.
    /// </summary>
    private static string Describe(SortingUnit unit) => unit.Canvas.Name + ":\n" + string.Join("\n", unit.Graphics.Select(e =>
        FormattableString.Invariant($"{e.Graphic.Name} {e.ToCanvas.ToNumerics()} alpha {e.Alpha:R} clip {e.Clip} hidden {e.Hidden}")));
}

/*
 * Checks which graphics of a world canvas are in its draw list as cameras, layers and places
 * change. The constructor sets up a camera and three images and runs them to rest, and each case
 * then applies one named change. The frame is built for rendering, and the names in the list's
 * fill spans are compared with the expected ones. Every check also compares batches and vertices
 * with a list filled from nothing, so a list updated in part must match a complete fill. The same
 * checks run again a frame later.
 */
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A world canvas's list leaves out the graphics that lie wholly outside the view of every camera that draws it, and
/// takes them in again as soon as a camera or the graphic moves so that one could show it: whatever changed, the list
/// drawn holds the graphics some camera sees, each as a fill from empty would put it.
/// </summary>
public class CanvasViewCutTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas field;
    private readonly Camera camera;
    private readonly Image near;
    private readonly Image edge;
    private readonly Image far;

    /// <summary>
    /// "Field": a world canvas 10 units in front of a camera at the origin (canvas units are hundredths), with "Near"
    /// in the middle of the view, "Edge" across the view's right side and "Far" 30 units to the right, out of view.
    /// </summary>
    public CanvasViewCutTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        var obj = SceneObject.CreateUI("Field");
        field = obj.AddComponent<Canvas>();
        field.RenderMode = RenderMode.WorldSpace;
        obj.RectTransform!.SizeDelta = new Vector2(1000, 1000);
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        obj.Transform.Position = new Vector3(0, 0, 10);
        near = UiStage.Image("Near", obj.Transform, Vector2.zero, new Vector2(100, 100));
        // The image covers x from 300 to 400 while the view ends near 325, so it is partly visible
        // and must stay in the list whole.
        edge = UiStage.Image("Edge", obj.Transform, new Vector2(350, 0), new Vector2(100, 100));
        far = UiStage.Image("Far", obj.Transform, new Vector2(3000, 0), new Vector2(100, 100));
        // Lets the first layout and fill finish, so that the tests start from a canvas at rest.
        stage.Frame(3);
    }

    public void Dispose() => stage.Dispose();

    private CanvasSystem Canvases => stage.Host.Core.Canvases;

    [Fact]
    public void A_graphic_out_of_every_view_is_left_out_and_a_frame_at_rest_fills_nothing_again()
    {
        Assert.Equal("Near Edge", Drawn());
        int fills = Canvases.ListFills;
        // The list object is kept, so its version after the frames can be compared with the number
        // read now.
        var list = Canvases.UnitsOf(field)[0].DrawList;
        int version = list.Version;
        stage.Frame(5);
        Assert.Equal(fills, Canvases.ListFills);
        Assert.Equal(version, list.Version);
        AssertAsFillFromEmpty();
    }

    /// <summary>
    /// The second value names the graphics expected in the list, in drawing order. A graphic stays
    /// if at least one camera that draws the canvas sees it, so a second camera adds to the list;
    /// one whose culling mask lacks the canvas's layer adds nothing.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "far moved into view", "Near Edge Far" },
        { "near moved out of view", "Edge" },
        { "camera turned toward far", "Far" },
        { "camera moved back", "Near Edge Far" },
        { "field of view widened", "Near Edge Far" },
        { "orthographic camera", "Near" },
        // No camera draws the list: it is not cut.
        { "camera disabled", "Near Edge Far" },
        { "camera sees other layers", "Near Edge Far" },
        { "second camera toward far", "Near Edge Far" },
        { "second camera toward far, on another layer", "Near Edge" },
        { "canvas moved", "Far" },
        { "canvas on another layer, seen by a second camera toward far", "Far" },
        { "camera turned after the canvas pass", "Far" },
        { "camera disabled after the canvas pass", "Near Edge Far" },
        { "far moved in and camera turned away in one frame", "Near Far" },
        { "far moved further away", "Near Edge" },
        { "far moved further away, then into view", "Near Edge Far" },
        { "far moved further away, then the camera turned toward it", "Far" },
        { "near moved out of view, then back", "Near Edge" },
        { "near moved out of view, then back, then recoloured", "Near Edge" },
        { "far moved to where only its corner reaches into view", "Near Edge Far" },
        { "far turned and moved to where only its corner reaches into view", "Near Edge Far" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_view_or_place_shows_what_some_camera_sees(string change, string drawn)
    {
        Assert.Equal("Near Edge", Drawn());
        Apply(change);
        // The ending of the name decides the path. Those cases run their frame inside Apply and
        // change the camera afterwards, so BuildFrame alone has to bring the list up to date.
        // Renaming such a case without keeping the ending would add a frame and lose that check.
        if (!change.EndsWith("after the canvas pass", StringComparison.Ordinal)) stage.Frame();
        // What the render pipeline collects to draw.
        stage.Host.Core.Rendering.BuildFrame();
        Assert.Equal(drawn, Drawn());
        AssertAsFillFromEmpty();
        // An ordinary frame after the build must neither undo the cut nor bring back a graphic
        // that is out of view.
        stage.Frame();
        Assert.Equal(drawn, Drawn());
        AssertAsFillFromEmpty();
    }

    /// <summary>
    /// Makes the named change; an unknown name throws. Cases with several stages run a frame
    /// between them, so that the canvas has taken in the first state before the next one comes.
    /// </summary>
    private void Apply(string change)
    {
        // The canvas is 10 units ahead and "Far" 30 to the right, so the turn is atan(30 / 10),
        // about 71.6 degrees. "Near" and "Edge" are then outside the view.
        var toFar = Quaternion.Euler(0, MathF.Atan2(30, 10) * Mathf.Rad2Deg, 0);
        switch (change)
        {
            case "far moved into view": far.RectTransform.AnchoredPosition = new Vector2(-200, 200); break;
            case "near moved out of view": near.RectTransform.AnchoredPosition = new Vector2(0, 3000); break;
            case "camera turned toward far": camera.Transform.Rotation = toFar; break;
            // From 110 units away the view reaches about 35.7 units to each side, beyond the 30.5
            // where "Far" ends.
            case "camera moved back": camera.Transform.Position = new Vector3(0, 0, -100); break;
            case "field of view widened": camera.FieldOfView = 170; break;
            case "orthographic camera":
                camera.Orthographic = true;
                // Half the height is 5, so half the width is 5 * 750 / 1334, about 2.81 units or
                // 281 canvas units. "Edge" starts at 300 and drops out.
                camera.OrthographicSize = 5;
                break;
            case "camera disabled": camera.Enabled = false; break;
            case "camera sees other layers": camera.CullingMask = ~(1 << field.SceneObject.Layer); break;
            case "second camera toward far": new SceneObject("Second").AddComponent<Camera>().Transform.Rotation = toFar; break;
            case "second camera toward far, on another layer":
                var other = new SceneObject("Second").AddComponent<Camera>();
                other.Transform.Rotation = toFar;
                other.CullingMask = 1 << 5;
                break;
            // Shifts the whole canvas left by the 30 units that "Far" was off to the right, which
            // brings it to the middle and takes the other two out of view.
            case "canvas moved": field.Transform.Position = new Vector3(-30, 0, 10); break;
            case "canvas on another layer, seen by a second camera toward far":
                var second = new SceneObject("Second").AddComponent<Camera>();
                second.Transform.Rotation = toFar;
                second.CullingMask = 1 << 5;
                // The first camera gives up layer 5 and the second draws nothing else, so once the
                // canvas is on that layer the second camera alone decides the cut.
                camera.CullingMask = ~(1 << 5);
                field.SceneObject.Layer = 5;
                break;
            case "camera turned after the canvas pass":
                stage.Frame();
                camera.Transform.Rotation = toFar;
                break;
            case "camera disabled after the canvas pass":
                stage.Frame();
                camera.Enabled = false;
                break;
            case "far moved in and camera turned away in one frame":
                far.RectTransform.AnchoredPosition = new Vector2(-200, 200);
                // Turned left by about 11.3 degrees, the view ends near 117 canvas units on the
                // right. "Edge" at 300 leaves in the same frame in which "Far" comes in at -200.
                camera.Transform.Rotation = Quaternion.Euler(0, -MathF.Atan2(2, 10) * Mathf.Rad2Deg, 0);
                break;
            case "far moved further away": far.RectTransform.AnchoredPosition = new Vector2(5000, 0); break;
            case "far moved further away, then into view":
                far.RectTransform.AnchoredPosition = new Vector2(5000, 0);
                stage.Frame();
                far.RectTransform.AnchoredPosition = new Vector2(-200, 200);
                break;
            case "far moved further away, then the camera turned toward it":
                far.RectTransform.AnchoredPosition = new Vector2(5000, 0);
                stage.Frame();
                camera.Transform.Rotation = Quaternion.Euler(0, MathF.Atan2(50, 10) * Mathf.Rad2Deg, 0);
                break;
            case "near moved out of view, then back":
                near.RectTransform.AnchoredPosition = new Vector2(0, 3000);
                stage.Frame();
                // On its return "Near" must take its place before "Edge" again, not be added at
                // the end.
                near.RectTransform.AnchoredPosition = Vector2.zero;
                break;
            case "near moved out of view, then back, then recoloured":
                near.RectTransform.AnchoredPosition = new Vector2(0, 3000);
                stage.Frame();
                near.RectTransform.AnchoredPosition = Vector2.zero;
                stage.Frame();
                // The new colour must reach the vertices of a graphic that has been out of the
                // list and back; the comparison with a fresh fill checks this.
                near.Color = Color.red;
                break;
            // The view reaches about 325 canvas units to the right at the canvas's depth; the image is 100 wide.
            case "far moved to where only its corner reaches into view": far.RectTransform.AnchoredPosition = new Vector2(360, 0); break;
            case "far turned and moved to where only its corner reaches into view":
                far.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
                // Turned by 45 degrees, the square reaches 70.7 units from its centre, so its
                // corner is at about 314, inside 325. Unturned, its side would be at 335 and out
                // of view, so the cut must take rotation into account.
                far.RectTransform.AnchoredPosition = new Vector2(385, 0);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>The graphics the canvas's list holds, in drawing order.</summary>
    private string Drawn() => string.Join(" ", Canvases.UnitsOf(field)[0].FillSpans.Select(s => s.Graphic.Name));

    /// <summary>The list holds exactly what a fill from empty, cut to the same views, puts in it.</summary>
    private void AssertAsFillFromEmpty()
    {
        // Walks the canvas anew into units of its own, so the reference is built apart from the
        // units the canvas system holds and leaves their lists alone.
        var whole = new List<SortingUnit>();
        new CanvasWalker().Walk(field, 0, whole);
        var filled = Canvases.UnitsOf(field);
        // Checked before the loop, which would otherwise pass over extra units held by the canvas
        // system.
        Assert.Equal(whole.Count, filled.Count);
        for (int i = 0; i < whole.Count; i++)
        {
            Canvases.FillAfresh(whole[i]);
            Assert.Equal(whole[i].DrawList.Batches, filled[i].DrawList.Batches);
            Assert.Equal(whole[i].DrawList.Vertices.Select(Describe), filled[i].DrawList.Vertices.Select(Describe));
        }
    }

    private static string Describe(UiDrawVertex v) => FormattableString.Invariant($"{v.Position} {v.Color} {v.Uv}");
}

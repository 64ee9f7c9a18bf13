/*
 * Runs the GUI helpers on a headless host whose 1080 by 1920 screen fixes the expected
 * coordinates. The colour cases need no scene, while the other tests build scene objects and use
 * RunFrames to move the engine on, since destroyed children stay attached until a frame has run.
 */
using Duv.Util;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Beans.Gui;

/// <summary>The colour of an RGB number, destroying children and an element's rectangle in the three spaces.</summary>
public sealed class GuiUtilsTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The number is read as hexadecimal padded to six digits: 255 becomes 0000FF, pure blue, and
    /// zero becomes opaque black. 0x1FFFFFF has seven digits, so even its alpha is zero.
    /// </summary>
    public static TheoryData<int, float, float, float, float> Colours => new()
    {
        { 255, 0f, 0f, 1f, 1f },
        { 0xFF0000, 1f, 0f, 0f, 1f },
        { 0x1FFFFFF, 0f, 0f, 0f, 0f },
        { 0x000000, 0f, 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void An_rgb_number_reads_as_six_digits_and_any_other_count_gives_the_empty_colour(int rgb, float r, float g, float b, float a)
    {
        var colour = GuiUtils.RgbToColor(rgb);
        Assert.Equal((r, g, b, a), (colour.r, colour.g, colour.b, colour.a));
    }

    [Fact]
    public void Destroying_children_removes_every_direct_child_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("Parent");
        for (int i = 0; i < 3; i++) new SceneObject("Child" + i).Transform.SetParent(parent.Transform);
        GuiUtils.DestroyChildren(parent);
        // Destruction is deferred, so all three children are still counted until the frame below
        // has run.
        Assert.Equal(3, parent.Transform.ChildCount);
        host.RunFrames(1);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// The canvas origin is the centre, so a 100-unit square starts at -50. On the screen it starts
    /// at 1080 / 2 - 50 = 490 and 1920 / 2 - 50 = 910. The value 7 names no space and gives an
    /// empty rectangle.
    /// </summary>
    public static TheoryData<GuiUtils.SpaceType, float, float> Spaces => new()
    {
        { GuiUtils.SpaceType.Canvas, -50f, -50f },
        { GuiUtils.SpaceType.Screen, 490f, 910f },
        { GuiUtils.SpaceType.AndroidScreen, 490f, 910f },
        { (GuiUtils.SpaceType)7, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Spaces))]
    public void A_centred_element_of_a_full_screen_canvas_lies_at_the_middle_of_the_screen(GuiUtils.SpaceType space, float x, float y)
    {
        var canvasObject = SceneObject.CreateUI("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        var element = SceneObject.CreateUI("Element", canvasObject.Transform).RectTransform!;
        element.SizeDelta = new Vector2(100f, 100f);
        host.RunFrames(1);

        var rect = GuiUtils.GetRectInCanvas(element, canvas, null, space);

        Assert.Equal(x, rect.x, 2);
        Assert.Equal(y, rect.y, 2);
        // Matches the undefined row of the table, whose rectangle has no size either.
        float size = (int)space > 2 ? 0f : 100f;
        Assert.Equal((size, size), (rect.width, rect.height));
    }
}

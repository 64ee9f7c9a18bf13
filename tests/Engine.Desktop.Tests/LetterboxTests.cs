/*
 * Checks the arithmetic that fits a 750 x 1334 design into a window or monitor, and the tables
 * that tie keyboard keys and mouse buttons to engine key codes. No window is opened: the tests
 * build Letterbox values from plain sizes and read KeyMap directly.
 */
using Engine.Devices;
using Engine.Maths;

namespace Engine.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller of the two side ratios sets the scale, and the space left over is halved. For
    /// 1000 x 667 the ratios are 1.33 and 0.5, so the picture is 375 wide and (1000 - 375) / 2 =
    /// 312.5 lies on each side.
    /// </summary>
    [Theory]
    [InlineData(375, 667, 0.5f, 0f, 0f)]       // same shape: no bars
    [InlineData(1000, 667, 0.5f, 312.5f, 0f)]  // wide window: bars left and right
    [InlineData(375, 1000, 0.5f, 0f, 166.5f)]  // tall window: bars top and bottom
    public void The_picture_fits_the_window_and_is_centred(int windowWidth, int windowHeight, float scale, float left, float top)
    {
        var box = new Letterbox(750, 1334, windowWidth, windowHeight);

        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal(left, box.Picture.x, 1);
        Assert.Equal(top, box.Picture.y, 1);
    }

    /// <summary>
    /// Window y runs down and design y runs up, so the conversion takes off the bar, divides by the
    /// scale and flips y. For (500, 333.5): x = (500 - 312.5) / 0.5 = 375 and y = 1334 - 333.5 /
    /// 0.5 = 667.
    /// </summary>
    [Fact]
    public void Window_points_turn_into_design_points_with_the_origin_at_the_bottom_left()
    {
        var box = new Letterbox(750, 1334, 1000, 667);

        Assert.Equal(new Vector2(0f, 1334f), box.WindowToDesign(new Vector2(312.5f, 0f)));    // top-left corner of the picture
        Assert.Equal(new Vector2(750f, 0f), box.WindowToDesign(new Vector2(687.5f, 667f)));   // bottom-right corner
        Assert.Equal(new Vector2(375f, 667f), box.WindowToDesign(new Vector2(500f, 333.5f)));
        // Points on a bar are not clamped to the picture: x = (10 - 312.5) / 0.5 = -605.
        Assert.True(box.WindowToDesign(new Vector2(10f, 10f)).x < 0f);                        // on the left bar
        var p = new Vector2(123f, 456f);
        Assert.True((box.WindowToDesign(box.DesignToWindow(p)) - p).magnitude < 1e-3f);
    }

    [Fact]
    public void A_window_for_the_design_fits_the_monitor()
    {
        var (w, h) = Letterbox.FitWindow(750, 1334, 1920, 1080);

        // 972 is nine tenths of the monitor's 1080; the small range and the two-decimal ratio
        // leave room for rounding to whole pixels.
        Assert.True(h <= 972 && h >= 970);
        Assert.Equal(750f / 1334f, (float)w / h, 2);
    }

    [Fact]
    public void Every_engine_key_the_game_reads_has_a_keyboard_key()
    {
        var mapped = KeyMap.Keys.Select(k => k.Code).ToHashSet();

        foreach (var code in new[] { KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Backspace, KeyCode.A, KeyCode.Z, KeyCode.Alpha0, KeyCode.Alpha9, KeyCode.F1, KeyCode.F12, KeyCode.LeftArrow })
            Assert.Contains(code, mapped);
        // Compares whole key and code pairs, so two keys may share a code but no pair may be
        // listed twice.
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Distinct().Count());
        Assert.Contains(KeyMap.Buttons, b => b.Code == KeyCode.Mouse0);
    }

    [Fact]
    public void Each_engine_key_lists_the_keyboard_keys_that_press_it_in_order()
    {
        // GroupBy keeps codes in order of first appearance and keys in table order within a code,
        // so the comparison below also fixes the order of KeysByCode.
        var expected = KeyMap.Keys.GroupBy(k => k.Code).Select(g => (g.Key, g.Select(k => k.Key).ToArray())).ToArray();

        Assert.Equal(expected.Length, KeyMap.KeysByCode.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Key, KeyMap.KeysByCode[i].Code);
            Assert.Equal(expected[i].Item2, KeyMap.KeysByCode[i].Keys);
        }
        Assert.Equal([Raylib_cs.KeyboardKey.Enter, Raylib_cs.KeyboardKey.KpEnter], KeyMap.KeysByCode.Single(k => k.Code == KeyCode.Return).Keys);
        // The reverse lookup must agree with every pair, so a key listed under two different codes
        // would fail here; a key without an entry gives null.
        foreach (var (key, code) in KeyMap.Keys) Assert.Equal(code, KeyMap.CodeOf(key));
        Assert.Null(KeyMap.CodeOf(Raylib_cs.KeyboardKey.Insert));
    }
}

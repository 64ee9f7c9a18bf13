using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// Immediate-mode controls placed by an automatic layout: each script's controls run down a column
/// from the screen's top-left corner; rows, columns, areas, scroll views and windows nest. Controls
/// take the size their text needs (buttons, labels and fields stretch across their column) unless
/// options such as <see cref="Width"/> say otherwise.
/// </summary>
public static class GUILayout
{
    private static GuiSystem Gui => GuiSystem.Current;

    private static GuiLayoutState Layout => Gui.Layout
        ?? throw new InvalidOperationException("GUILayout controls can only be used inside OnGUI.");

    public static void Label(string? text, params ReadOnlySpan<GUILayoutOption> options) => Label(text, Gui.Skin.Label, options);

    public static void Label(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Label(Layout.Next(style, text, options), text, style);

    public static void Box(string? text, params ReadOnlySpan<GUILayoutOption> options) => Box(text, Gui.Skin.Box, options);

    public static void Box(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Box(Layout.Next(style, text, options), text, style);

    public static bool Button(string? text, params ReadOnlySpan<GUILayoutOption> options) => Button(text, Gui.Skin.Button, options);

    public static bool Button(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Button(Layout.Next(style, text, options), text, style);

    public static bool RepeatButton(string? text, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.RepeatButton(Layout.Next(Gui.Skin.Button, text, options), text, Gui.Skin.Button);

    public static bool Toggle(bool value, string? text, params ReadOnlySpan<GUILayoutOption> options) => Toggle(value, text, Gui.Skin.Toggle, options);

    public static bool Toggle(bool value, string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.Toggle(Layout.Next(style, text, options), value, text, style);

    public static string TextField(string? text, params ReadOnlySpan<GUILayoutOption> options) => TextField(text, 0, Gui.Skin.TextField, options);

    public static string TextField(string? text, int maxLength, params ReadOnlySpan<GUILayoutOption> options) => TextField(text, maxLength, Gui.Skin.TextField, options);

    public static string TextField(string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) => TextField(text, 0, style, options);

    public static string TextField(string? text, int maxLength, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) =>
        GUI.TextField(Layout.Next(style, text, options), text, maxLength, style);

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params ReadOnlySpan<GUILayoutOption> options)
    {
        var skin = Gui.Skin;
        var rect = Layout.Next(skin.HorizontalSlider, null, options);
        return GUI.HorizontalSlider(rect, value, leftValue, rightValue, skin.HorizontalSlider, skin.HorizontalSliderThumb);
    }

    public static int SelectionGrid(int selected, string[] texts, int xCount, params ReadOnlySpan<GUILayoutOption> options) =>
        SelectionGrid(selected, texts, xCount, Gui.Skin.Button, options);

    /// <summary>A grid of buttons, <paramref name="xCount"/> per row, as high as its rows of the tallest text unless sized by options.</summary>
    public static int SelectionGrid(int selected, string[] texts, int xCount, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options)
    {
        texts ??= Array.Empty<string>();
        xCount = Math.Max(1, xCount);
        int rows = Math.Max(1, (texts.Length + xCount - 1) / xCount);
        float cellHeight = texts.Length == 0 ? style.CalcSize("").y : 0f;
        float cellWidth = 0f;
        foreach (var t in texts)
        {
            var size = style.CalcSize(t);
            cellHeight = Math.Max(cellHeight, size.y);
            cellWidth = Math.Max(cellWidth, size.x);
        }
        Span<GUILayoutOption> sized = options.Length <= 14 ? stackalloc GUILayoutOption[options.Length + 2] : new GUILayoutOption[options.Length + 2];
        sized[0] = MinWidth(cellWidth * xCount + 4f * (xCount - 1));
        sized[1] = MinHeight(cellHeight * rows + 4f * (rows - 1));
        options.CopyTo(sized[2..]);
        var rect = Layout.Next(style, null, sized);
        return GUI.SelectionGrid(rect, selected, texts, xCount, style);
    }

    /// <summary>A gap of <paramref name="pixels"/> along the current row or column.</summary>
    public static void Space(float pixels) => Layout.Space(pixels, flexible: false);

    /// <summary>A gap that takes all the room left in the current row or column.</summary>
    public static void FlexibleSpace() => Layout.Space(0f, flexible: true);

    public static void BeginHorizontal(params ReadOnlySpan<GUILayoutOption> options) => BeginGroup(false, null, options);

    /// <summary>Starts a row whose background is drawn with <paramref name="style"/> (and padded by it).</summary>
    public static void BeginHorizontal(GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) => BeginGroup(false, style, options);

    public static void EndHorizontal() => Layout.EndGroup();

    public static void BeginVertical(params ReadOnlySpan<GUILayoutOption> options) => BeginGroup(true, null, options);

    public static void BeginVertical(GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) => BeginGroup(true, style, options);

    public static void EndVertical() => Layout.EndGroup();

    /// <summary>Starts an area at <paramref name="screenRect"/> whose layout controls run down from its top-left corner, cut at its edges.</summary>
    public static void BeginArea(Rect screenRect)
    {
        GUI.BeginGroup(screenRect);
        Layout.BeginRoot(new Rect(0f, 0f, screenRect.width, screenRect.height));
    }

    /// <summary>An area with a background drawn in <paramref name="style"/>, its controls inside the style's padding.</summary>
    public static void BeginArea(Rect screenRect, GUIStyle style)
    {
        GUI.Box(screenRect, null, style);
        GUI.BeginGroup(screenRect);
        Layout.BeginRoot(style.Padding.Remove(new Rect(0f, 0f, screenRect.width, screenRect.height)));
    }

    public static void EndArea()
    {
        Layout.EndRoot();
        GUI.EndGroup();
    }

    public static Vector2 BeginScrollView(Vector2 scrollPosition, params ReadOnlySpan<GUILayoutOption> options) =>
        BeginScrollView(scrollPosition, false, false, options);

    /// <summary>Starts a scroll view that takes the room it is given; its content is laid out as a column as wide as the view.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, params ReadOnlySpan<GUILayoutOption> options)
    {
        var (view, content) = Layout.BeginScroll(options);
        return GUI.BeginScrollView(view, scrollPosition, content, alwaysShowHorizontal, alwaysShowVertical);
    }

    public static void EndScrollView()
    {
        GUI.EndScrollView();
        Layout.EndScroll();
    }

    /// <summary>A window at <paramref name="screenRect"/> (its size may be set by <see cref="Width"/> and <see cref="Height"/>) whose body is laid out automatically.</summary>
    public static Rect Window(int id, Rect screenRect, Action<int> body, string? text, params ReadOnlySpan<GUILayoutOption> options) =>
        Window(id, screenRect, body, text, Gui.Skin.Window, options);

    public static Rect Window(int id, Rect screenRect, Action<int> body, string? text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options)
    {
        foreach (var o in options)
        {
            if (o.OptionKind == GUILayoutOption.Kind.Width) screenRect.width = o.Value;
            else if (o.OptionKind == GUILayoutOption.Kind.Height) screenRect.height = o.Value;
        }
        return GUI.Window(id, screenRect, body, text, style);
    }

    public static GUILayoutOption Width(float width) => new(GUILayoutOption.Kind.Width, width);
    public static GUILayoutOption Height(float height) => new(GUILayoutOption.Kind.Height, height);
    public static GUILayoutOption MinWidth(float width) => new(GUILayoutOption.Kind.MinWidth, width);
    public static GUILayoutOption MaxWidth(float width) => new(GUILayoutOption.Kind.MaxWidth, width);
    public static GUILayoutOption MinHeight(float height) => new(GUILayoutOption.Kind.MinHeight, height);
    public static GUILayoutOption MaxHeight(float height) => new(GUILayoutOption.Kind.MaxHeight, height);
    public static GUILayoutOption ExpandWidth(bool expand) => new(GUILayoutOption.Kind.ExpandWidth, expand ? 1f : 0f);
    public static GUILayoutOption ExpandHeight(bool expand) => new(GUILayoutOption.Kind.ExpandHeight, expand ? 1f : 0f);

    private static void BeginGroup(bool vertical, GUIStyle? style, ReadOnlySpan<GUILayoutOption> options)
    {
        var rect = Layout.BeginGroup(vertical, style, options);
        if (style != null) GUI.Box(rect, null, style);
    }
}

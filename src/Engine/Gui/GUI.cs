using System.Globalization;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>
/// Immediate-mode controls at given rectangles (GUI points: pixels from the top-left corner of the
/// screen, or of the current group, window or scroll view). Call them from a script's OnGUI: each
/// pass draws them (repaint) or lets them react to the pass's event, so a button answers true in the
/// pass of the release that clicks it.
/// </summary>
public static class GUI
{
    private const float WheelStep = 20f;

    private static GuiSystem Gui => GuiSystem.Current;

    /// <summary>The skin controls use when given no style; setting null goes back to the default skin.</summary>
    public static GUISkin Skin
    {
        get => Gui.Skin;
        set => Gui.Skin = value!;
    }

    /// <summary>Tints backgrounds and texts of the controls drawn after it is set (white at the start of each pass).</summary>
    public static Color Color { get => Gui.Color; set => Gui.Color = value; }
    public static Color BackgroundColor { get => Gui.BackgroundColor; set => Gui.BackgroundColor = value; }
    public static Color ContentColor { get => Gui.ContentColor; set => Gui.ContentColor = value; }

    /// <summary>Controls drawn while false are dimmed and do not react.</summary>
    public static bool Enabled { get => Gui.Enabled; set => Gui.Enabled = value; }

    /// <summary>Set when a control changed its value in this pass (cleared by whoever reads it).</summary>
    public static bool Changed { get => Gui.Changed; set => Gui.Changed = value; }

    public static void Label(Rect position, string? text) => Label(position, text, Skin.Label);

    public static void Label(Rect position, string? text, GUIStyle style)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        if (!gui.IsRepaint) return;
        GuiPainter.Paint(gui, position, style, text, false, false, false, false);
        gui.Record("Label", position, text, id);
    }

    public static void Box(Rect position, string? text) => Box(position, text, Skin.Box);

    public static void Box(Rect position, string? text, GUIStyle style)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        if (!gui.IsRepaint) return;
        GuiPainter.Paint(gui, position, style, text, false, false, false, false);
        gui.Record("Box", position, text, id);
    }

    /// <summary>Draws <paramref name="texture"/> stretched over the rectangle, tinted by <see cref="Color"/>.</summary>
    public static void DrawTexture(Rect position, Texture? texture)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        if (!gui.IsRepaint || texture == null) return;
        gui.Draw(GuiDrawKind.Texture, position, gui.Color, texture, new Rect(0f, 0f, 1f, 1f));
        gui.Record("Texture", position, texture.Name, id);
    }

    /// <summary>True in the pass of the release that clicks it (pressed and released over it).</summary>
    public static bool Button(Rect position, string? text) => Button(position, text, Skin.Button);

    public static bool Button(Rect position, string? text, GUIStyle style) => DoButton(position, text, style, repeat: false);

    /// <summary>True in every pass while it is held down with the pointer over it.</summary>
    public static bool RepeatButton(Rect position, string? text) => RepeatButton(position, text, Skin.Button);

    public static bool RepeatButton(Rect position, string? text, GUIStyle style) => DoButton(position, text, style, repeat: true);

    /// <summary>A check box with a label; a click flips the value.</summary>
    public static bool Toggle(Rect position, bool value, string? text) => Toggle(position, value, text, Skin.Toggle);

    public static bool Toggle(Rect position, bool value, string? text, GUIStyle style)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        var e = gui.CurrentEvent;
        if (e == null) return value;
        bool over = gui.Enabled && gui.MouseOver(position);
        if (HandlePress(gui, e, id, over))
        {
            value = !value;
            gui.Changed = true;
        }
        switch (e.Type)
        {
            case EventType.Repaint:
                bool hover = over && (gui.HotControl == 0 || gui.HotControl == id);
                var box = new Rect(position.x + 2f, position.y + (position.height - 12f) * 0.5f, 12f, 12f);
                GuiPainter.PaintBackground(gui, box, GuiPainter.StateOf(style, hover, gui.HotControl == id, false, false));
                if (value) GuiPainter.PaintFill(gui, new Rect(box.x + 3f, box.y + 3f, 6f, 6f), style.OnNormal.Fill);
                if (!string.IsNullOrEmpty(text))
                    GuiPainter.PaintText(gui, style.Padding.Remove(position), style, text, GuiPainter.StateOf(style, hover, false, value, false).TextColor);
                gui.Record("Toggle", position, text, id);
                break;
        }
        return value;
    }

    public static string TextField(Rect position, string? text) => TextField(position, text, 0, Skin.TextField);

    public static string TextField(Rect position, string? text, int maxLength) => TextField(position, text, maxLength, Skin.TextField);

    public static string TextField(Rect position, string? text, GUIStyle style) => TextField(position, text, 0, style);

    /// <summary>
    /// A one-line text box. A click gives it the keyboard; typed characters are added at the end
    /// (no more than <paramref name="maxLength"/> when it is above 0), backspace removes the last
    /// one, return or escape lets the keyboard go, and a click elsewhere too.
    /// </summary>
    public static string TextField(Rect position, string? text, int maxLength, GUIStyle style)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        text ??= string.Empty;
        if (maxLength > 0 && text.Length > maxLength) text = text[..maxLength];
        var e = gui.CurrentEvent;
        if (e == null) return text;
        bool over = gui.Enabled && gui.MouseOver(position);
        bool focused = gui.KeyboardControl == id;
        switch (e.Type)
        {
            case EventType.MouseDown when over:
                gui.KeyboardControl = id;
                gui.HotControl = id;
                e.Use();
                break;
            case EventType.MouseDown when focused:
                gui.KeyboardControl = 0;
                break;
            case EventType.MouseUp when gui.HotControl == id:
                gui.HotControl = 0;
                e.Use();
                break;
            case EventType.KeyDown when focused:
                if (e.KeyCode == Devices.KeyCode.Backspace)
                {
                    if (text.Length > 0)
                    {
                        text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
                        gui.Changed = true;
                    }
                }
                else if (e.KeyCode is Devices.KeyCode.Return or Devices.KeyCode.Escape) gui.KeyboardControl = 0;
                else if (e.Character != '\0')
                {
                    if (maxLength <= 0 || text.Length < maxLength)
                    {
                        text += e.Character;
                        gui.Changed = true;
                    }
                }
                else break;
                e.Use();
                break;
            case EventType.Repaint:
                bool hover = over && (gui.HotControl == 0 || gui.HotControl == id);
                GuiPainter.Paint(gui, position, style, text, hover, false, false, focused);
                if (focused)
                {
                    var content = style.Padding.Remove(position);
                    float caretX = content.x + GuiText.Measure(style, text, float.PositiveInfinity).x + 1f;
                    var caret = new Rect(Math.Min(caretX, content.xMax - 1f), content.y, 1f, content.height);
                    GuiPainter.PaintFill(gui, caret, style.Focused.TextColor);
                }
                gui.Record("TextField", position, text, id);
                break;
        }
        return text;
    }

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        HorizontalSlider(position, value, leftValue, rightValue, Skin.HorizontalSlider, Skin.HorizontalSliderThumb);

    /// <summary>A slider from <paramref name="leftValue"/> to <paramref name="rightValue"/>: press and drag the pointer along it.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        var e = gui.CurrentEvent;
        if (e == null) return value;
        float thumbWidth = thumb.FixedWidth > 0f ? thumb.FixedWidth : 12f;
        float thumbHeight = thumb.FixedHeight > 0f ? thumb.FixedHeight : position.height;
        float travel = Math.Max(1f, position.width - thumbWidth);
        float ValueAtPointer() => leftValue + Mathf.Clamp01((e.MousePosition.x - position.x - thumbWidth * 0.5f) / travel) * (rightValue - leftValue);
        bool over = gui.Enabled && gui.MouseOver(position);
        switch (e.Type)
        {
            case EventType.MouseDown when over && e.Button == 0:
                gui.HotControl = id;
                value = ValueAtPointer();
                gui.Changed = true;
                e.Use();
                break;
            case EventType.MouseDrag when gui.HotControl == id:
                value = ValueAtPointer();
                gui.Changed = true;
                e.Use();
                break;
            case EventType.MouseUp when gui.HotControl == id:
                gui.HotControl = 0;
                e.Use();
                break;
            case EventType.Repaint:
                GuiPainter.PaintBackground(gui, position, slider.Normal);
                float t = rightValue == leftValue ? 0f : Mathf.Clamp01((value - leftValue) / (rightValue - leftValue));
                var knob = new Rect(position.x + t * travel, position.y + (position.height - thumbHeight) * 0.5f, thumbWidth, thumbHeight);
                GuiPainter.PaintBackground(gui, knob, GuiPainter.StateOf(thumb, over, gui.HotControl == id, false, false));
                gui.Record("HorizontalSlider", position, value.ToString(CultureInfo.InvariantCulture), id);
                break;
        }
        float low = Math.Min(leftValue, rightValue), high = Math.Max(leftValue, rightValue);
        return Math.Clamp(value, low, high);
    }

    public static int SelectionGrid(Rect position, int selected, string[] texts, int xCount) => SelectionGrid(position, selected, texts, xCount, Skin.Button);

    /// <summary>A grid of buttons, <paramref name="xCount"/> per row; the clicked one becomes the selected index.</summary>
    public static int SelectionGrid(Rect position, int selected, string[] texts, int xCount, GUIStyle style)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        var e = gui.CurrentEvent;
        if (e == null || texts == null || texts.Length == 0) return selected;
        var cells = GridCells(gui, position, texts.Length, Math.Max(1, xCount));
        int under = -1;
        if (gui.Enabled && gui.MouseOver(position))
            for (int i = 0; i < texts.Length; i++)
                if (cells[i].Contains(e.MousePosition)) under = i;
        switch (e.Type)
        {
            case EventType.MouseDown when under >= 0 && e.Button == 0:
                gui.HotControl = id;
                gui.GridPressedCell = under;
                e.Use();
                break;
            case EventType.MouseUp when gui.HotControl == id:
                gui.HotControl = 0;
                e.Use();
                if (under >= 0 && under == gui.GridPressedCell)
                {
                    selected = under;
                    gui.Changed = true;
                }
                gui.GridPressedCell = -1;
                break;
            case EventType.MouseDrag when gui.HotControl == id:
                e.Use();
                break;
            case EventType.Repaint:
                for (int i = 0; i < texts.Length; i++)
                {
                    bool hover = i == under && (gui.HotControl == 0 || gui.HotControl == id);
                    GuiPainter.Paint(gui, cells[i], style, texts[i], hover, gui.HotControl == id && i == gui.GridPressedCell, i == selected, false);
                    gui.Record("SelectionGrid", cells[i], texts[i], id);
                }
                break;
        }
        return selected;
    }

    /// <summary>Starts a group: what follows is placed relative to <paramref name="position"/> and cut at its edges.</summary>
    public static void BeginGroup(Rect position)
    {
        Gui.NextControlId();
        Gui.PushClip(position.position, position);
    }

    public static void EndGroup() => Gui.PopClip();

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false);

    /// <summary>
    /// Starts a scroll view showing <paramref name="viewRect"/> (the content's area, in the content's
    /// own coordinates) through <paramref name="position"/>, moved by <paramref name="scrollPosition"/>.
    /// Bars appear when the content is larger than the view (or always, when asked); the wheel and
    /// the bars move it. Answers the new scroll position; end the view with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical)
    {
        var gui = Gui;
        var skin = gui.Skin;
        int verticalId = gui.NextControlId(), horizontalId = gui.NextControlId();
        var e = gui.CurrentEvent;
        float vBar = skin.VerticalScrollbar.FixedWidth > 0f ? skin.VerticalScrollbar.FixedWidth : 14f;
        float hBar = skin.HorizontalScrollbar.FixedHeight > 0f ? skin.HorizontalScrollbar.FixedHeight : 14f;
        bool needV = alwaysShowVertical || viewRect.height > position.height;
        bool needH = alwaysShowHorizontal || viewRect.width > position.width - (needV ? vBar : 0f);
        if (needH && !needV) needV = viewRect.height > position.height - hBar;
        float visibleWidth = Math.Max(0f, position.width - (needV ? vBar : 0f));
        float visibleHeight = Math.Max(0f, position.height - (needH ? hBar : 0f));
        float maxX = Math.Max(0f, viewRect.width - visibleWidth), maxY = Math.Max(0f, viewRect.height - visibleHeight);

        if (e != null)
        {
            if (e.Type == EventType.ScrollWheel && gui.MouseOver(position))
            {
                scrollPosition += e.Delta * WheelStep;
                e.Use();
            }
            if (needV)
                scrollPosition.y = ScrollBar(gui, e, verticalId, new Rect(position.xMax - vBar, position.y, vBar, visibleHeight), scrollPosition.y, maxY, visibleHeight, viewRect.height, vertical: true);
            if (needH)
                scrollPosition.x = ScrollBar(gui, e, horizontalId, new Rect(position.x, position.yMax - hBar, visibleWidth, hBar), scrollPosition.x, maxX, visibleWidth, viewRect.width, vertical: false);
        }
        scrollPosition = new Vector2(Math.Clamp(scrollPosition.x, 0f, maxX), Math.Clamp(scrollPosition.y, 0f, maxY));
        gui.Record("ScrollView", position, string.Empty, verticalId);
        gui.PushClip(position.position - viewRect.position - scrollPosition, new Rect(position.x, position.y, visibleWidth, visibleHeight));
        return scrollPosition;
    }

    public static void EndScrollView() => Gui.PopClip();

    /// <summary>
    /// A window: a panel with <paramref name="title"/> in its top band whose body <paramref name="body"/>
    /// draws with positions relative to the window (layout controls fill the area inside the window
    /// style's padding). Clicks on the window do not reach controls drawn after it.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, Action<int> body, string? title) => Window(id, clientRect, body, title, Skin.Window);

    public static Rect Window(int id, Rect clientRect, Action<int> body, string? title, GUIStyle style)
    {
        ArgumentNullException.ThrowIfNull(body);
        var gui = Gui;
        int controlId = gui.NextControlId();
        if (gui.IsRepaint)
        {
            GuiPainter.PaintBackground(gui, clientRect, style.Normal);
            if (!string.IsNullOrEmpty(title))
                GuiPainter.PaintText(gui, new Rect(clientRect.x + 4f, clientRect.y + 3f, clientRect.width - 8f, Math.Max(1f, style.Padding.Top - 3f)), style, title, style.Normal.TextColor);
            gui.Record("Window", clientRect, title, controlId);
        }
        gui.PushClip(clientRect.position, clientRect);
        var layout = gui.Layout;
        layout?.BeginRoot(new Rect(style.Padding.Left, style.Padding.Top, clientRect.width - style.Padding.Horizontal, clientRect.height - style.Padding.Vertical));
        try { body(id); }
        finally
        {
            layout?.EndRoot();
            gui.PopClip();
        }
        if (gui.CurrentEvent is { Type: EventType.MouseDown or EventType.MouseUp or EventType.ScrollWheel } e && gui.MouseOver(clientRect)) e.Use();
        return clientRect;
    }

    /// <summary>
    /// Press and release of a clickable control: a primary press over it makes it the hot control, drags
    /// stay with it, and the release ends it. True when the release happens over the control.
    /// </summary>
    private static bool HandlePress(GuiSystem gui, Event e, int id, bool over)
    {
        switch (e.Type)
        {
            case EventType.MouseDown when over && e.Button == 0:
                gui.HotControl = id;
                e.Use();
                return false;
            case EventType.MouseUp when gui.HotControl == id:
                gui.HotControl = 0;
                e.Use();
                return over;
            case EventType.MouseDrag when gui.HotControl == id:
                e.Use();
                return false;
            default:
                return false;
        }
    }

    private static bool DoButton(Rect position, string? text, GUIStyle style, bool repeat)
    {
        var gui = Gui;
        int id = gui.NextControlId();
        var e = gui.CurrentEvent;
        if (e == null) return false;
        bool over = gui.Enabled && gui.MouseOver(position);
        if (HandlePress(gui, e, id, over) && !repeat)
        {
            gui.Changed = true;
            return true;
        }
        switch (e.Type)
        {
            case EventType.Repaint:
                bool hover = over && (gui.HotControl == 0 || gui.HotControl == id);
                GuiPainter.Paint(gui, position, style, text, hover, gui.HotControl == id && over, false, false);
                gui.Record(repeat ? "RepeatButton" : "Button", position, text, id);
                break;
        }
        return repeat && gui.HotControl == id && over;
    }

    private static float ScrollBar(GuiSystem gui, Event e, int id, Rect bar, float value, float max, float visible, float content, bool vertical)
    {
        float length = vertical ? bar.height : bar.width;
        float thumbLength = content > 0f ? Math.Clamp(length * visible / content, Math.Min(10f, length), length) : length;
        float travel = Math.Max(0f, length - thumbLength);
        float along = vertical ? e.MousePosition.y - bar.y : e.MousePosition.x - bar.x;
        switch (e.Type)
        {
            case EventType.MouseDown when gui.MouseOver(bar) && e.Button == 0:
                gui.HotControl = id;
                if (travel > 0f) value = Math.Clamp((along - thumbLength * 0.5f) / travel, 0f, 1f) * max;
                e.Use();
                break;
            case EventType.MouseDrag when gui.HotControl == id:
                if (travel > 0f) value += (vertical ? e.Delta.y : e.Delta.x) * max / travel;
                e.Use();
                break;
            case EventType.MouseUp when gui.HotControl == id:
                gui.HotControl = 0;
                e.Use();
                break;
            case EventType.Repaint:
                var skin = gui.Skin;
                GuiPainter.PaintBackground(gui, bar, (vertical ? skin.VerticalScrollbar : skin.HorizontalScrollbar).Normal);
                float at = max > 0f ? Math.Clamp(value / max, 0f, 1f) * travel : 0f;
                var thumb = vertical ? new Rect(bar.x + 2f, bar.y + at, bar.width - 4f, thumbLength) : new Rect(bar.x + at, bar.y + 2f, thumbLength, bar.height - 4f);
                GuiPainter.PaintBackground(gui, thumb, (vertical ? skin.VerticalScrollbarThumb : skin.HorizontalScrollbarThumb).Normal);
                break;
        }
        return value;
    }

    private static Rect[] GridCells(GuiSystem gui, Rect position, int count, int xCount)
    {
        const float spacing = 4f;
        int rows = (count + xCount - 1) / xCount;
        float width = (position.width - spacing * (xCount - 1)) / xCount;
        float height = (position.height - spacing * (rows - 1)) / rows;
        var cells = gui.GridCells(count);
        for (int i = 0; i < count; i++)
            cells[i] = new Rect(position.x + (i % xCount) * (width + spacing), position.y + (i / xCount) * (height + spacing), width, height);
        return cells;
    }
}

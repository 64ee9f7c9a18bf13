using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// One script's automatic layout. The layout pass builds the tree of groups and entries and lays it
/// out (the script's own column over the whole screen, plus one root per area and window body); the
/// passes after it walk the same tree and hand each layout control its rectangle. When a pass draws
/// other controls than the layout pass measured, the missing ones get empty rectangles and a warning.
/// Each layout pass builds its tree from the entries of the last one, so a frame makes no garbage.
/// </summary>
internal sealed class GuiLayoutState
{
    private readonly List<GuiLayoutGroup> roots = new();
    private readonly Pool<GuiLayoutEntry> entries = new();
    private readonly Pool<GuiLayoutGroup> groupPool = new();
    private readonly Pool<GuiScrollLayout> scrollPool = new();
    private readonly Stack<GuiLayoutGroup> groups = new();
    private readonly Stack<GuiScrollLayout> scrolls = new();
    private readonly Stack<(GuiLayoutGroup Root, Rect Area)> openRoots = new();
    private int nextRoot;
    private bool warned;

    public bool IsLayoutPass { get; private set; }

    private GuiLayoutGroup Current => groups.Count > 0 ? groups.Peek() : roots[0];

    public void BeginScript(bool layoutPass)
    {
        IsLayoutPass = layoutPass;
        groups.Clear();
        scrolls.Clear();
        openRoots.Clear();
        nextRoot = 0;
        if (layoutPass)
        {
            roots.Clear();
            entries.GiveAllBack();
            groupPool.GiveAllBack();
            scrollPool.GiveAllBack();
            warned = false;
        }
        groups.Push(TakeRoot());
    }

    public void EndScript(Rect screen)
    {
        if (IsLayoutPass && roots.Count > 0) roots[0].LayOut(screen);
        groups.Clear();
        scrolls.Clear();
        openRoots.Clear();
    }

    /// <summary>The rectangle of the next layout control (a placeholder during the layout pass).</summary>
    public Rect Next(GUIStyle style, string? text, ReadOnlySpan<GUILayoutOption> options)
    {
        if (IsLayoutPass)
        {
            var entry = entries.Take();
            entry.SizeFor(style, text, options);
            Current.Entries.Add(entry);
            return new Rect(0f, 0f, 1f, 1f);
        }
        return NextEntry<GuiLayoutEntry>()?.Rect ?? Rect.zero;
    }

    /// <summary>A fixed space (or a stretching one) along the current group.</summary>
    public void Space(float pixels, bool flexible)
    {
        if (!IsLayoutPass)
        {
            NextEntry<GuiLayoutEntry>();
            return;
        }
        bool vertical = Current.Vertical;
        var entry = entries.Take();
        entry.Reset();
        if (flexible)
        {
            entry.StretchWidth = !vertical;
            entry.StretchHeight = vertical;
        }
        else if (vertical) entry.MinHeight = entry.MaxHeight = pixels;
        else entry.MinWidth = entry.MaxWidth = pixels;
        Current.Entries.Add(entry);
    }

    /// <summary>Opens a row or column; its rectangle (a placeholder during the layout pass).</summary>
    public Rect BeginGroup(bool vertical, GUIStyle? style, ReadOnlySpan<GUILayoutOption> options)
    {
        GuiLayoutGroup group;
        if (IsLayoutPass)
        {
            group = groupPool.Take();
            group.Reset();
            group.Vertical = vertical;
            group.StretchWidth = true;
            if (style != null)
            {
                group.Padding = style.Padding;
                group.Margin = style.Margin;
            }
            group.ApplyOptions(options);
            Current.Entries.Add(group);
        }
        else group = NextEntry<GuiLayoutGroup>() ?? new GuiLayoutGroup();
        group.ResetCursor();
        groups.Push(group);
        return IsLayoutPass ? new Rect(0f, 0f, 1f, 1f) : group.Rect;
    }

    public void EndGroup()
    {
        if (groups.Count > 1 + openRoots.Count) groups.Pop();
        else Warn("EndHorizontal or EndVertical without a matching Begin.");
    }

    /// <summary>Opens a scroll view: its rectangle and its content's size (placeholders during the layout pass).</summary>
    public (Rect View, Rect Content) BeginScroll(ReadOnlySpan<GUILayoutOption> options)
    {
        GuiScrollLayout scroll;
        if (IsLayoutPass)
        {
            scroll = scrollPool.Take();
            scroll.SizeFor(options);
            Current.Entries.Add(scroll);
        }
        else scroll = NextEntry<GuiScrollLayout>() ?? new GuiScrollLayout();
        scroll.Content.ResetCursor();
        scrolls.Push(scroll);
        groups.Push(scroll.Content);
        return IsLayoutPass ? (new Rect(0f, 0f, 1f, 1f), new Rect(0f, 0f, 1f, 1f)) : (scroll.Rect, scroll.ContentRect);
    }

    public void EndScroll()
    {
        if (scrolls.Count == 0)
        {
            Warn("EndScrollView without a matching BeginScrollView.");
            return;
        }
        var scroll = scrolls.Pop();
        while (groups.Count > 1 && groups.Peek() != scroll.Content) groups.Pop();
        if (groups.Count > 1) groups.Pop();
    }

    /// <summary>Opens a root laid out on its own inside <paramref name="area"/> (an area or a window body).</summary>
    public void BeginRoot(Rect area)
    {
        var root = TakeRoot();
        root.ResetCursor();
        openRoots.Push((root, area));
        groups.Push(root);
    }

    public void EndRoot()
    {
        if (openRoots.Count == 0)
        {
            Warn("EndArea without a matching BeginArea.");
            return;
        }
        var (root, area) = openRoots.Pop();
        while (groups.Count > 1 && groups.Peek() != root) groups.Pop();
        if (groups.Count > 1) groups.Pop();
        if (IsLayoutPass) root.LayOut(area);
    }

    private GuiLayoutGroup TakeRoot()
    {
        if (IsLayoutPass)
        {
            var made = groupPool.Take();
            made.Reset();
            made.StretchWidth = made.StretchHeight = true;
            roots.Add(made);
            return made;
        }
        if (nextRoot < roots.Count) return roots[nextRoot++];
        Warn("an area or window appeared that the layout pass did not see.");
        return new GuiLayoutGroup();
    }

    private T? NextEntry<T>() where T : GuiLayoutEntry
    {
        var next = Current.Next();
        if (next is T typed) return typed;
        Warn("the controls changed between the layout pass and this pass.");
        return null;
    }

    private void Warn(string what)
    {
        if (warned) return;
        warned = true;
        EngineLog.LogWarning("GUI layout: " + what);
    }

    /// <summary>Objects of the last layout tree, handed out again to the next one.</summary>
    private sealed class Pool<T> where T : new()
    {
        private readonly List<T> made = new();
        private int used;

        public T Take()
        {
            if (used == made.Count) made.Add(new T());
            return made[used++];
        }

        public void GiveAllBack() => used = 0;
    }
}

using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// A row or column of layout entries. Children get at least their minimum size; room left over along
/// the group's direction is shared equally by the children that stretch, and across it stretching
/// children take the full width (or height). During the passes after the layout pass the group hands
/// out its children's rectangles in order through <see cref="Next"/>.
/// </summary>
internal class GuiLayoutGroup : GuiLayoutEntry
{
    public readonly List<GuiLayoutEntry> Entries = new();
    public bool Vertical = true;
    public float Spacing;
    public RectOffset Padding = NoOffset;
    private int cursor;
    private float[] sizes = Array.Empty<float>();

    public override void Reset()
    {
        base.Reset();
        Entries.Clear();
        Vertical = true;
        Spacing = 0f;
        Padding = NoOffset;
        cursor = 0;
    }

    public void ResetCursor()
    {
        cursor = 0;
        foreach (var e in Entries)
            if (e is GuiLayoutGroup g) g.ResetCursor();
    }

    /// <summary>The next child, or null when the layout pass saw fewer controls than this pass draws.</summary>
    public GuiLayoutEntry? Next() => cursor < Entries.Count ? Entries[cursor++] : null;

    /// <summary>Lays out this group as a root: inside <paramref name="area"/>.</summary>
    public void LayOut(Rect area)
    {
        CalcWidth();
        SetHorizontal(area.x, area.width);
        CalcHeight();
        SetVertical(area.y, area.height);
    }

    public override void CalcWidth()
    {
        float needed = 0f;
        foreach (var e in Entries)
        {
            e.CalcWidth();
            float w = e.MinWidth + e.Margin.Horizontal;
            needed = Vertical ? Math.Max(needed, w) : needed + w;
        }
        if (!Vertical && Entries.Count > 1) needed += Spacing * (Entries.Count - 1);
        MinWidth = Math.Max(MinWidth, Math.Min(needed + Padding.Horizontal, MaxWidth));
    }

    public override void SetHorizontal(float x, float width)
    {
        base.SetHorizontal(x, width);
        float inner = width - Padding.Horizontal, left = x + Padding.Left;
        if (Vertical)
        {
            foreach (var e in Entries)
            {
                float room = inner - e.Margin.Horizontal;
                float w = e.StretchWidth ? Math.Max(room, e.MinWidth) : e.MinWidth;
                e.SetHorizontal(left + e.Margin.Left, Math.Min(w, e.MaxWidth));
            }
            return;
        }
        var widths = Share(Entries, inner, horizontal: true);
        float cx = left;
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            e.SetHorizontal(cx + e.Margin.Left, widths[i]);
            cx += widths[i] + e.Margin.Horizontal + Spacing;
        }
    }

    public override void CalcHeight()
    {
        float needed = 0f;
        foreach (var e in Entries)
        {
            e.CalcHeight();
            float h = e.MinHeight + e.Margin.Vertical;
            needed = Vertical ? needed + h : Math.Max(needed, h);
        }
        if (Vertical && Entries.Count > 1) needed += Spacing * (Entries.Count - 1);
        MinHeight = Math.Max(MinHeight, Math.Min(needed + Padding.Vertical, MaxHeight));
    }

    public override void SetVertical(float y, float height)
    {
        base.SetVertical(y, height);
        float inner = height - Padding.Vertical, top = y + Padding.Top;
        if (!Vertical)
        {
            foreach (var e in Entries)
            {
                float room = inner - e.Margin.Vertical;
                float h = e.StretchHeight ? Math.Max(room, e.MinHeight) : e.MinHeight;
                e.SetVertical(top + e.Margin.Top, Math.Min(h, e.MaxHeight));
            }
            return;
        }
        var heights = Share(Entries, inner, horizontal: false);
        float cy = top;
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            e.SetVertical(cy + e.Margin.Top, heights[i]);
            cy += heights[i] + e.Margin.Vertical + Spacing;
        }
    }

    /// <summary>Sizes along the group's direction: minimums, plus an equal share of the room left for the stretching ones.</summary>
    private float[] Share(List<GuiLayoutEntry> entries, float inner, bool horizontal)
    {
        if (sizes.Length < entries.Count) sizes = new float[Math.Max(entries.Count, sizes.Length * 2)];
        float used = Spacing * Math.Max(0, entries.Count - 1);
        int stretching = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            sizes[i] = horizontal ? e.MinWidth : e.MinHeight;
            used += sizes[i] + (horizontal ? e.Margin.Horizontal : e.Margin.Vertical);
            if (horizontal ? e.StretchWidth : e.StretchHeight) stretching++;
        }
        float spare = inner - used;
        // Hand the spare room out; entries that hit their maximum give the rest back to the others.
        for (int round = 0; round < 4 && spare > 0.01f && stretching > 0; round++)
        {
            float share = spare / stretching;
            spare = 0f;
            int open = 0;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (!(horizontal ? e.StretchWidth : e.StretchHeight)) continue;
                float max = horizontal ? e.MaxWidth : e.MaxHeight;
                if (sizes[i] >= max) continue;
                float grown = Math.Min(sizes[i] + share, max);
                spare += sizes[i] + share - grown;
                sizes[i] = grown;
                if (grown < max) open++;
            }
            stretching = open;
        }
        return sizes;
    }
}

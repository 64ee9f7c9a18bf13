using Engine.Maths;

namespace Engine.Gui;

/// <summary>
/// A layout scroll view: in its parent it is an entry that takes the room it is given (stretching
/// both ways unless sized by options); inside, its content is a column laid out on its own, as wide
/// as the view (less the vertical bar when the content is taller than the view) and as tall as it needs.
/// </summary>
internal sealed class GuiScrollLayout : GuiLayoutEntry
{
    public const float BarSize = 14f;
    public readonly GuiLayoutGroup Content = new() { Vertical = true };

    /// <summary>Makes this (pooled) scroll view a new one sized by the options.</summary>
    public void SizeFor(ReadOnlySpan<GUILayoutOption> options)
    {
        Reset();
        Content.Reset();
        MinWidth = MinHeight = 2f * BarSize;
        StretchWidth = StretchHeight = true;
        ApplyOptions(options);
    }

    /// <summary>The content's size after the layout, in its own coordinates.</summary>
    public Rect ContentRect { get; private set; }

    public override void SetVertical(float y, float height)
    {
        base.SetVertical(y, height);
        float width = Rect.width;
        Content.LayOut(new Rect(0f, 0f, width, 0f));
        if (Content.MinHeight > Rect.height) Content.LayOut(new Rect(0f, 0f, Math.Max(0f, width - BarSize), 0f));
        ContentRect = new Rect(0f, 0f, Math.Max(Content.Rect.width, Content.MinWidth), Content.MinHeight);
    }
}

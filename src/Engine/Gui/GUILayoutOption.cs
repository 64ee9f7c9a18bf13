namespace Engine.Gui;

/// <summary>
/// A size wish for a layout control: made by <see cref="GUILayout.Width"/>, <see cref="GUILayout.Height"/>
/// and their kin. A value, so that passing options makes no garbage.
/// </summary>
public readonly struct GUILayoutOption
{
    internal enum Kind
    {
        Width,
        Height,
        MinWidth,
        MaxWidth,
        MinHeight,
        MaxHeight,
        ExpandWidth,
        ExpandHeight,
    }

    internal GUILayoutOption(Kind kind, float value)
    {
        OptionKind = kind;
        Value = value;
    }

    internal Kind OptionKind { get; }
    internal float Value { get; }

    public override string ToString() => OptionKind + " " + Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

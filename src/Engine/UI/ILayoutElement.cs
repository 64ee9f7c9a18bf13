namespace Engine.UI;

/// <summary>
/// Something that tells layout groups and size fitters how big it wants to be. A value of -1 means
/// "no opinion". The calculate steps run before the sizes are read: horizontal first, then vertical
/// (heights may depend on the width just given, as wrapped text does).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the one with the highest priority is used.</summary>
    int LayoutPriority { get; }
}

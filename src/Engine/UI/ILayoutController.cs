namespace Engine.UI;

/// <summary>Something that sets sizes and positions during layout: of its children (groups) or of itself (fitters).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

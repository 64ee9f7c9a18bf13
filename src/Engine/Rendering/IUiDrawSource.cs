namespace Engine.Rendering;

/// <summary>Gives the renderer the canvases to draw this frame (the UI toolkit implements it).</summary>
public interface IUiDrawSource
{
    /// <summary>Adds this frame's canvas lists to <paramref name="into"/>; called once per drawn frame after layout.</summary>
    void CollectUiDrawLists(List<UiDrawList> into);
}

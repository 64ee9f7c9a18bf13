namespace Engine.UI;

/// <summary>The canvas draw lists of the last frame, for the backend that draws them.</summary>
public static class UiDrawLists
{
    /// <summary>
    /// Draw lists in drawing order: camera and world canvases first (by camera depth, sorting layer,
    /// order in layer, hierarchy), then overlay canvases (by sorting layer, order, hierarchy).
    /// Filled in the pre-render phase of each frame.
    /// </summary>
    public static IReadOnlyList<CanvasDrawList> Get(EngineCore core) =>
        core.FindService<CanvasSystem>()?.DrawLists ?? Array.Empty<CanvasDrawList>();
}

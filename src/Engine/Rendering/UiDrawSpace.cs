namespace Engine.Rendering;

/// <summary>Where a canvas's quads live.</summary>
public enum UiDrawSpace
{
    /// <summary>Corners in screen pixels (origin bottom-left), drawn over everything after all cameras.</summary>
    Overlay,
    /// <summary>Corners in world space, drawn by <see cref="UiDrawList.Camera"/> only.</summary>
    Camera,
    /// <summary>Corners in world space, drawn by every camera that sees <see cref="UiDrawList.Layer"/>.</summary>
    World,
}

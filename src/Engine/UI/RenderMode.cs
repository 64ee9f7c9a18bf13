namespace Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels (through the canvas scale).</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>In front of its world camera at the plane distance, filling the camera's view.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>A rectangle in the world, placed by its own transform.</summary>
    WorldSpace = 2,
}

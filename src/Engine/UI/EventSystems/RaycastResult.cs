using Engine.Maths;

namespace Engine.UI.EventSystems;

/// <summary>One graphic under a screen point: its object, the raycaster of its canvas and where it was hit.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject { get; set; }
    public GraphicRaycaster? Module { get; set; }

    /// <summary>Distance from the camera along the ray (0 on overlay canvases).</summary>
    public float Distance { get; set; }

    /// <summary>Position in the list of hits, front-most first.</summary>
    public int Index { get; set; }

    /// <summary>The graphic's place in its canvas's drawing order.</summary>
    public int Depth { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public Vector3 WorldPosition { get; set; }
    public Vector2 ScreenPosition { get; set; }

    public readonly bool IsValid => SceneObject is { IsDestroyed: false } && Module != null;

    public override readonly string ToString() => SceneObject?.Name + " (index " + Index + ", depth " + Depth + ")";
}

using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI.EventSystems;

/// <summary>
/// One pointer's state, carried by pointer events: where it is and was pressed (screen pixels),
/// which objects it is over, pressed and dragging, and what the raycasts found.
/// </summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>-1 for the mouse, else the finger id of a touch.</summary>
    public int PointerId { get; set; } = -1;

    public InputButton Button { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Presses in quick succession on the same object (2 for a double click).</summary>
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }

    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public bool EligibleForClick { get; set; }

    /// <summary>The object the pointer is over (the top one with an enter handler, or the hit itself).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that received the press (down handler, or click handler when none).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object the press hit, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The previously pressed object (for counting clicks).</summary>
    public SceneObject? LastPress { get; set; }

    /// <summary>The object that receives the drag: the nearest one at or above the press with a drag handler.</summary>
    public SceneObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is over that got an enter event.</summary>
    public List<SceneObject> Hovered { get; } = new();

    /// <summary>The camera of the canvas the press hit (null for overlay canvases).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    /// <summary>The camera of the canvas the pointer is over.</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public bool IsPointerMoving() => Delta.sqrMagnitude > 0f;

    public bool IsScrolling() => ScrollDelta.sqrMagnitude > 0f;

    public override string ToString() =>
        "pointer " + PointerId + " at " + Position + " press " + PointerPress?.Name + " drag " + PointerDrag?.Name + " enter " + PointerEnter?.Name;
}

using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;

namespace com.zorvane.Common;

/// <summary>
/// An image that takes pointer events only inside the polygon of its object's 2D polygon collider (the collider
/// is switched off once its points are copied). Without a polygon, or while the window manager has no UI 2D
/// camera, it behaves as a plain image.
/// </summary>
public class PolygonClick : Image, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The engine's serialisable event with the clicked polygon image as its argument.</summary>
    [Serializable]
    public sealed class PolygonClickedEvent : UiEvent<PolygonClick> { }

    [NonSerialized] private PolygonClickedEvent? m_OnPointerClick = new();
    [NonSerialized] private PolygonClickedEvent? m_OnPointerDown = new();
    [NonSerialized] private PolygonClickedEvent? m_OnPointerUp = new();
    [NonSerialized] private RectTransform? m_RectBox;
    [NonSerialized] private Vector2[] m_Vertexs = Array.Empty<Vector2>();

    public PolygonClickedEvent? PointerClick => m_OnPointerClick;
    public PolygonClickedEvent? PointerDown => m_OnPointerDown;
    public PolygonClickedEvent? PointerUp => m_OnPointerUp;

    /// <summary>The polygon, in the object's local units; empty without a collider.</summary>
    public IReadOnlyList<Vector2> Vertexs => m_Vertexs;

    protected override void Start()
    {
        base.Start();
        m_RectBox = SceneObject.RectTransform;
        var collider = GetComponent<PolygonCollider2D>();
        if (collider == null) return;
        m_Vertexs = collider.Points.ToArray();
        collider.Enabled = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_RectBox = null;
        m_Vertexs = Array.Empty<Vector2>();
        m_OnPointerClick?.RemoveAllListeners();
        m_OnPointerDown?.RemoveAllListeners();
        m_OnPointerUp?.RemoveAllListeners();
        m_OnPointerClick = m_OnPointerDown = m_OnPointerUp = null;
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        var camera = UIModel.Instance.UI2DCamera;
        if (m_Vertexs.Length == 0 || camera == null || m_RectBox == null) return base.IsRaycastLocationValid(screenPoint, eventCamera);
        var helper = UICanvasHelper.Instance;
        var point = screenPoint;
        helper.ScreenToUIPoint(ref point);
        var origin = helper.WorldToScreenPoint(m_RectBox.Position, camera);
        return _Contains(m_Vertexs, point - origin);
    }

    public void OnPointerDown(PointerEventData eventData) => m_OnPointerDown?.Invoke(this);

    public void OnPointerUp(PointerEventData eventData) => m_OnPointerUp?.Invoke(this);

    public void OnPointerClick(PointerEventData eventData) => m_OnPointerClick?.Invoke(this);

    /// <summary>
    /// The even-odd test: an edge counts when the point's y lies in its half-open y range (so a horizontal edge
    /// never counts and a corner counts once) and the point lies left of the edge at that y.
    /// </summary>
    public static bool _Contains(IReadOnlyList<Vector2> vertices, Vector2 point)
    {
        bool inside = false;
        for (int i = 0; i < vertices.Count; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % vertices.Count];
            bool spans = (a.y <= point.y && point.y < b.y) || (b.y <= point.y && point.y < a.y);
            if (spans && point.x < a.x + (b.x - a.x) * (point.y - a.y) / (b.y - a.y)) inside = !inside;
        }
        return inside;
    }
}

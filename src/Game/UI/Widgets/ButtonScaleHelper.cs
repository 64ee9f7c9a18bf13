using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;

/// <summary>A button that shrinks to <see cref="scale"/> while pressed and settles at <see cref="Endscale"/> when let go.</summary>
public class ButtonScaleHelper : Script
{
    [NonSerialized] public EventTriggerListener? trriger;
    [NonSerialized] public RectTransform? rectTran;
    public float scale = 0.8f;
    public float Endscale = 0.9f;

    /// <summary>Takes the listener already on the object (it adds none) and replaces its down and up callbacks.</summary>
    protected override void Start()
    {
        trriger = GetComponent<EventTriggerListener>();
        rectTran = SceneObject.RectTransform;
        if (trriger == null) return;
        trriger.OnDownDelegate = (_, _) => Transform.LocalScale = new Vector3(scale, scale, 1f);
        trriger.OnUpDelegate = (_, _) => Transform.LocalScale = new Vector3(Endscale, Endscale, 1f);
    }
}

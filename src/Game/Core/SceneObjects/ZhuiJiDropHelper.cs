using Engine;
using Engine.Animation;
using Engine.Maths;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>Moves its UI element's height along a curve of seconds since the start; it never stops by itself.</summary>
public class ZhuiJiDropHelper : Script
{
    public bool IsPlay;
    public AnimationCurve? Curve;

    /// <summary>Set on the object template; the drop itself does not read it.</summary>
    public float LifeTime;

    private float _processTime;
    private RectTransform? _rectBox;

    public void StartPlay(Vector2 startPosition)
    {
        _processTime = 0f;
        IsPlay = true;
        _rectBox = SceneObject.RectTransform;
        if (_rectBox != null) _rectBox.AnchoredPosition = startPosition;
    }

    public void Stop() => IsPlay = false;

    protected override void LateUpdate()
    {
        if (!IsPlay || Curve == null || EngineObject.IsMissing(_rectBox)) return;
        _processTime += Time.DeltaTime;
        _rectBox!.AnchoredPosition = new Vector2(_rectBox.AnchoredPosition.x, Curve.Evaluate(_processTime));
    }

    protected override void OnDisable() => Stop();
}

using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>A scroll view that shows a fade mask at its top ("TopMask") while it is not at the top, and at its bottom ("BottomMask") while it is not at the bottom.</summary>
public class MyScrollRect : ScrollRect
{
    private const float SnapTolerance = 0.001f;

    private SceneObject? _topMask;
    private SceneObject? _bottomMask;

    private SceneObject? TopMask => _topMask ??= TransformHelper.GetComponentByName<Transform>(Transform, "TopMask", true, false)?.SceneObject;

    private SceneObject? BottomMask => _bottomMask ??= TransformHelper.GetComponentByName<Transform>(Transform, "BottomMask", true, false)?.SceneObject;

    protected override void OnEnable()
    {
        base.OnEnable();
        OnValueChanged.AddListener(RefreshMasks);
        SceneObjectHelper.SetActiveSilent(BottomMask, true);
        SceneObjectHelper.SetActiveSilent(TopMask, false);
    }

    protected override void OnDisable()
    {
        OnValueChanged.RemoveListener(RefreshMasks);
        base.OnDisable();
    }

    /// <summary>From the vertical position (1 top, 0 bottom; values close to either are taken as it); nothing while the content is lower than the view.</summary>
    private void RefreshMasks(Vector2 position)
    {
        if (Content == null || Content.Size.y < ViewRect.Size.y) return;
        float y = position.y;
        if (Math.Abs(y - 1f) < SnapTolerance) y = 1f;
        else if (Math.Abs(y) < SnapTolerance) y = 0f;
        if (y >= 1f)
        {
            SceneObjectHelper.SetActiveSilent(TopMask, false);
            SceneObjectHelper.SetActiveSilent(BottomMask, true);
            return;
        }
        SceneObjectHelper.SetActiveSilent(TopMask, true);
        SceneObjectHelper.SetActiveSilent(BottomMask, y > 0f);
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;
}

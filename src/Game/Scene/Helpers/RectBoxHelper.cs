using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// Static helpers of UI rectangles: their sorting layer and order, placement against other rectangles and
/// inside their canvas, anchors, stacking of children, colour and grey states of what lies under them,
/// following a world point, and particle clipping under masks. Every operation returns at once when its
/// main rectangle is empty.
/// </summary>
public static class RectBoxHelper
{
    public enum HorizontalAnchorType
    {
        Left = 0,
        Center = 1,
        Right = 2,
        Stretch = 3,
    }

    public enum VerticalAnchorType
    {
        Top = 0,
        Middle = 1,
        Bottom = 2,
        Stretch = 3,
    }

    private const string CutKeyword = "CUT_BOOL";

    // ----- sorting layer and order -----

    /// <summary>The layer of the canvas that sorts the rectangle (its root canvas for a nested canvas that does not override sorting).</summary>
    public static SortingLayerType GetSortingLayerType(RectTransform? rect)
    {
        var canvas = SortingCanvas(rect);
        return canvas == null ? SortingLayerType.Default : SortingLayerTypeExtensions.ToSortingLayerType(canvas.SortingLayerName);
    }

    /// <summary>The order of the canvas that sorts the rectangle; 0 when there is none.</summary>
    public static int GetOrderInLayer(RectTransform? rect) => SortingCanvas(rect)?.SortingOrder ?? 0;

    /// <summary>Moves the rectangle to the layer (order 0) when it is on another one.</summary>
    public static void SetSortingLayerType(RectTransform? rect, SortingLayerType layer)
    {
        if (EngineObject.IsMissing(rect) || layer == GetSortingLayerType(rect)) return;
        Sorting(rect!).SetSortingLayer(true, layer, 0, 0, false);
    }

    /// <summary>Gives the rectangle the order on its layer when it has another one; nothing is added otherwise.</summary>
    public static void SetOrderInLayer(RectTransform? rect, int order)
    {
        if (EngineObject.IsMissing(rect) || order == GetOrderInLayer(rect)) return;
        Sorting(rect!).SetSortingLayer(true, GetSortingLayerType(rect), order, 0, false);
    }

    /// <summary>Order 2 on the rectangle's layer, above a model shown over the UI.</summary>
    public static void TopOfModelOnUI(RectTransform? rect)
    {
        if (EngineObject.IsMissing(rect)) return;
        Sorting(rect!).SetSortingLayer(true, GetSortingLayerType(rect), 2, 0, false);
    }

    /// <summary>Puts the rectangle under the canvas registered for the layer.</summary>
    public static void ChangeCanvas(RectTransform? rect, SortingLayerType layer)
    {
        if (EngineObject.IsMissing(rect)) return;
        var canvas = UIModel.Instance.GetCanvas(layer);
        if (canvas == null)
        {
            LogManager.LogError("找不到Canvas", layer);
            return;
        }
        TransformHelper.SetParentSilent(rect, canvas.Transform);
    }

    // ----- placement -----

    /// <summary>The rectangle's centre in its parent's anchored space.</summary>
    public static Vector2 GetCentrePoint(RectTransform? rect)
    {
        if (EngineObject.IsMissing(rect)) return Vector2.zero;
        var size = rect!.Size;
        return rect.AnchoredPosition + new Vector2(size.x * (0.5f - rect.Pivot.x), size.y * (0.5f - rect.Pivot.y));
    }

    /// <summary>A world position seen through <paramref name="camera"/>, as a local point of the parent rectangle seen by the UI 2D camera.</summary>
    public static Vector2 GetPointInRectangle(RectTransform? parentRect, Vector3 worldPosition, Camera? camera)
    {
        if (EngineObject.IsMissing(parentRect)) return Vector2.zero;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, worldPosition);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect!, screen, UIModel.Instance.UI2DCamera, out var local);
        return local;
    }

    /// <summary>The child's centre as a point of the parent rectangle.</summary>
    public static Vector2 GetCentrePointInRectangle(RectTransform? parentRect, RectTransform? childRect, Camera? childCamera)
    {
        if (EngineObject.IsMissing(parentRect) || EngineObject.IsMissing(childRect)) return Vector2.zero;
        return GetPointInRectangle(parentRect, childRect!.Position, childCamera) + GetCentrePoint(childRect) - childRect.AnchoredPosition;
    }

    /// <summary>From the centre to the chosen edge, the other way round: +half width for left, −half height for top.</summary>
    public static Vector2 GetRectOffset(HorizontalAnchorType h, VerticalAnchorType v, RectTransform? rect)
    {
        if (EngineObject.IsMissing(rect)) return Vector2.zero;
        var size = rect!.Size;
        float x = h switch { HorizontalAnchorType.Left => 0.5f * size.x, HorizontalAnchorType.Right => -0.5f * size.x, _ => 0f };
        float y = v switch { VerticalAnchorType.Top => -0.5f * size.y, VerticalAnchorType.Bottom => 0.5f * size.y, _ => 0f };
        return new Vector2(x, y);
    }

    /// <summary>Places the source so that its chosen edge meets the target's chosen edge.</summary>
    public static void AnchorTo(RectTransform? source, HorizontalAnchorType sourceH, VerticalAnchorType sourceV,
        RectTransform? target, HorizontalAnchorType targetH, VerticalAnchorType targetV, Canvas? canvas)
    {
        if (EngineObject.IsMissing(source) || EngineObject.IsMissing(target)) return;
        var centre = GetCentrePointInRectangle(source!.Parent as RectTransform, target, canvas?.WorldCamera);
        source.AnchoredPosition = centre - GetRectOffset(targetH, targetV, target) + GetRectOffset(sourceH, sourceV, source);
    }

    /// <summary>Shifts the source back inside the canvas's rectangle on each axis where it sticks out.</summary>
    public static void MoveInsideToArea(RectTransform? source, Canvas? canvas)
    {
        if (EngineObject.IsMissing(source) || EngineObject.IsMissing(canvas)) return;
        var area = canvas!.RectTransform.Size;
        var centre = GetCentrePointInRectangle(canvas.RectTransform, source, canvas.WorldCamera);
        var size = source!.Size;
        source.AnchoredPosition += new Vector2(InsideShift(centre.x, size.x, area.x), InsideShift(centre.y, size.y, area.y));
    }

    /// <summary>Puts the source beside the target towards the canvas's middle, then inside the canvas.</summary>
    public static void AutoAlignInsideOfCanvas(RectTransform? source, RectTransform? target, Canvas? canvas)
    {
        if (EngineObject.IsMissing(source) || EngineObject.IsMissing(target) || EngineObject.IsMissing(canvas)) return;
        var centre = GetCentrePointInRectangle(canvas!.RectTransform, target, canvas.WorldCamera);
        var (sourceH, targetH) = centre.x < 0f ? (HorizontalAnchorType.Left, HorizontalAnchorType.Right) : (HorizontalAnchorType.Right, HorizontalAnchorType.Left);
        var (sourceV, targetV) = centre.y <= 0f ? (VerticalAnchorType.Bottom, VerticalAnchorType.Top) : (VerticalAnchorType.Top, VerticalAnchorType.Bottom);
        AnchorTo(source, sourceH, sourceV, target, targetH, targetV, canvas);
        MoveInsideToArea(source, canvas);
    }

    /// <summary>Anchors and pivot per axis from the anchor types; a value outside the types keeps that axis.</summary>
    public static void SetAnchor(RectTransform? rect, HorizontalAnchorType h, VerticalAnchorType v)
    {
        if (EngineObject.IsMissing(rect)) return;
        var min = rect!.AnchorMin;
        var max = rect.AnchorMax;
        var pivot = rect.Pivot;
        if (AnchorValues((int)h, isHorizontal: true) is var (hMin, hMax, hPivot))
        {
            min.x = hMin;
            max.x = hMax;
            pivot.x = hPivot;
        }
        if (AnchorValues((int)v, isHorizontal: false) is var (vMin, vMax, vPivot))
        {
            min.y = vMin;
            max.y = vMax;
            pivot.y = vPivot;
        }
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
    }

    // ----- stacking -----

    /// <summary>
    /// Stacks the direct children one below (or above) the other from the top padding on, each moved by
    /// <paramref name="horizontalAbsDistance"/> from the one before, and makes the parent as high as the stack.
    /// </summary>
    public static void SortChildrenPositionVertically(RectTransform? parent, bool fromTopToBottom, float verticalExtraDistance,
        float horizontalAbsDistance, float topPadding, float bottomPadding, bool isCheckActive)
    {
        if (EngineObject.IsMissing(parent)) return;
        float total = topPadding + bottomPadding;
        float sign = fromTopToBottom ? -1f : 1f;
        RectTransform? previous = null;
        float previousHeight = 0f;
        foreach (var child in parent!.Children)
        {
            if (child is not RectTransform rect || EngineObject.IsMissing(rect)) continue;
            if (isCheckActive && !rect.SceneObject.ActiveSelf) continue;
            float height = StackHeight(rect);
            if (previous == null)
            {
                rect.AnchoredPosition = new Vector2(horizontalAbsDistance, sign * topPadding);
                total += height;
            }
            else
            {
                rect.AnchoredPosition = new Vector2(previous.AnchoredPosition.x + horizontalAbsDistance,
                    previous.AnchoredPosition.y + sign * (previousHeight + verticalExtraDistance));
                total += height + verticalExtraDistance;
            }
            previous = rect;
            previousHeight = height;
        }
        parent.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, total);
    }

    /// <summary>Stacks the active entries of a list from its last entry to its first; no sizes change.</summary>
    public static void SortChildrenListPositionVertically(bool fromTopToBottom, IList<RectTransform?>? list, float verticalExtraDistance,
        float horizontalAbsDistance, float topPadding, float bottomPadding)
    {
        _ = verticalExtraDistance;
        _ = bottomPadding;
        if (list == null) return;
        float sign = fromTopToBottom ? -1f : 1f;
        RectTransform? previous = null;
        float previousHeight = 0f;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var rect = list[i];
            if (EngineObject.IsMissing(rect) || !rect!.SceneObject.ActiveSelf) continue;
            float height = StackHeight(rect);
            rect.AnchoredPosition = previous == null
                ? rect.AnchoredPosition + new Vector2(horizontalAbsDistance, sign * topPadding)
                : new Vector2(previous.AnchoredPosition.x + horizontalAbsDistance, previous.AnchoredPosition.y + sign * previousHeight);
            previous = rect;
            previousHeight = height;
        }
    }

    /// <summary>Lines the active children up side by side from (0, 0) and makes the parent as wide as the row.</summary>
    public static void SortChildrenPositionHorizontally(RectTransform? parent, bool fromLeftToRight, float horizontalExtraDistance, float verticalAbsDistance)
    {
        if (EngineObject.IsMissing(parent)) return;
        float sign = fromLeftToRight ? -1f : 1f;
        float total = 0f;
        RectTransform? previous = null;
        foreach (var child in parent!.Children)
        {
            if (child is not RectTransform rect || EngineObject.IsMissing(rect) || !rect.SceneObject.ActiveSelf) continue;
            if (previous == null) rect.AnchoredPosition = Vector2.zero;
            else
            {
                rect.AnchoredPosition = new Vector2(previous.AnchoredPosition.x + sign * (previous.Size.x + horizontalExtraDistance),
                    previous.AnchoredPosition.y + verticalAbsDistance);
                total += horizontalExtraDistance;
            }
            total += rect.Size.x;
            previous = rect;
        }
        parent.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, total);
    }

    // ----- looks of what lies under a rectangle -----

    /// <summary>Greys every image under the rectangle (inactive included), and every text that is no image.</summary>
    public static void MakeGrey(RectTransform? rect, bool isGrey) =>
        ForEachGraphic(rect, image => ImageHelper.MakeGrey(image, isGrey), text => TextUtils.MakeGrey(text, isGrey));

    public static void MakeAlpha(RectTransform? rect, bool isAlpha, float alpha) =>
        ForEachGraphic(rect, image => ImageHelper.MakeAlpha(image, isAlpha, alpha), text => TextUtils.MakeAlpha(text, isAlpha, alpha));

    /// <summary>Darkens every image under the rectangle to 70 % (the power given is not used).</summary>
    public static void HalfBlack(RectTransform? rect, bool isBlack, float power)
    {
        _ = power;
        ForEachImage(rect, image => ImageHelper.HalfBlack(image, isBlack, 0.3f));
    }

    /// <summary>Every image under the rectangle half see-through white, or white again.</summary>
    public static void MakeColorTranslucent(RectTransform? rect, bool isChange) =>
        ForEachImage(rect, image => image.Color = isChange ? new Color(1f, 1f, 1f, 0.5f) : Color.white);

    /// <summary>A colour tween of every image under the rectangle from white to grey (or to white) over <paramref name="time"/> seconds.</summary>
    public static void MakeColor(RectTransform? rect, float time, bool isYaHei)
    {
        var target = isYaHei ? new Vector4(0.5f, 0.5f, 0.5f, 1f) : Vector4.one;
        ForEachImage(rect, image => TweenBase.DoColor(image, Vector4.one, target, time));
    }

    /// <summary>The size along the axis becomes maxLength / max × pre; the other axis is kept.</summary>
    public static void SetProgress(RectTransform? rect, float pre, float max, float maxLength, bool isHorizontal)
    {
        if (EngineObject.IsMissing(rect)) return;
        float length = MathUtils.SafeDivideFloat(maxLength, max) * pre;
        rect!.SetSizeWithCurrentAnchors(isHorizontal ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, length);
    }

    /// <summary>
    /// Shows the rectangle over a followed object (raised by the head offset) in the parent rectangle, and
    /// hides it when there is nothing to follow or the point is behind the camera; small moves within
    /// <paramref name="ignoreOffset"/> are left out.
    /// </summary>
    public static void Follow(RectTransform? rect, RectTransform? parentRect, Camera? camera, Transform? followed, Vector2 ignoreOffset)
    {
        if (EngineObject.IsMissing(rect) || EngineObject.IsMissing(camera)) return;
        if (EngineObject.IsMissing(followed) || EngineObject.IsMissing(parentRect))
        {
            SceneObjectHelper.SetActiveSilent(rect!.SceneObject, false);
            return;
        }
        float offset = (ManagerMediator.ConfigManager?.ClientGameConfig?.ModelHeadHeightOffset ?? 0f) * (ManagerMediator.ScreenDevice?.ScreenScale ?? 0f);
        var point = followed!.Position + new Vector3(0f, offset, 0f);
        if (!PositionHelper.WorldToUIPosition(camera!, point, parentRect!, out var position))
        {
            SceneObjectHelper.SetActiveSilent(rect!.SceneObject, false);
            return;
        }
        SceneObjectHelper.SetActiveSilent(rect!.SceneObject, true);
        var current = rect.AnchoredPosition;
        if (Math.Abs(position.x - current.x) > ignoreOffset.x || Math.Abs(position.y - current.y) > ignoreOffset.y)
            rect.AnchoredPosition = position;
    }

    /// <summary>A new scene object of the rectangle's name with a rectangle of the same placement.</summary>
    public static RectTransform? Clone(RectTransform? rect)
    {
        if (EngineObject.IsMissing(rect)) return null;
        var copy = SceneObject.CreateUI(rect!.SceneObject.Name).RectTransform!;
        copy.AnchoredPosition3D = rect.AnchoredPosition3D;
        copy.AnchorMin = rect.AnchorMin;
        copy.AnchorMax = rect.AnchorMax;
        copy.OffsetMin = rect.OffsetMin;
        copy.OffsetMax = rect.OffsetMax;
        copy.Pivot = rect.Pivot;
        copy.SizeDelta = rect.SizeDelta;
        return copy;
    }

    /// <summary>Stretches the rectangle over its whole parent: no inset and no size from the left and top edges, anchors (0, 0) to (1, 1).</summary>
    public static void FullScreenAsParent(RectTransform? rect)
    {
        if (EngineObject.IsMissing(rect)) return;
        rect!.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        rect.AnchoredPosition = Vector2.zero;
    }

    /// <summary>Gives the child the parent's size and moves it back over the parent.</summary>
    public static void FormatToFull(RectTransform? child, RectTransform? parent)
    {
        if (EngineObject.IsMissing(child) || EngineObject.IsMissing(parent)) return;
        child!.SizeDelta = parent!.Size;
        child.AnchoredPosition -= GetPointInRectangle(parent, child.Position, UIModel.Instance.UI2DCamera);
    }

    public static void SetHight(RectTransform? rect, float hight, float topPadding, float bottomPadding)
    {
        if (EngineObject.IsMissing(rect)) return;
        rect!.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, hight + topPadding + bottomPadding);
    }

    public static void SetRectBoxWight(RectTransform? rect, float wight, float overWight)
    {
        if (EngineObject.IsMissing(rect)) return;
        rect!.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, wight + overWight);
    }

    /// <summary>
    /// Clips the particles under the item to the nearest mask above it: each particle system without a
    /// <see cref="RuleOutHelper"/> gets the cut keyword and the mask's corners on its own material.
    /// </summary>
    public static void SetElementMask(Transform? item, bool iscut)
    {
        if (!iscut || EngineObject.IsMissing(item)) return;
        var canvas = item!.SceneObject.GetComponentInParent<Canvas>(true);
        if (canvas == null)
        {
            LogManager.LogError("Is not a ui because don't has a parent with canvas ", item.SceneObject.Name);
            return;
        }
        var mask = item.SceneObject.GetComponentInParent<Mask>(true);
        if (mask == null)
        {
            LogManager.LogError("Is not a ui because don't has a parent with mask ", item.SceneObject.Name);
            return;
        }
        var maskScreen = RectTransformUtility.WorldToScreenPoint(canvas.WorldCamera, mask.Transform.Position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, maskScreen, canvas.WorldCamera, out _)) return;
        var corners = new Vector3[4];
        mask.RectTransform.GetWorldCorners(corners);
        float minX = corners.Min(c => c.x), minY = corners.Min(c => c.y);
        float maxX = corners.Max(c => c.x), maxY = corners.Max(c => c.y);
        foreach (var particles in item.SceneObject.GetComponentsInChildren<ParticleSystem>(true))
        {
            if (particles.GetComponent<RuleOutHelper>() != null) continue;
            if (particles.GetComponent<ParticleSystemRenderer>()?.Material is not { } material) continue;
            material.EnableKeyword(CutKeyword);
            material.SetFloat("_MinX", minX);
            material.SetFloat("_MinY", minY);
            material.SetFloat("_MaxX", maxX);
            material.SetFloat("_MaxY", maxY);
        }
    }

    /// <summary>
    /// The canvas that decides the rectangle's sorting: the nearest canvas on it or above it, or that
    /// canvas's root when it neither is a root nor overrides sorting; none (with an error line) without one.
    /// </summary>
    private static Canvas? SortingCanvas(RectTransform? rect)
    {
        if (EngineObject.IsMissing(rect)) return null;
        var canvas = rect!.SceneObject.GetComponentInParent<Canvas>(true);
        if (canvas == null)
        {
            LogManager.LogError("Is not a ui because don't has a parent with canvas ", rect.SceneObject.Name);
            return null;
        }
        if (canvas.IsRootCanvas || canvas.OverrideSorting) return canvas;
        var root = canvas.RootCanvas;
        if (root == null)
        {
            LogManager.LogError("Invalid root canvas");
            return null;
        }
        return root;
    }

    private static SortingLayerComponent Sorting(RectTransform rect) => SceneObjectHelper.TouchComponent<SortingLayerComponent>(rect.SceneObject)!;

    private static float InsideShift(float centre, float size, float area)
    {
        if (centre - size / 2f < -area / 2f) return size / 2f - centre - area / 2f;
        if (centre + size / 2f > area / 2f) return -(centre + size / 2f - area / 2f);
        return 0f;
    }

    /// <summary>(anchor minimum, anchor maximum, pivot) of an anchor type: left and bottom at 0, right and top at 1, the middle at 0.5, stretched 0 to 1.</summary>
    private static (float Min, float Max, float Pivot)? AnchorValues(int type, bool isHorizontal) => type switch
    {
        0 => isHorizontal ? (0f, 0f, 0f) : (1f, 1f, 1f),
        1 => (0.5f, 0.5f, 0.5f),
        2 => isHorizontal ? (1f, 1f, 1f) : (0f, 0f, 0f),
        3 => (0f, 1f, 0.5f),
        _ => null,
    };

    /// <summary>The height a stacked child takes: its scroll view's content, else its text's preferred height (when not 0), else its own.</summary>
    private static float StackHeight(RectTransform rect)
    {
        if (rect.GetComponent<ScrollRect>()?.Content is { } content) return content.Size.y;
        if (rect.GetComponent<Text>() is { } text && !MathUtils.IsEqual(text.PreferredHeight, 0f)) return text.PreferredHeight;
        return rect.Size.y;
    }

    private static void ForEachImage(RectTransform? rect, Action<Image> action)
    {
        if (EngineObject.IsMissing(rect)) return;
        foreach (var image in rect!.SceneObject.GetComponentsInChildren<Image>(true)) action(image);
    }

    /// <summary>Every transform under the rectangle (inactive included): its image, or else its text.</summary>
    private static void ForEachGraphic(RectTransform? rect, Action<Image> onImage, Action<Text> onText)
    {
        if (EngineObject.IsMissing(rect)) return;
        foreach (var transform in rect!.SceneObject.GetComponentsInChildren<Transform>(true))
        {
            if (transform.GetComponent<Image>() is { } image) onImage(image);
            else if (transform.GetComponent<Text>() is { } text) onText(text);
        }
    }
}

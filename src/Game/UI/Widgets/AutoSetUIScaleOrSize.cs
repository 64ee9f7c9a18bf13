using com.zorvane;
using com.zorvane.Common;
using Engine;
using Engine.Maths;

/// <summary>
/// Fits a UI object to the screen once, when it wakes: it scales it by the screen's UI scale (a little more on a
/// screen with a notch) or resizes it to the screen's UI size. With <see cref="IsSingleDirection"/> a horizontal fit
/// applies only on an over-scaled screen and a vertical one only on a screen that is not.
/// </summary>
public class AutoSetUIScaleOrSize : Script
{
    public bool IsScale = true;
    public bool IsSingleDirection;
    public DirectionType DirType = DirectionType.Both;

    protected override void Awake()
    {
        var device = ManagerMediator.ScreenDevice;
        if (device == null)
        {
            LogManager.LogError("AutoSetUIScaleOrSize: the screen is not measured yet");
            return;
        }
        if (!Applies(device.IsOverScale)) return;
        if (IsScale)
        {
            var scale = device.GetUIScale(IsSingleDirection);
            if (device.IsNotchInScreen) scale += new Vector2(0.2f, 0.2f);
            Transform.LocalScale = new Vector3(scale.x, scale.y, 0f);
        }
        else if (SceneObject.RectTransform is { } rect)
        {
            rect.SizeDelta = device.GetUISize(IsSingleDirection);
        }
    }

    private bool Applies(bool isOverScale)
    {
        if (!IsSingleDirection) return true;
        return DirType switch
        {
            DirectionType.OnlyHorizontal => isOverScale,
            DirectionType.OnlyVertical => !isOverScale,
            _ => true,
        };
    }
}

using System.Globalization;
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.Platform;
using Engine.UI;
using Engine.UI.EventSystems;

/// <summary>
/// Fits the ball game to the screen against its 750 x 1334 portrait design: the measures taken by
/// <see cref="CheckScale"/> (when the ball scene binds its context), three fitting operations for chosen objects,
/// the set-up of a canvas scaler, and the test whether the current press lies on the UI. Screen sizes are read anew
/// on every call; the measures change only when <see cref="CheckScale"/> runs again. Main thread only.
/// </summary>
public class ScreenManager
{
    public const float DesignWidth = 750f;
    public const float DesignHeight = 1334f;

    /// <summary>Design height over width.</summary>
    public const float DesignRatio = 1.7786666f;

    public static int MainScreenType = 1;
    public static int ShopScreenType = 2;

    public float scaleFactor;
    public bool isXR;
    public bool isPad;
    public float PlanScreenWidth;
    public float PlanScreenHeight;
    public float ScreenPlaneRatio;
    public float ScreenRatio;
    public float ScreenXScale;

    public ScreenManager()
    {
        scaleFactor = 1f;
        PlanScreenWidth = DesignWidth;
        PlanScreenHeight = DesignHeight;
    }

    /// <summary>The one instance, made on first use and kept for the run.</summary>
    public static ScreenManager Instance => SingleInstances.Current.Get<ScreenManager>();

    private static float Width => Screen.Width;

    private static float Height => Screen.Height;

    /// <summary>The screen's width over the design's width is the larger share: the screen is wider than the design.</summary>
    private static bool IsWiderThanDesign => Width / DesignWidth > Height / DesignHeight;

    /// <summary>Measures the screen: ratios, the scale factor, and whether it is tall (ratio at most 0.5) or wide (above 0.7).</summary>
    public void CheckScale()
    {
        ScreenPlaneRatio = DesignRatio;
        ScreenRatio = Height / Width;
        ScreenXScale = ScreenPlaneRatio / ScreenRatio;
        scaleFactor = MathF.Min(Width / DesignWidth, Height / DesignHeight);
        isXR = Width / Height <= 0.5f;
        isPad = Width / Height > 0.7f;
        EngineLog.Log("Screen.width:" + Screen.Width);
        EngineLog.Log("Screen.height:" + Screen.Height);
        EngineLog.Log("屏幕比：" + scaleFactor.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether the current press lies on a UI object: on a desktop the mouse pointer; on a phone only a first touch in
    /// its beginning phase.
    /// </summary>
    public bool UICheck()
    {
        var eventSystem = EventSystem.Current;
        if (!Application.IsMobilePlatform) return eventSystem?.IsPointerOverUiObject() ?? false;
        if (Input.TouchCount == 0) return false;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return false;
        return eventSystem?.IsPointerOverUiObject(touch.FingerId) ?? false;
    }

    /// <summary>Scales with the screen size from the design resolution, matching height on screens wider than the design, else width.</summary>
    public void SetupCanvasScaler(CanvasScaler? scaler)
    {
        if (scaler is null) return;
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.ReferenceResolution = new Vector2(PlanScreenWidth, PlanScreenHeight);
        scaler.MatchWidthOrHeight = Width / Height > PlanScreenWidth / PlanScreenHeight ? 1f : 0f;
    }

    /// <summary>How much taller the screen is than the design: 1 on a screen wider than the design.</summary>
    public float HeightFactor => IsWiderThanDesign ? 1f : Height / DesignHeight / (Width / DesignWidth);

    /// <summary>Stretches the object's height by <see cref="HeightFactor"/>.</summary>
    public void ScaleCon_Height(SceneObject? sceneObject)
    {
        if (sceneObject is null) return;
        var scale = sceneObject.Transform.LocalScale;
        sceneObject.Transform.LocalScale = new Vector3(scale.x, HeightFactor * scale.y, scale.z);
    }

    /// <summary>Stretches the object's width by <see cref="ScreenXScale"/> on a screen wider than the design.</summary>
    public void ScaleCon_x(SceneObject? sceneObject)
    {
        if (sceneObject is null) return;
        EngineLog.Log("测试缩放适配");
        float factor = IsWiderThanDesign ? ScreenXScale : 1f;
        var scale = sceneObject.Transform.LocalScale;
        sceneObject.Transform.LocalScale = new Vector3(factor * scale.x, scale.y, scale.z);
    }

    /// <summary>Moves a UI object down by the extra share of its height plus 30 on a screen taller than the design.</summary>
    public void CheckX_Height(SceneObject? sceneObject)
    {
        if (sceneObject?.RectTransform is not { } rect) return;
        float a = HeightFactor;
        if (a == 1f) return;
        var position = rect.LocalPosition;
        rect.LocalPosition = new Vector3(position.x, position.y - (a - 1f) * rect.Rect.height - 30f, position.z);
    }

    /// <summary>Scales width and height by <see cref="scaleFactor"/>.</summary>
    public void ScaleCon(SceneObject? sceneObject)
    {
        if (sceneObject is null) return;
        EngineLog.Log("测试缩放适配");
        var scale = sceneObject.Transform.LocalScale;
        sceneObject.Transform.LocalScale = new Vector3(scaleFactor * scale.x, scaleFactor * scale.y, scale.z);
    }

    public float ExtraIpadScale() => isPad ? 0.8f : 1f;

    public float getXROffest() => isXR ? 0.9f : isPad ? 1.08f : 1f;

    public int GetCurScenceIndex() => SceneManager.ActiveScene.BuildIndex;

    public void GlobleScaleAdaption() => _ = GetCurScenceIndex();
}

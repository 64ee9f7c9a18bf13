using System.Globalization;
using com.zorvane.Common;
using com.zorvane.nativecode;
using Engine.Devices;
using Engine.Maths;
using Engine.Platform;

namespace com.zorvane.SDK;

/// <summary>
/// Fits the game to its design resolution: <see cref="Load"/> switches the screen to a full-screen size
/// close to the design and works out the scale factors, the shown part of the screen and the
/// canvas-scaler match value that windows, cameras and the debug panels read. Before it is loaded every
/// number is 0 except <see cref="UIScale"/> (1). Every division is a safe one: a zero denominator gives 0.
/// </summary>
public sealed class ScreenDevice
{
    /// <summary>The native screen width and height, read when <see cref="Load"/> runs.</summary>
    public Vector2 OriginalResolution { get; set; }

    /// <summary>Design width / design height.</summary>
    public float DatumAspectRatio { get; set; }

    /// <summary>Native width / native height.</summary>
    public float ScreenAspectRatio { get; set; }

    /// <summary>Current width / native width.</summary>
    public float ScreenScale { get; set; }

    /// <summary>Design width / shown width.</summary>
    public float UIScreenScale { get; set; }

    /// <summary>Current width / design width.</summary>
    public float AspectScale { get; set; }

    /// <summary>The screen size reported right after the resolution switch.</summary>
    public Vector2 CurrentResolution { get; set; }

    /// <summary>The part of the native screen that carries the design aspect.</summary>
    public Vector2 ShowResolution { get; set; }

    /// <summary>The scene camera's viewport (normalised x, y, width, height).</summary>
    public Rect CameraRect { get; set; }

    /// <summary>The canvas scalers' match value: 1 matches the height, 0 the width.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The UI reference resolution (the design resolution).</summary>
    public Vector2 UIResolution { get; set; }

    /// <summary>The design resolution given to <see cref="Load"/>.</summary>
    public Vector2 DatumResolution { get; set; }

    /// <summary>True when the screen is wider than the design aspect.</summary>
    public bool IsOverScale { get; set; }

    /// <summary>The design canvas's scale in its stretched direction.</summary>
    public float UIScale { get; set; } = 1f;

    /// <summary>Whether the device screen has a notch, asked once in <see cref="Load"/>.</summary>
    public bool IsNotchInScreen { get; set; }

    public float CurrentScreenRatio => MathUtils.SafeDivideFloat(OriginalResolution.x, OriginalResolution.y);

    public float DatumScreenRatio => MathUtils.SafeDivideFloat(DatumResolution.x, DatumResolution.y);

    /// <summary>How much narrower than the design the screen is, in aspect; camera fields of view add ten times it.</summary>
    public float ScreenRatioDiff => DatumScreenRatio - CurrentScreenRatio;

    /// <summary>Whether the design (not the device) is wider than high.</summary>
    public bool IsLandscape => DatumResolution.x > DatumResolution.y;

    /// <summary>True lets the screen dim after the device's setting; false keeps it lit.</summary>
    public bool IsScreenCanDarken
    {
        set => Application.SleepTimeout = value ? SleepTimeout.SystemSetting : SleepTimeout.NeverSleep;
    }

    /// <summary>Takes the design resolution and fits the screen to it.</summary>
    public void Load(float width, float height)
    {
        DatumResolution = new Vector2(width, height);
        OriginalResolution = new Vector2(Screen.Width, Screen.Height);
        ScreenAspectRatio = MathUtils.SafeDivideFloat(OriginalResolution.x, OriginalResolution.y);
        DatumAspectRatio = MathUtils.SafeDivideFloat(width, height);
        SetResolutionToDatumAspectRation();
        AspectScale = MathUtils.SafeDivideFloat(CurrentResolution.x, DatumResolution.x);
        IsNotchInScreen = NativeCodeGlobalInterface.IsNotchInScreen();
    }

    /// <summary>(UIScale, 1) or (1, UIScale) along the stretched direction; otherwise UIScale both ways.</summary>
    public Vector2 GetUIScale(bool isSingleDirection)
    {
        if (!isSingleDirection) return new Vector2(UIScale, UIScale);
        return IsOverScale ? new Vector2(UIScale, 1f) : new Vector2(1f, UIScale);
    }

    /// <summary>The design size stretched by <see cref="UIScale"/> along the stretched direction, or both ways.</summary>
    public Vector2 GetUISize(bool isSingleDirection)
    {
        var design = DatumResolution;
        if (!isSingleDirection) return new Vector2(design.x * UIScale, design.y * UIScale);
        return IsOverScale ? new Vector2(design.x * UIScale, design.y) : new Vector2(design.x, design.y * UIScale);
    }

    /// <summary>The offered full-screen modes of the current screen's aspect, one per width, in the device's order.</summary>
    public List<Resolution> GetSameAspectRationResolutions()
    {
        var kept = new List<Resolution>();
        long screenWidth = Screen.Width, screenHeight = Screen.Height;
        foreach (var mode in Screen.Resolutions)
        {
            if ((long)mode.Width * screenHeight != (long)mode.Height * screenWidth) continue;
            if (kept.Count > 0 && kept[^1].Width == mode.Width) continue;
            kept.Add(mode);
        }
        return kept;
    }

    /// <summary>
    /// The smallest same-aspect mode at least as wide as the design whose predecessor is narrower than
    /// the design; the native size when there is none.
    /// </summary>
    public Vector2 GetSmallestResolutionLargerThanDatum()
    {
        var modes = GetSameAspectRationResolutions();
        for (int i = modes.Count - 1; i >= 1; i--)
        {
            if (DatumResolution.x <= modes[i].Width && DatumResolution.x > modes[i - 1].Width)
                return new Vector2(modes[i].Width, modes[i].Height);
        }
        return OriginalResolution;
    }

    /// <summary>Switches the screen and computes the UI numbers for the design aspect.</summary>
    public void SetResolutionToDatumAspectRation()
    {
        UIResolution = DatumResolution;
        float nativeWidth = OriginalResolution.x, nativeHeight = OriginalResolution.y;
        float designWidth = DatumResolution.x, designHeight = DatumResolution.y;
        float cross = nativeWidth * designHeight - nativeHeight * designWidth;
        IsOverScale = cross > 0f;

        bool larger = (cross >= 0f && nativeHeight > designHeight) || (cross < 0f && nativeWidth > designWidth);
        var target = larger ? GetSmallestResolutionLargerThanDatum() : OriginalResolution;
        // One pixel short of the target each way, as the game always asked.
        Screen.SetResolution((int)target.x - 1, (int)target.y - 1, true);
        CurrentResolution = new Vector2(Screen.Width, Screen.Height);

        float currentWidth = CurrentResolution.x, currentHeight = CurrentResolution.y;
        if (cross >= 0f)
        {
            ShowResolution = new Vector2(Even(nativeHeight * DatumAspectRatio), nativeHeight);
            MatchWidthOrHeight = 1f;
            UIScale = MathUtils.SafeDivideFloat(MathUtils.SafeDivideFloat(currentWidth, MathUtils.SafeDivideFloat(currentHeight, designHeight)), designWidth);
        }
        else
        {
            ShowResolution = new Vector2(nativeWidth, Even(MathUtils.SafeDivideFloat(nativeWidth, DatumAspectRatio)));
            MatchWidthOrHeight = 0f;
            UIScale = MathUtils.SafeDivideFloat(MathUtils.SafeDivideFloat(currentHeight, MathUtils.SafeDivideFloat(currentWidth, designWidth)), designHeight);
        }
        CameraRect = new Rect(0f, 0f, 1f, 1f);
        ScreenScale = MathUtils.SafeDivideFloat(currentWidth, nativeWidth);
        UIScreenScale = MathUtils.SafeDivideFloat(designWidth, ShowResolution.x);

        LogManager.LogInfo("SetResolutionToDatumAspectRation: Origin[", Float(nativeWidth), "*", Float(nativeHeight),
            "], Current[", (int)currentWidth, "*", (int)currentHeight,
            "], Show[", (int)ShowResolution.x, "*", (int)ShowResolution.y,
            "], UI[", (int)UIResolution.x, "*", (int)UIResolution.y, "]");
    }

    /// <summary>Full screen at ten pixels less than the native size each way, logged as an error line.</summary>
    public void ResetResolution()
    {
        Screen.SetResolution((int)OriginalResolution.x - 10, (int)OriginalResolution.y - 10, true);
        var current = Screen.CurrentResolution;
        LogManager.LogError("ResetResolution:", current.Width, "*", current.Height, " ",
            (int)OriginalResolution.x, "*", (int)OriginalResolution.y, " ", Screen.Width, "*", Screen.Height);
    }

    /// <summary>The floor of the value, one less when odd.</summary>
    private static float Even(float value)
    {
        long n = (long)Math.Floor(value);
        return n % 2 == 0 ? n : n - 1;
    }

    private static string Float(float value) => value.ToString(CultureInfo.InvariantCulture);
}

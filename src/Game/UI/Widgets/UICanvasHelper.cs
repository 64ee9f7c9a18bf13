using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.Common;

/// <summary>
/// Converts screen points into the design units of the default canvas: the point measured from the screen's
/// centre, times the canvas scaler's blend of reference-to-screen width and height ratios. The scales start unset
/// (-1); the first conversion takes them from the default canvas's scaler as it stands, so points are never
/// converted with the unset values.
/// </summary>
public sealed class UICanvasHelper : Singleton<UICanvasHelper>
{
    private const float Unset = -1f;

    private CanvasScaler? _uiCanvasScaler;
    private float m_fWidthScale = Unset;
    private float m_fHeightScale = Unset;
    private float m_fMatchValue = Unset;

    public float WidthScale => m_fWidthScale;
    public float HeightScale => m_fHeightScale;
    public float MatchValue => m_fMatchValue;

    /// <summary>
    /// The default canvas's scaler; the first read sets it to match width or height by the screen's ratio (and
    /// writes that match into it) and takes the size scales.
    /// </summary>
    public CanvasScaler? UICanvasScaler
    {
        get
        {
            if (_uiCanvasScaler == null)
            {
                _uiCanvasScaler = DefaultCanvasScaler();
                SetUIMatch();
                SetSizeScale();
            }
            return _uiCanvasScaler;
        }
    }

    /// <summary>Matches width (0) below a screen ratio of 1.4, height (1) above 1.5, half of each between; written into the scaler.</summary>
    public void SetUIMatch()
    {
        m_fMatchValue = MatchForScreen();
        if (_uiCanvasScaler == null) return;
        _uiCanvasScaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        _uiCanvasScaler.MatchWidthOrHeight = m_fMatchValue;
    }

    /// <summary>The reference resolution over the screen size, per axis.</summary>
    public void SetSizeScale()
    {
        var reference = ReferenceResolution(_uiCanvasScaler);
        m_fWidthScale = reference.x / Screen.Width;
        m_fHeightScale = reference.y / Screen.Height;
    }

    /// <summary>The screen point measured from the screen's centre, in design units.</summary>
    public void SetPositionScale(ref Vector2 point)
    {
        EnsureScales();
        float k = (1f - m_fMatchValue) * m_fWidthScale + m_fMatchValue * m_fHeightScale;
        point = new Vector2((point.x - Screen.Width * 0.5f) * k, (point.y - Screen.Height * 0.5f) * k);
    }

    public void ScreenToUIPoint(ref Vector2 point) => SetPositionScale(ref point);

    /// <summary>The world position seen through the camera (the main camera when none), in design units from the screen's centre.</summary>
    public Vector2 WorldToScreenPoint(Vector3 position, Camera? camera)
    {
        camera ??= Camera.Main;
        var screen = camera != null ? camera.WorldToScreenPoint(position) : position;
        var point = new Vector2(screen.x, screen.y);
        SetPositionScale(ref point);
        return point;
    }

    /// <summary>The ratio rule of <see cref="SetUIMatch"/>.</summary>
    public static float MatchForScreen()
    {
        float ratio = (float)Screen.Width / Screen.Height;
        return ratio > 1.5f ? 1f : ratio < 1.4f ? 0f : 0.5f;
    }

    // Before the first conversion the scales come from the default canvas's scaler as it is set (it is not
    // rewritten); without a default canvas from the ratio rule and the design resolution.
    private void EnsureScales()
    {
        if (m_fWidthScale != Unset && m_fHeightScale != Unset && m_fMatchValue != Unset) return;
        var scaler = _uiCanvasScaler ?? DefaultCanvasScaler();
        m_fMatchValue = scaler != null ? scaler.MatchWidthOrHeight : MatchForScreen();
        var reference = ReferenceResolution(scaler);
        m_fWidthScale = reference.x / Screen.Width;
        m_fHeightScale = reference.y / Screen.Height;
    }

    private static CanvasScaler? DefaultCanvasScaler()
    {
        var canvas = UIModel.Instance.GetCanvas(SortingLayerType.Default);
        return canvas?.GetComponent<CanvasScaler>();
    }

    private static Vector2 ReferenceResolution(CanvasScaler? scaler)
    {
        if (scaler != null) return scaler.ReferenceResolution;
        var design = ManagerMediator.ConfigManager?.ClientConfig?.DatumResolution;
        return design is { } d ? new Vector2(d.x, d.y) : new Vector2(750f, 1334f);
    }
}

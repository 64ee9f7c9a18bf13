using Engine;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// A full-screen fade over a camera's image through the shader "Custom/Camera/Fade": its "_Fade" runs from 1 to 0 over
/// the time set, and the component disables itself when the time is over.
/// </summary>
public class CameraFadeRender : Script
{
    public const float FadeFrom = 1.0f;
    public const float FadeTo = 0.0f;
    public const string FadeShaderName = CameraImageShaders.FadeName;

    public float _fadeSpeed;
    public float _fadeValue;
    public float _leftTimeInSeconds;
    [NonSerialized] private Material? _material;

    /// <summary>The fade time left; a time above 0 starts the fade at 1, going down by 1 / time each second.</summary>
    public float FadeTimeInSeconds
    {
        set
        {
            _leftTimeInSeconds = value;
            if (value <= 0f) return;
            _fadeSpeed = -1f / value;
            _fadeValue = FadeFrom;
        }
    }

    protected override void Start()
    {
        _material = new Material(CameraImageShaders.Fade) { Name = "CameraFade" };
        _fadeValue = FadeFrom;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        float delta = Time.DeltaTime;
        _fadeValue += delta * _fadeSpeed;
        _leftTimeInSeconds -= delta;
        if (_leftTimeInSeconds < 0f)
        {
            _fadeValue = FadeTo;
            Enabled = false;
        }
        if (_material == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        _material.SetFloat(CameraImageShaders.FadeValueName, _fadeValue);
        Graphics.Blit(source, destination, _material);
    }

    protected override void OnDestroy()
    {
        if (_material != null) DestroyImmediate(_material);
    }
}

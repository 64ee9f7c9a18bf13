using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// A radial motion blur over a camera's picture through <see cref="CurShader"/>: streaks towards the point
/// (<see cref="OffsetX"/>, <see cref="OffsetY"/>), sharp within <see cref="QuYu"/> of it. Without a shader the picture
/// is copied unchanged.
/// </summary>
public class MotionBlurEffects : Script
{
    public Shader? CurShader;
    public float IterationNumber = 15f;
    public float Intensity = 0.125f;
    public float OffsetX = 0.5f;
    public float OffsetY = 0.5f;
    public float QuYu = 0.08f;
    public float QuYuIntensity = 0.5f;
    [NonSerialized] private Material? _curMaterial;

    /// <summary>The material the picture goes through, once made.</summary>
    public Material? CurrentMaterial => _curMaterial;

    /// <summary>
    /// Takes the other's shader and values. The material is not shared: each effect makes its own from the shader, as
    /// the other destroys its material when it is disabled.
    /// </summary>
    public void Copy(MotionBlurEffects other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CurShader = other.CurShader;
        IterationNumber = other.IterationNumber;
        Intensity = other.Intensity;
        OffsetX = other.OffsetX;
        OffsetY = other.OffsetY;
        QuYu = other.QuYu;
        QuYuIntensity = other.QuYuIntensity;
        if (_curMaterial != null) DestroyImmediate(_curMaterial);
        _curMaterial = null;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (CurShader == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        _curMaterial ??= new Material(CameraImageShaders.Find(CurShader.Name)) { Name = "MotionBlur" };
        _curMaterial.SetFloat("IterationNumber", IterationNumber);
        _curMaterial.SetFloat("Intensity", Intensity);
        _curMaterial.SetFloat("OffsetX", OffsetX);
        _curMaterial.SetFloat("OffsetY", OffsetY);
        _curMaterial.SetFloat("QuYu", QuYu);
        _curMaterial.SetFloat("QuYuIntensity", QuYuIntensity);
        _curMaterial.SetVector("_ScreenResolution", new Vector4(source.Width, source.Height, 0f, 0f));
        Graphics.Blit(source, destination, _curMaterial);
    }

    protected override void OnDisable()
    {
        if (_curMaterial != null) DestroyImmediate(_curMaterial);
        _curMaterial = null;
    }
}

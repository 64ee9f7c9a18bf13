using Engine;
using Engine.Platform;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The Gaussian blur over a camera's picture: the picture is reduced by 2^<see cref="DownSampleNum"/> per side, then
/// blurred <see cref="BlurIterations"/> times along columns and rows, each tap <see cref="BlurSpreadSize"/> (plus the
/// iteration) reduced texels apart. The values of the instance started last are shared by every instance while the game
/// runs. Temporaries come from the engine's pool and go back as soon as they have been read.
/// </summary>
public class CameraGaussianBlurPostEffect : Script
{
    public const string ShaderName = CameraImageShaders.GaussianBlurName;

    [NonSerialized] public Shader? CurrentShader;
    [NonSerialized] private Material? _currentMaterial;
    public int DownSampleNum;
    public float BlurSpreadSize = 1.5f;
    public int BlurIterations = 1;

    /// <summary>The values shared by every instance (set when one starts).</summary>
    public static int ChangeValue
    {
        get => Shared.DownSampleNum;
        set => Shared.DownSampleNum = value;
    }

    /// <summary>The shared spread.</summary>
    public static float ChangeValue2
    {
        get => Shared.BlurSpreadSize;
        set => Shared.BlurSpreadSize = value;
    }

    /// <summary>The shared iteration count.</summary>
    public static int ChangeValue3
    {
        get => Shared.BlurIterations;
        set => Shared.BlurIterations = value;
    }

    private static SharedValues Shared => SingleInstances.Current.GetOrAdd(() => new SharedValues());

    public void SetParam(int downSampleNum, float blurSpreadSize, int blurIterations)
    {
        DownSampleNum = downSampleNum;
        BlurSpreadSize = blurSpreadSize;
        BlurIterations = blurIterations;
    }

    protected override void Start()
    {
        ChangeValue = DownSampleNum;
        ChangeValue2 = BlurSpreadSize;
        ChangeValue3 = BlurIterations;
        CurrentShader = CameraImageShaders.Find(ShaderName);
        if (!SystemInfo.SupportsImageEffects) Enabled = false;
    }

    protected override void Update()
    {
        if (!Application.IsPlaying) return;
        DownSampleNum = ChangeValue;
        BlurSpreadSize = ChangeValue2;
        BlurIterations = ChangeValue3;
    }

    protected override void OnDisable()
    {
        if (_currentMaterial != null) DestroyImmediate(_currentMaterial);
        _currentMaterial = null;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (CurrentShader == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        _currentMaterial ??= new Material(CurrentShader) { Name = "GaussianBlur" };
        int shift = Math.Clamp(DownSampleNum, 0, 16);
        float scale = 1f / (1 << shift);
        _currentMaterial.SetFloat(CameraImageShaders.DownSampleValueName, scale * BlurSpreadSize);
        source.FilterMode = FilterMode.Bilinear;
        int width = Math.Max(1, source.Width >> shift), height = Math.Max(1, source.Height >> shift);
        var image = RenderTexture.GetTemporary(width, height);
        image.FilterMode = FilterMode.Bilinear;
        Graphics.Blit(source, image, _currentMaterial, 0);
        for (int i = 0; i < BlurIterations; i++)
        {
            _currentMaterial.SetFloat(CameraImageShaders.DownSampleValueName, scale * BlurSpreadSize + i);
            var columns = RenderTexture.GetTemporary(width, height);
            Graphics.Blit(image, columns, _currentMaterial, 1);
            RenderTexture.ReleaseTemporary(image);
            image = RenderTexture.GetTemporary(width, height);
            Graphics.Blit(columns, image, _currentMaterial, 2);
            RenderTexture.ReleaseTemporary(columns);
        }
        Graphics.Blit(image, destination);
        RenderTexture.ReleaseTemporary(image);
    }

    private sealed class SharedValues
    {
        public int DownSampleNum;
        public float BlurSpreadSize = 1.5f;
        public int BlurIterations = 1;
    }
}

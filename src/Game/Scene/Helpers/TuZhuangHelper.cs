using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The camouflage look of a tank: the texture at a path becomes the main texture of a renderer's own material. The
/// shader properties and keywords of the camouflage shader are named here. Each load replaces the previous one, whose
/// loader is given back, and the last is given back when the component goes.
/// </summary>
public class TuZhuangHelper : Script
{
    public const string BlendTexName = "_BlendTex";
    public const string IllumFactorName = "_IllumFactor";
    public const string MainTexSaturationAmountName = "_MainTexSaturationAmount";
    public const string BlendSaturationAmountName = "_BlendSaturationAmount";
    public const string MainTexNonDangBanSaturationAmount = "_MainTexNonDangBanSaturationAmount";
    public const string DeadOnName = "DEAD_ON";
    public const string TuZhuangOnName = "TUZHUANG_ON";
    public const string ShowLightOnName = "LIGHT_ON";
    public const string LightTexName = "_LightTex";
    public const string LightPowerName = "_LightPower";
    public const string LightColorName = "_LightColor";
    public const string LightIntervalName = "_LightInterval";
    public const string LightDurationName = "_LightDuration";
    public const string LightSpeedXName = "_LightSpeedX";
    public const string LightSpeedYName = "_LightSpeedY";
    public const string LightOffSetXName = "_LightOffSetX";
    public const string LightOffSetYName = "_LightOffSetY";

    /// <summary>The values of the camouflage shader for one look.</summary>
    public sealed record ShaderData
    {
        public bool IsShowLight { get; init; }
        public bool IsDead { get; init; }
        public float IllumFactor { get; init; }
        public string TuZhuangPath { get; init; } = string.Empty;
        public float MainSaturationAmount { get; init; }
        public float BlendSaturationAmount { get; init; }
        public float MainNonDangBanSaturationAmount { get; init; }
        public Vector4 BlendTexTiling { get; init; }
        public Vector4 LightTexTiling { get; init; }
        public float LightPower { get; init; }
        public Color LightColor { get; init; }
        public float LightInterval { get; init; }
        public float LightDuration { get; init; }
        public float LightSpeedX { get; init; }
        public float LightSpeedY { get; init; }
        public float LightOffSetX { get; init; }
        public float LightOffSetY { get; init; }
    }

    [NonSerialized] public Texture? _defaultBlendTex;
    [NonSerialized] private RTextureLoader? _tuZhuangTextureLoader;
    [NonSerialized] private RTextureLoader? _MainTextureLoader;

    /// <summary>The loader of the last texture asked for, or none.</summary>
    public RTextureLoader? MainTextureLoader => _MainTextureLoader;

    /// <summary>Loads the texture at <paramref name="texturePath"/> and makes it the renderer's main texture once it has arrived.</summary>
    public void ChangeTuZhuang(Renderer? renderer, string? texturePath) =>
        ContextEntranceUtils.StaticStartTask(ChangeTuZhuangAsync(renderer, texturePath));

    private IEnumerator ChangeTuZhuangAsync(Renderer? renderer, string? texturePath)
    {
        if (EngineObject.IsMissing(renderer) || string.IsNullOrEmpty(texturePath)) yield break;
        AbstractResourceLoader.Release(ref _tuZhuangTextureLoader);
        // The loader being replaced is given back: it is this component's only hold on that texture.
        AbstractResourceLoader.Release(ref _MainTextureLoader);
        var loader = RTextureLoader.Load(texturePath);
        _MainTextureLoader = loader;
        if (loader == null) yield break;
        while (!loader.IsCompleted) yield return null;
        if (!ReferenceEquals(loader, _MainTextureLoader) || loader.Asset == null || EngineObject.IsMissing(renderer)) yield break;
        renderer!.Material?.SetTexture(TankTextureHelper.MainTexName, loader.Asset);
    }

    protected override void OnDestroy()
    {
        AbstractResourceLoader.Release(ref _tuZhuangTextureLoader);
        AbstractResourceLoader.Release(ref _MainTextureLoader);
    }
}

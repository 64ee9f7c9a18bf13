using com.zorvane.Common;
using Engine;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// A timed see-through look for a model: the model material's alpha and an added rim-glow material's alpha move from
/// the table values of one alpha type to those of another, stepped each physics step while the fade runs. The model's
/// renderer is the mesh renderer on the component's object (the engine has no skinned meshes).
/// </summary>
public class ModelAlphaRender : Script
{
    public const string AlphaParamName = "_Alpha";
    public const int ModelShaderRenderQueue = 2900;

    public enum ModelType
    {
        Normal = 0,
        Shadow = 1,
    }

    public enum AlphaType
    {
        None = 0,
        Half = 1,
        Full = 2,
    }

    /// <summary>The model material's alpha by model type and alpha type.</summary>
    public static readonly float[,] ModelAlpha = { { 1.0f, 0.3f, 0.1f }, { 0.25f, 0f, 0f } };

    /// <summary>The rim-glow material's alpha by model type and alpha type.</summary>
    public static readonly float[,] RimAlpha = { { 0f, 0.3f, 0.2f }, { 0f, 0f, 0f } };

    public float _fadeTime;
    public string _rimGlowShaderName = "Custom/Model/RimGlow_Additive";
    public float _rimAlphaFrom;
    public float _rimAlphaTo;
    public float _rimAlphaSpeed;
    public float _rimAlphaValue;
    public float _modelAlphaFrom;
    public float _modelAlphaTo;
    public float _modelAlphaSpeed;
    public float _modelAlphaValue;
    [NonSerialized] private Renderer? _renderer;
    [NonSerialized] private Material[]? _savedMaterials;
    [NonSerialized] private Material? _modelMaterial;
    [NonSerialized] private int _modelMaterialRenderQueue;
    [NonSerialized] private Material? _rimMaterial;
    [NonSerialized] private bool _isInitilized;

    /// <summary>The rim-glow material while it is on the renderer, or none.</summary>
    public Material? RimMaterial => _rimMaterial;

    /// <summary>
    /// Fades from the alphas of <paramref name="from"/> to those of <paramref name="to"/> over <paramref name="timeInSeconds"/>
    /// (at once, with the component left disabled, for 0 or less or an inactive object).
    /// </summary>
    public void StartToChangeAlpha(ModelType modelType, AlphaType from, AlphaType to, float timeInSeconds)
    {
        if (!Enum.IsDefined(from) || !Enum.IsDefined(to) || !Enum.IsDefined(modelType))
        {
            LogManager.LogError("Invalid param for StartToChangeAlpha from ", from, " to ", to, " modelType ", modelType);
            return;
        }
        Init(modelType);
        int type = (int)modelType;
        _modelAlphaFrom = ModelAlpha[type, (int)from];
        _modelAlphaTo = ModelAlpha[type, (int)to];
        _rimAlphaFrom = RimAlpha[type, (int)from];
        _rimAlphaTo = RimAlpha[type, (int)to];
        _fadeTime = timeInSeconds;
        if (timeInSeconds > 0f && SceneObject.ActiveInHierarchy)
        {
            _modelAlphaValue = _modelAlphaFrom;
            _rimAlphaValue = _rimAlphaFrom;
            _modelAlphaSpeed = (_modelAlphaTo - _modelAlphaFrom) / timeInSeconds;
            _rimAlphaSpeed = (_rimAlphaTo - _rimAlphaFrom) / timeInSeconds;
            Enabled = true;
            return;
        }
        _modelAlphaValue = _modelAlphaTo;
        _rimAlphaValue = _rimAlphaTo;
        Apply();
    }

    protected override void FixedUpdate()
    {
        float delta = Time.DeltaTime;
        _fadeTime -= delta;
        _modelAlphaValue += delta * _modelAlphaSpeed;
        _rimAlphaValue += delta * _rimAlphaSpeed;
        if (_fadeTime <= 0f || (MathUtils.IsEqual(_modelAlphaValue, _modelAlphaTo) && MathUtils.IsEqual(_rimAlphaValue, _rimAlphaTo)))
        {
            _modelAlphaValue = _modelAlphaTo;
            _rimAlphaValue = _rimAlphaTo;
            Apply();
            Enabled = false;
            return;
        }
        Apply();
    }

    private void Init(ModelType modelType)
    {
        if (_isInitilized) return;
        _isInitilized = true;
        // Both kinds are mesh renderers here: the engine draws no skinned meshes.
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer == null) return;
        _savedMaterials = _renderer.Materials;
        _modelMaterial = _savedMaterials.Length > 0 ? _savedMaterials[0] : null;
        _modelMaterialRenderQueue = _modelMaterial?.RenderQueue ?? -1;
        _ = modelType;
    }

    private void Apply()
    {
        MaterialHelper.SetMainColorAlpha(_modelMaterial, _modelAlphaValue);
        if (_renderer == null || _savedMaterials == null) return;
        if (MathUtils.IsEqual(_rimAlphaValue, 0f))
        {
            _renderer.Materials = _savedMaterials;
            if (_modelMaterial != null) _modelMaterial.RenderQueue = _modelMaterialRenderQueue;
            if (_rimMaterial != null) DestroyImmediate(_rimMaterial);
            _rimMaterial = null;
            return;
        }
        if (_rimMaterial == null)
        {
            _rimMaterial = new Material(Shader.Find(_rimGlowShaderName)) { Name = "RimGlow" };
            _renderer.Materials = _savedMaterials.Append(_rimMaterial).ToArray();
            if (_modelMaterial != null) _modelMaterial.RenderQueue = ModelShaderRenderQueue;
        }
        _rimMaterial.SetFloat(AlphaParamName, _rimAlphaValue);
    }
}

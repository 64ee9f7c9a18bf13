using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>The record of a scene actor and the base of every actor kind: made from a model id, a template path or a ready pool.</summary>
public class Actor : IActor
{
    /// <summary>An actor of the model table's row; its template path is the row's, taken when it is instantiated.</summary>
    public Actor(int modelId, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale)
    {
        ModelId = modelId;
        Born(bornPosition, bornRotation, bornScale);
    }

    /// <summary>An actor of a template path.</summary>
    public Actor(string templateResourcePath, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale)
    {
        TemplateResourcePath = templateResourcePath ?? string.Empty;
        Born(bornPosition, bornRotation, bornScale);
    }

    /// <summary>An actor of a ready pool: no pool has to be made.</summary>
    public Actor(TemplatePool? templatePool, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale)
    {
        TemplatePool = templatePool;
        IsInstantiated = true;
        Born(bornPosition, bornRotation, bornScale);
    }

    private void Born(Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale)
    {
        BornPosition = bornPosition;
        BornRotation = bornRotation;
        BornScale = bornScale;
        if (ModelId != -1) ModelTemplate = ManagerMediator.DataManager?.GetTableData<TableTemplateModel>(ModelId);
        TransformRotateInfo = new RotateInfo(false);
        Effects = new List<SceneObject>();
        EffectsWithId = new Dictionary<int, EffectSegment>();
        AlphaType = ModelAlphaRender.AlphaType.None;
    }

    public int ModelId { get; set; } = -1;
    public TableTemplateModel? ModelTemplate { get; set; }
    public string TemplateResourcePath { get; set; } = string.Empty;
    public TemplatePool? TemplatePool { get; set; }
    public bool IsInstantiated { get; set; }
    public Transform? Transform { get; set; }
    public Vector3 BornPosition { get; set; }
    public Quaternion BornRotation { get; set; }
    public Vector3 BornScale { get; set; }
    public RotateInfo TransformRotateInfo { get; set; } = null!;
    public ModelHelper? ModelHelper { get; set; }
    public SplineWalker? SplineWalker { get; set; }
    public RInstanceTemplateLoader? BaseShadowLoader { get; set; }
    public MeshRenderer? BaseShadowRenderer { get; set; }
    public RInstanceTemplateLoader? TurretShadowLoader { get; set; }
    public MeshRenderer? TurretShadowRenderer { get; set; }
    public List<SceneObject> Effects { get; set; } = null!;
    public Dictionary<int, EffectSegment> EffectsWithId { get; set; } = null!;
    public ModelAlphaRender.AlphaType AlphaType { get; set; }
    public float Speed { get; set; }

    /// <summary>Audio channel sources of the actor's own sounds; nothing sets them.</summary>
    public AudioManager.AudioTypeSource? AudioTypeSource { get; set; }

    public AudioManager.AudioTypeSource? AudioActionSource { get; set; }
}

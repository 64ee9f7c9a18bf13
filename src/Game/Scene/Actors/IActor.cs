using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>The record of an actor: where its model comes from, its instance and model parts once made, its turn, effects and path speed.</summary>
public interface IActor
{
    /// <summary>The row id of the model table; -1 for an actor made from a path or a pool.</summary>
    int ModelId { get; set; }

    /// <summary>The model row, read at construction when <see cref="ModelId"/> is not -1.</summary>
    TableTemplateModel? ModelTemplate { get; set; }

    /// <summary>The resource path of the model template (the model row's, once instantiated from a model id).</summary>
    string TemplateResourcePath { get; set; }

    /// <summary>The pool the instance comes from and returns to.</summary>
    TemplatePool? TemplatePool { get; set; }

    /// <summary>True when the actor was made with a ready pool.</summary>
    bool IsInstantiated { get; set; }

    /// <summary>The root of the model instance; none until it is made and again after destruction.</summary>
    Transform? Transform { get; set; }

    Vector3 BornPosition { get; set; }

    Quaternion BornRotation { get; set; }

    Vector3 BornScale { get; set; }

    /// <summary>The timed turn of the whole model.</summary>
    RotateInfo TransformRotateInfo { get; set; }

    /// <summary>The model component of the instance.</summary>
    ModelHelper? ModelHelper { get; set; }

    /// <summary>The path walker of the instance, found or added when a move starts.</summary>
    SplineWalker? SplineWalker { get; set; }

    RInstanceTemplateLoader? BaseShadowLoader { get; set; }

    MeshRenderer? BaseShadowRenderer { get; set; }

    RInstanceTemplateLoader? TurretShadowLoader { get; set; }

    MeshRenderer? TurretShadowRenderer { get; set; }

    /// <summary>The effect objects attached to the actor.</summary>
    List<SceneObject> Effects { get; set; }

    /// <summary>The effect segments started by effect id.</summary>
    Dictionary<int, EffectSegment> EffectsWithId { get; set; }

    ModelAlphaRender.AlphaType AlphaType { get; set; }

    /// <summary>The current path speed (0 when not moving).</summary>
    float Speed { get; set; }
}

/*
 * Stands in for a game actor in the effect tests: it owns a model with lookup points and records
 * which effects are attached and removed. The constructor builds the model, adds FX_Center and
 * enters the actor in the registry, so a scene host must be running. Segments played with its guid
 * find their points here and report through AddEffect and RemoveEffect, and the latter passes the
 * instance on to the effect manager.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;

namespace Game.Tests.Scene.Effects;

/// <summary>
/// An actor with a model instance ("Model" with a <see cref="ModelHelper"/>, layer 15) whose points are looked up
/// by name, keeping the effect objects attached to it; registered with the hub's actor registry.
/// </summary>
internal sealed class FixtureActor : GuidObject, IActorController
{
    private readonly Actor record = new("Templates/Test/FixtureModel", Vector3.zero, Quaternion.identity, Vector3.one);

    public readonly List<SceneObject> Effects = new();
    /// <summary>
    /// Keeps the removals in order with their fade flag, so tests can tell how an effect was ended.
    /// </summary>
    public readonly List<(SceneObject Effect, bool IsFadeOut)> Removed = new();

    public FixtureActor(ulong guid) : base(guid)
    {
        var model = new SceneObject("Model") { Layer = 15 };
        model.Transform.Position = new Vector3(10f, 0f, 0f);
        record.Transform = model.Transform;
        record.ModelHelper = model.AddComponent<ModelHelper>();
        AddPoint(BodyPoint.FX_Center, new Vector3(10f, 2f, 0f));
        // Registered last, when the transform, helper and first point are in place, so a lookup by
        // guid finds a complete actor.
        ManagerMediator.ActorObjectManager!.Add(this);
    }

    public Transform? Transform => record.Transform;

    public ModelHelper? ModelHelper => record.ModelHelper;

    public IActor? IActor => record;

    /// <summary>
    /// The position is in world space and set after parenting: FX_Center at (10, 2, 0) becomes
    /// local (0, 2, 0) under the model at (10, 0, 0).
    /// </summary>
    public Transform AddPoint(BodyPoint point, Vector3 position)
    {
        var go = new SceneObject("Model" + point);
        go.Transform.SetParent(Transform, false);
        go.Transform.Position = position;
        ModelHelper!.ModelPointDict.Add(point.ToString(), go.Transform);
        return go.Transform;
    }

    public Transform AddGasVent(Vector3 position)
    {
        var go = new SceneObject("GasVent" + ModelHelper!.GasVentModelPoints.Count);
        go.Transform.SetParent(Transform, false);
        go.Transform.Position = position;
        ModelHelper.GasVentModelPoints.Add(go.Transform);
        return go.Transform;
    }

    /// <summary>
    /// Uses the enum name as the key, as AddPoint does, and gives null for a point that was not
    /// added.
    /// </summary>
    public Transform? GetModelPointTransform(Enum value) =>
        ModelHelper!.ModelPointDict.TryGetValue(value.ToString(), out var t) ? t : null;

    public void AddEffect(SceneObject? effect)
    {
        if (effect != null && !Effects.Contains(effect)) Effects.Add(effect);
    }

    public void RemoveEffect(SceneObject? effect, bool isFadeOut)
    {
        // An effect that is not attached, or was removed already, stops here, so a repeated call
        // neither logs nor hides it again.
        if (effect == null || !Effects.Remove(effect)) return;
        Removed.Add((effect, isFadeOut));
        ManagerMediator.EffectManager!.HideEffect(effect, isFadeOut);
    }
}

using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Packages.Collections;

namespace com.zorvane.Context;

/// <summary>Starts modules and ticks their models.</summary>
public static class ContextUtils
{
    /// <summary>
    /// The models of the started modules, each once, compared by identity. Start-up initialises them and the
    /// frame ticks them in the order they were registered; the set only grows.
    /// </summary>
    public static OrderedSet<IModelSingleton> AllModelSingletons => Singleton<ModelRegistry>.Instance.Models;

    /// <summary>
    /// Starts the module of <typeparamref name="TRoot"/>: its scene object is named after the type, the root
    /// script is added (it wakes, creates its context and has run its start command when this returns), the
    /// object is put under <paramref name="parentContext"/> (null: the scene root) and the model is
    /// registered for ticking. A direct child of the entrance root with that name is reused; a module whose root
    /// script already lives anywhere in the scene is logged and left alone.
    /// </summary>
    public static void StartContext<TRoot>(Transform? parentContext, IModelSingleton? model) where TRoot : Script, new()
    {
        string name = TypeUtils.GetTypeNameWithoutNamespace(typeof(TRoot));
        // A module runs once: its root may sit under the entrance root or, started without a parent, at the scene root.
        if (EngineObject.FindObjectOfType<TRoot>(includeInactive: true) != null)
        {
            LogManager.LogError(name, "模块已经启动过");
            return;
        }
        var sceneObject = FindChildOfEntranceRoot(name) ?? new SceneObject(name);
        sceneObject.AddComponent<TRoot>();
        TransformHelper.SetParentSilent(sceneObject.Transform, parentContext);
        if (model != null) AllModelSingletons.Add(model);
    }

    /// <summary>Ticks every registered model; one that throws is logged and the others still tick.</summary>
    public static void TickModel(float deltaTimeInSecond)
    {
        // Models registered by a tick wait for the next one: the tick walks a copy, kept from tick to tick.
        var registry = Singleton<ModelRegistry>.Instance;
        var ticking = registry.Ticking.Count == 0 ? registry.Ticking : new List<IModelSingleton>();
        ticking.AddRange(registry.Models);
        foreach (var model in ticking)
        {
            try
            {
                model.Tick(deltaTimeInSecond);
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
        }
        ticking.Clear();
    }

    private static SceneObject? FindChildOfEntranceRoot(string name)
    {
        var entranceRoot = ContextEntranceUtils.EntranceRoot;
        if (EngineObject.IsMissing(entranceRoot)) return null;
        foreach (var child in entranceRoot!.Transform.Children)
            if (child.Name == name) return child.SceneObject;
        return null;
    }

    private sealed class ModelRegistry
    {
        public readonly OrderedSet<IModelSingleton> Models = new(ReferenceEqualityComparer.Instance);
        public readonly List<IModelSingleton> Ticking = new();
    }
}

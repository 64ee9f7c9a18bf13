using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.UI;

/// <summary>
/// Opens the config-driven UI dynamic effects by name and releases them. An opened effect's controller is
/// answered at once; its instance is spawned from the effect's template pool by a resumable task on the
/// entrance root, and ends through its life-time component, an explicit destroy or the same-time limit.
/// One instance is made by the engine-services hub and lives for the run. Main thread only.
/// </summary>
public sealed class UIDynamicEffectManager
{
    /// <summary>The live controllers of one effect (oldest first) and the pool its template spawns from.</summary>
    public sealed class UIDynamicEffectGroup
    {
        public readonly List<IUIDynamicEffectController> Controllers = new();
        public TemplatePool? TemplatePool;
    }

    private readonly Dictionary<UIDynamicEffectName, UIDynamicEffectGroup> _uiDynamicEffectDict = new();

    /// <summary>The groups of the effects opened, pooled or preloaded since the last <see cref="Clear"/>.</summary>
    public IReadOnlyDictionary<UIDynamicEffectName, UIDynamicEffectGroup> Groups => _uiDynamicEffectDict;

    private static UIDynamicEffectConfig? Config => ManagerMediator.ConfigManager?.UIDynamicEffectConfig;

    /// <summary>
    /// Opens the effect under <paramref name="parent"/> (its row's canvas when none is given) and answers its
    /// controller, or null on failure. Past the row's same-time maximum the oldest controller is destroyed.
    /// </summary>
    public IUIDynamicEffectController? Open(UIDynamicEffectName name, Transform? parent, Action<IUIDynamicEffectController>? destroyCallback)
    {
        var controller = Create(name, parent, destroyCallback);
        if (controller == null)
        {
            LogManager.LogError("Can't create ui dynamcontroller");
            return null;
        }
        var group = _uiDynamicEffectDict[name];
        group.Controllers.Add(controller);
        int maximum = controller.ControllerData.SameTimeShowMaxCount;
        if (maximum != -1 && group.Controllers.Count > maximum) Destroy(group.Controllers[0]);
        return controller;
    }

    /// <summary>As the other form, and the controller is destroyed <paramref name="destroyDelay"/> seconds later (at once for 0 or less).</summary>
    public IUIDynamicEffectController? Open(UIDynamicEffectName name, float destroyDelay, Transform? parent, Action<IUIDynamicEffectController>? destroyCallback)
    {
        var controller = Open(name, parent, destroyCallback);
        if (controller == null) return null;
        ManagerMediator.TaskQueueManager?.DelayAction(() => Destroy(controller), destroyDelay);
        return controller;
    }

    /// <summary>Releases one controller: its own destroy, then its instance back to the pool (or destroyed).</summary>
    public void Destroy(IUIDynamicEffectController? controller)
    {
        if (controller == null || !_uiDynamicEffectDict.TryGetValue(controller.Name, out var group)) return;
        controller.Destroy();
        group.Controllers.Remove(controller);
        var view = controller.View;
        if (view is not { IsAlive: true } || IsReleased(controller)) return;
        if (group.TemplatePool != null) ReleaseToPool(controller, group.TemplatePool);
        else
        {
            LogManager.Log(controller.Name);
            DestroyInstance(controller);
        }
    }

    /// <summary>Releases every controller of the effect; the group and its pool stay.</summary>
    public void Destroy(UIDynamicEffectName name)
    {
        if (!_uiDynamicEffectDict.TryGetValue(name, out var group)) return;
        foreach (var controller in group.Controllers.ToArray())
        {
            try
            {
                controller.Destroy();
                ReleaseInstance(controller, group);
            }
            catch (Exception e)
            {
                LogManager.LogWarning("如果看到这句话，就说明有逻辑Controllers被Destroy后没有remove掉,这是空指针报错 不会有bug，但是要通知前端：", e.Message);
            }
        }
        group.Controllers.Clear();
    }

    /// <summary>Releases everything, deletes the pools of the groups that still hold controllers and forgets every group.</summary>
    public void Clear()
    {
        foreach (var group in _uiDynamicEffectDict.Values)
        {
            if (group.Controllers.Count == 0) continue;
            for (int i = group.Controllers.Count - 1; i >= 0; i--)
            {
                var controller = group.Controllers[i];
                try
                {
                    LogManager.LogWarning("如果看到这句话，就说明有动效没释放，不会有bug，但是要通知前端：", controller.Name);
                    controller.Destroy();
                    ReleaseInstance(controller, group);
                }
                catch (Exception e)
                {
                    LogManager.LogWarning("如果看到这句话，就说明有动效没释放，不会有bug，但是要通知前端：", e.Message, controller.Name);
                }
            }
            // Deleted once all its instances are back: the pool's clean-up destroys them with it.
            if (group.TemplatePool != null) ManagerMediator.TemplatePoolManager?.DeleteTemplatePool(group.TemplatePool);
        }
        _uiDynamicEffectDict.Clear();
    }

    /// <summary>Creates the effect's pool now, for a member of the enumeration.</summary>
    public void Preload(UIDynamicEffectName name)
    {
        if (Enum.IsDefined(name) && name != UIDynamicEffectName.Invalid) CreateTemplatePool(name);
    }

    /// <summary>Creates the effect's pool at the end of the current frame.</summary>
    public IEnumerator PreloadAsync(UIDynamicEffectName name)
    {
        yield return new Engine.Tasks.WaitForEndOfFrame();
        CreateTemplatePool(name);
    }

    /// <summary>Makes the effect's group, and its pool from the row, when they are missing.</summary>
    public void CreateTemplatePool(UIDynamicEffectName name)
    {
        var row = Config?.Find(name);
        if (row == null)
        {
            LogManager.LogError("Invalid database");
            return;
        }
        var group = TouchGroup(name);
        if (group.TemplatePool != null) return;
        group.TemplatePool = ManagerMediator.TemplatePoolManager?.NewTemplatePool(row.TemplatePath, null, null, null, !row.IsPool, -1,
            (int)TemplatePoolManager.TemplatePriority.Medium);
    }

    /// <summary>Does nothing (the pools have no size limit).</summary>
    public void DestoryOverFlowTemplates(UIDynamicEffectName name) { }

    public float GetLogicTime(UIDynamicEffectName name) => Config?.Find(name)?.ControllerData.LogicTime ?? 0f;

    public float GetDelayTime(UIDynamicEffectName name) => Config?.Find(name)?.ControllerData.DelayTime ?? 0f;

    public UIDynamicEffectControllerType GetUIDynamicEffectControllerType(UIDynamicEffectName name) =>
        Config?.Find(name)?.ControllerData.ControllerType ?? UIDynamicEffectControllerType.Invalid;

    public UIDynamicEffectControllerData? GetControllerData(UIDynamicEffectName name) => Config?.Find(name)?.ControllerData;

    private UIDynamicEffectGroup TouchGroup(UIDynamicEffectName name)
    {
        if (!_uiDynamicEffectDict.TryGetValue(name, out var group)) _uiDynamicEffectDict[name] = group = new UIDynamicEffectGroup();
        return group;
    }

    private UIDynamicEffectController? Create(UIDynamicEffectName name, Transform? parent, Action<IUIDynamicEffectController>? destroyCallback)
    {
        var row = Config?.Find(name);
        if (row == null)
        {
            LogManager.LogError("Invalid database");
            return null;
        }
        if (row.Id != name) LogManager.LogError("Invalid ui dynamic effect data ", name);
        if (parent == null) parent = UIModel.Instance.GetCanvas(row.SortingLayerType)?.Transform;
        if (parent is not { IsAlive: true })
        {
            LogManager.LogError("Invalid parent");
            return null;
        }
        TouchGroup(name);
        CreateTemplatePool(name);
        if (_uiDynamicEffectDict[name].TemplatePool == null)
        {
            LogManager.LogError("加载预设池出错", name);
            return null;
        }
        var controller = UIDynamicEffectControllerFactory.New(row.ControllerData, name, null, destroyCallback);
        if (controller == null)
        {
            LogManager.LogError("Can not get widget of ui " + name + " of " + row.TemplatePath);
            return null;
        }
        ContextEntranceUtils.StaticStartTask(Instantiate(controller, name, parent));
        return controller;
    }

    private IEnumerator Instantiate(UIDynamicEffectController controller, UIDynamicEffectName name, Transform parent)
    {
        var row = Config?.Find(name);
        if (row == null)
        {
            LogManager.LogError("Invalid database");
            yield break;
        }
        if (!parent.IsAlive)
        {
            LogManager.LogError("Invalid parent");
            yield break;
        }
        if (!_uiDynamicEffectDict.TryGetValue(row.Id, out var group) || group.TemplatePool == null)
        {
            LogManager.LogError("can't find ui dynamic effect group ", row.Id);
            yield break;
        }
        bool arrived = false;
        yield return group.TemplatePool.SpawnAsync(false, parent, instance =>
        {
            arrived = true;
            OnInstanceArrived(controller, row, instance);
        });
        // A spawn that failed calls nothing back: the controller still counts as loaded, without a view.
        if (!arrived) OnInstanceArrived(controller, row, null);
    }

    /// <summary>The spawn's answer: the controller is loaded and, with an instance, gets its view and the instance's end.</summary>
    internal void OnInstanceArrived(UIDynamicEffectController controller, UIDynamicEffectData row, SceneObject? instance)
    {
        controller.IsLoadComplete = true;
        if (EngineObject.IsMissing(instance))
        {
            LogManager.LogError("Can not instantiate ui " + row.Id + " of " + row.TemplatePath);
            return;
        }
        controller.View = SceneObjectHelper.TouchComponent<TweenGroup>(instance);
        var lifeTime = instance!.GetComponent<LifeTimeHelper>();
        if (lifeTime == null)
        {
            lifeTime = instance.AddComponent<LifeTimeHelper>();
            lifeTime.Enabled = false;
        }
        lifeTime.EndAction = () => Destroy(controller);
    }

    private static bool IsReleased(IUIDynamicEffectController controller) => controller is UIDynamicEffectController { IsInstanceReleased: true };

    /// <summary>The instance of a controller that is being released: back to the pool, or destroyed when the group has none and it is shown.</summary>
    private static void ReleaseInstance(IUIDynamicEffectController controller, UIDynamicEffectGroup group)
    {
        if (IsReleased(controller)) return;
        var view = controller.View ?? throw new InvalidOperationException("the controller of " + controller.Name + " has no instance yet");
        if (group.TemplatePool != null) ReleaseToPool(controller, group.TemplatePool);
        else if (view.SceneObject.ActiveSelf) DestroyInstance(controller);
    }

    private static void ReleaseToPool(IUIDynamicEffectController controller, TemplatePool pool)
    {
        var instance = Forget(controller);
        if (instance != null) pool.Despawn(instance);
    }

    private static void DestroyInstance(IUIDynamicEffectController controller)
    {
        var instance = Forget(controller);
        if (instance == null) return;
        instance.Transform.SetParent(null, true);
        SceneObjectHelper.Destroy(instance);
    }

    /// <summary>
    /// Marks the controller's instance as released, once: the instance no longer ends its old controller, and
    /// the controller neither shows nor releases it again. Null when it had been released already.
    /// </summary>
    private static SceneObject? Forget(IUIDynamicEffectController controller)
    {
        if (IsReleased(controller) || controller.View is not { IsAlive: true } view) return null;
        if (controller is UIDynamicEffectController owned) owned.IsInstanceReleased = true;
        var lifeTime = view.SceneObject.GetComponent<LifeTimeHelper>();
        if (lifeTime != null) lifeTime.EndAction = null;
        return view.SceneObject;
    }
}

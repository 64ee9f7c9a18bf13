using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.UI;
using Engine;
using Engine.Audio;
using Engine.Maths;
using Engine.Rendering;
using ConfigType = com.zorvane.Common.SceneSubConfig.SceneConfigType;
using InstanceEntry = (com.zorvane.SDK.TemplatePool Pool, com.zorvane.SDK.TransformHelper.TransformData Data);

namespace com.zorvane.SDK;

/// <summary>
/// Shows the current scene's configuration under the hub's child "TerrainRoot". <see cref="PreloadSceneAsync"/>
/// loads the configuration (scene settings, lightmaps, a pool for every placed template), puts the configured
/// camera in the place of the scene camera, shows terrain and buildings once for static batching and then the
/// configured public instances and the buildings. <see cref="Clear"/> returns every shown instance to its pool
/// and brings the former camera back. Main thread only; every show waits for its spawn before the next.
/// </summary>
public sealed class DynamicSceneManager
{
    public const string RootName = "TerrainRoot";
    private const string ShowTemplateWatchName = "ShowTemplate";

    private readonly Dictionary<int, InstanceEntry> _instances = new();
    private readonly DynamicSceneConfig[] _dynamicConfigs = SceneConfig.NewDynamicConfigs();
    private readonly List<int> _jianZhuInstanceIds = new();
    // Building instances shown only for static batching, with the instance id of the pool each came from.
    private readonly List<(int Id, SceneObject Instance)> _batchingInstances = new();

    private Camera? _oldSceneCamera;
    // Whether the scene camera has been replaced (the former camera may have been none).
    private bool _isCameraReplaced;
    private float _cameraFieldOfView;

    public DynamicSceneManager(Transform rootTransform)
    {
        RootTransform = TransformHelper.TouchChild(rootTransform, RootName);
    }

    /// <summary>The parent of every shown instance and building.</summary>
    public Transform RootTransform { get; }

    /// <summary>The configuration of the current scene; none before the first preload or for a scene without one.</summary>
    public SceneConfig? SceneConfig { get; private set; }

    /// <summary>The buildings of the current configuration by index.</summary>
    public Dictionary<int, BaiJianObject> JianZhus { get; } = new();

    /// <summary>The placed instances' pools and transforms by instance id.</summary>
    public IReadOnlyDictionary<int, InstanceEntry> Instances => _instances;

    /// <summary>The shown instances and rounded points of one kind of content.</summary>
    public DynamicSceneConfig GetDynamicSceneConfig(ConfigType type) => _dynamicConfigs[(int)type];

    /// <summary>The last field of view given to the scene camera; 0 before any.</summary>
    public float CameraFieldOfView => _cameraFieldOfView;

    /// <summary>Loads the current scene's configuration, shows its camera, batches its static meshes and shows its content.</summary>
    public IEnumerator PreloadSceneAsync()
    {
        yield return InitAsync();
        yield return ShowCameraAsync();
        yield return StaticBatchingAsync();
        yield return ShowSceneAsync();
    }

    /// <summary>
    /// Clears the scene shown before, then loads the configuration the current scene row names. A scene
    /// without a row or a configuration name is left without a configuration.
    /// </summary>
    public IEnumerator InitAsync()
    {
        Clear();
        var model = SceneModel.Instance;
        var row = model.Template;
        SceneConfig = null;
        if (row == null || string.IsNullOrEmpty(row.SceneConfigResourcePath)) yield break;
        var config = ManagerMediator.ConfigManager?.GetConfig<SceneConfig>(row.SceneConfigResourcePath);
        if (config == null)
        {
            LogManager.LogError("Can't load database of ", (int)model.CurrentSceneId);
            yield break;
        }
        SceneConfig = config;
        yield return config.LoadConfigAsync(RootTransform, _instances, _dynamicConfigs, JianZhus);
        _jianZhuInstanceIds.Clear();
        _batchingInstances.Clear();
        foreach (var building in JianZhus.Values)
        {
            _jianZhuInstanceIds.Add(building.JianZhu.NormalInstanceId);
            _jianZhuInstanceIds.Add(building.JianZhu.DeadInstanceId);
        }
    }

    /// <summary>Puts the configured camera in the place of the scene camera (the former one is switched off until <see cref="HideCamera"/>).</summary>
    public IEnumerator ShowCameraAsync()
    {
        if (SceneConfig == null) yield break;
        var hub = HostSDKManager.Instance;
        if (hub == null) yield break;
        _oldSceneCamera = hub.SceneCamera;
        _isCameraReplaced = true;
        if (!EngineObject.IsMissing(_oldSceneCamera)) SceneObjectHelper.SetActiveSilent(_oldSceneCamera!.SceneObject, false);
        yield return ShowTemplateAsync(ConfigType.Public, (int)SceneSubConfig.PublicTemplateType.Camera, 0, SetUpCamera);
    }

    private void SetUpCamera(SceneObject? instance)
    {
        if (EngineObject.IsMissing(instance))
        {
            LogManager.LogError("无法创建场景摄像机");
            return;
        }
        const string cloneSuffix = "(Clone)";
        if (instance!.Name.EndsWith(cloneSuffix, StringComparison.Ordinal)) instance.Name = instance.Name[..^cloneSuffix.Length];
        var camera = instance.GetComponent<Camera>();
        var hub = HostSDKManager.Instance;
        if (hub != null) hub.SceneCamera = camera;
        if (camera == null)
        {
            LogManager.LogError("无法创建场景摄像机");
            return;
        }
        SceneObjectHelper.TouchComponent<CameraFieldOfViewLimit>(instance);
        SceneObjectHelper.TouchComponent<AudioListener>(instance);
        if (ManagerMediator.ScreenDevice is { } screen) camera.Rect = screen.CameraRect;
        var sceneType = SceneModel.Instance.CurrentSceneType;
        var ui = UIModel.Instance;
        if (sceneType is SceneType.Combat or SceneType.Login)
        {
            if (ui.BattleCanvas != null) ui.BattleCanvas.WorldCamera = camera;
            camera.Transform.SetParent(null, true);
            camera.Enabled = false;
            if (sceneType == SceneType.Login) SceneObjectHelper.TouchComponent<CameraScriptHelper>(instance)!.SetKaiChangCamera();
        }
        else
        {
            if (ui.SceneCanvas != null) ui.SceneCanvas.WorldCamera = camera;
            camera.Transform.SetParent(null, true);
            _cameraFieldOfView = ManagerMediator.ConfigManager?.ClientGameConfig?.HallCameraAmendFieldOfView ?? camera.FieldOfView;
            if (ui.SceneCanvas?.WorldCamera is { } canvasCamera) canvasCamera.FieldOfView = _cameraFieldOfView;
        }
        // A scene shown before any other leaves the camera's own field of view (there is none stored yet).
        if (_cameraFieldOfView > 0f) camera.FieldOfView = _cameraFieldOfView;
        SceneSignalManager.Instance.CommandSignalManager.OnAfterShowCameraSignal.Dispatch();
    }

    /// <summary>Shows terrain and buildings once so that the engine can combine their static meshes, then returns the buildings.</summary>
    public IEnumerator StaticBatchingAsync()
    {
        if (SceneConfig == null) yield break;
        yield return ShowAllTemplatesAsync(ConfigType.Public, (int)SceneSubConfig.PublicTemplateType.Terrain);
        yield return ShowAllJianZhuForStaticBatchingAsync();
        StaticBatchingUtility.Combine(RootTransform.SceneObject);
        HideAllJianZhuForStaticBatching();
    }

    /// <summary>Shows the configured public instances (terrain first in a combat scene) and every building in its intact look.</summary>
    public IEnumerator ShowSceneAsync()
    {
        var row = SceneModel.Instance.Template;
        if (SceneConfig == null || row == null) yield break;
        if (row.SceneType == SceneType.Combat) yield return ShowAllTemplatesAsync(ConfigType.Public, (int)SceneSubConfig.PublicTemplateType.Terrain);
        yield return ShowAllTemplatesAsync(ConfigType.Public, (int)SceneSubConfig.PublicTemplateType.All);
        foreach (int index in JianZhus.Keys.ToArray()) yield return ShowJianZuAsync(index, false);
    }

    /// <summary>Shows the instance at the place from its pool (a shown place answers its instance and spawns nothing).</summary>
    public IEnumerator ShowTemplateAsync(ConfigType type, int templateType, int index, Action<SceneObject?>? completion)
    {
        LogManager.StartSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, ShowTemplateWatchName);
        if (!IsValidPlace(type))
        {
            LogManager.LogError("invalid template config");
            yield break;
        }
        int id = SceneConfig!.GetTemplateInstanceId(type, templateType, index);
        if (!_instances.TryGetValue(id, out var entry))
        {
            LogManager.LogError("invalid template instance id ", id, type, templateType, index);
            yield break;
        }
        var shown = _dynamicConfigs[(int)type].Instances;
        if (shown.TryGetValue(id, out var already) && !EngineObject.IsMissing(already))
        {
            completion?.Invoke(already);
            yield break;
        }
        var data = entry.Data;
        yield return entry.Pool.SpawnAsync(true, RootTransform, data.Position, Quaternion.Euler(data.Rotation), data.Scale, instance =>
        {
            if (EngineObject.IsMissing(instance))
            {
                LogManager.LogError("不能实例化动态场景预设", type, id);
                return;
            }
            data.Load(instance.Transform);
            shown[id] = instance;
            completion?.Invoke(instance);
        });
        LogManager.PrintSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, ShowTemplateWatchName);
    }

    public IEnumerator ShowAllTemplatesAsync(ConfigType type, int templateType) => ShowAllTemplatesAsync(type, templateType, null);

    public IEnumerator ShowAllTemplatesAsync(ConfigType type, int templateType, Action<SceneObject?>? completion)
    {
        int count = GetTemplateCount(type, templateType);
        for (int i = 0; i < count; i++) yield return ShowTemplateAsync(type, templateType, i, completion);
    }

    /// <summary>Shows the building in its destroyed or intact look, under the root.</summary>
    public IEnumerator ShowJianZuAsync(int jianZhuIndex, bool isDead)
    {
        if (!JianZhus.TryGetValue(jianZhuIndex, out var building)) yield break;
        int id = isDead ? building.JianZhu.DeadInstanceId : building.JianZhu.NormalInstanceId;
        if (!_instances.TryGetValue(id, out var entry))
        {
            LogManager.LogError("invalid template instance id ", id);
            yield break;
        }
        if (!EngineObject.IsMissing(building.Instance))
        {
            LogManager.LogError("已经显示出来了[", jianZhuIndex, "]");
            yield break;
        }
        var data = entry.Data;
        yield return entry.Pool.SpawnAsync(false, null, data.Position, Quaternion.Euler(data.Rotation), data.Scale, instance =>
        {
            if (EngineObject.IsMissing(instance))
            {
                LogManager.LogError("不能实例化场景摆件预设", id);
                return;
            }
            instance.Transform.SetParent(RootTransform, true);
            building.Instance = instance;
            building.InstanceId = id;
            SceneObjectHelper.SetActiveSilent(instance, true);
        });
    }

    /// <summary>Shows both looks of every building (for static batching only), replacing any shown before for it.</summary>
    public IEnumerator ShowAllJianZhuForStaticBatchingAsync()
    {
        HideAllJianZhuForStaticBatching();
        foreach (int id in _jianZhuInstanceIds.ToArray())
        {
            if (!_instances.TryGetValue(id, out var entry))
            {
                LogManager.LogError("invalid template instance id ", id);
                continue;
            }
            var data = entry.Data;
            yield return entry.Pool.SpawnAsync(true, RootTransform, data.Position, Quaternion.Euler(data.Rotation), Global.s_DefaultScale, instance =>
            {
                if (EngineObject.IsMissing(instance)) LogManager.LogError("不能实例化场景摆件预设", id);
                else _batchingInstances.Add((id, instance));
            });
        }
    }

    /// <summary>Returns the building instances shown for static batching to their pools.</summary>
    public void HideAllJianZhuForStaticBatching()
    {
        foreach (var (id, instance) in _batchingInstances)
        {
            if (EngineObject.IsMissing(instance)) continue;
            if (_instances.TryGetValue(id, out var entry)) entry.Pool.Despawn(instance);
            else LogManager.LogError("invalid template instance id ", id);
        }
        _batchingInstances.Clear();
    }

    /// <summary>Returns the instance shown at the place to its pool.</summary>
    public void HideTemplate(ConfigType type, int templateType, int index)
    {
        if (!IsValidPlace(type)) return;
        int id = SceneConfig!.GetTemplateInstanceId(type, templateType, index);
        if (!_instances.TryGetValue(id, out var entry))
        {
            LogManager.LogError("invalid template instance id ", id);
            return;
        }
        var shown = _dynamicConfigs[(int)type].Instances;
        if (!shown.Remove(id, out var instance)) return;
        entry.Pool.Despawn(instance);
    }

    public void HideAllTemplates(ConfigType type, int templateType)
    {
        int count = GetTemplateCount(type, templateType);
        for (int i = 0; i < count; i++) HideTemplate(type, templateType, i);
    }

    /// <summary>Returns the building's instance to the pool it came from, when it shows the asked look.</summary>
    public void HideJianZhu(int jianZhuIndex, bool isDead)
    {
        if (!JianZhus.TryGetValue(jianZhuIndex, out var building)) return;
        int id = isDead ? building.JianZhu.DeadInstanceId : building.JianZhu.NormalInstanceId;
        if (!_instances.ContainsKey(id))
        {
            LogManager.LogError("invalid template instance id ", id);
            return;
        }
        if (EngineObject.IsMissing(building.Instance) || building.InstanceId != id) return;
        ReturnBuilding(building);
    }

    /// <summary>Returns every building's instance to the pool it came from and forgets the buildings.</summary>
    public void HideAllJianZhu()
    {
        foreach (var building in JianZhus.Values)
            if (!EngineObject.IsMissing(building.Instance)) ReturnBuilding(building);
        JianZhus.Clear();
    }

    /// <summary>Brings the former scene camera back and returns the configured one to its pool.</summary>
    public void HideCamera()
    {
        if (!_isCameraReplaced) return;
        var hub = HostSDKManager.Instance;
        if (hub?.SceneCamera is { } current && !EngineObject.IsMissing(current) && _cameraFieldOfView > 0f) current.FieldOfView = _cameraFieldOfView;
        HideTemplate(ConfigType.Public, (int)SceneSubConfig.PublicTemplateType.Camera, 0);
        if (!EngineObject.IsMissing(_oldSceneCamera)) SceneObjectHelper.SetActiveSilent(_oldSceneCamera!.SceneObject, true);
        if (hub != null) hub.SceneCamera = EngineObject.IsMissing(_oldSceneCamera) ? null : _oldSceneCamera;
        _oldSceneCamera = null;
        _isCameraReplaced = false;
    }

    /// <summary>Returns every shown instance of the kind to its pool.</summary>
    public void HideAllInstances(ConfigType type)
    {
        if ((int)type < 0 || (int)type >= _dynamicConfigs.Length) return;
        var shown = _dynamicConfigs[(int)type].Instances;
        foreach (var (id, instance) in shown)
            if (_instances.TryGetValue(id, out var entry)) entry.Pool.Despawn(instance);
        shown.Clear();
    }

    /// <summary>Brings the former camera back and returns every shown instance and building to its pool, each once.</summary>
    public void HideAll()
    {
        HideCamera();
        HideAllJianZhu();
        for (int type = _dynamicConfigs.Length - 1; type >= 0; type--) HideAllInstances((ConfigType)type);
    }

    /// <summary><see cref="HideAll"/>, then the instance table is emptied.</summary>
    public void Clear()
    {
        HideAll();
        HideAllJianZhuForStaticBatching();
        _instances.Clear();
    }

    public int GetTemplateCount(ConfigType type, int templateType) =>
        IsValidPlace(type) ? SceneConfig!.GetTemplateInstanceCount(type, templateType) : 0;

    /// <summary>The pool of the place when it is not shown; none otherwise (logged).</summary>
    public TemplatePool? GetTemplatePool(ConfigType type, int templateType, int index)
    {
        if (!IsValidPlace(type)) return null;
        int id = SceneConfig!.GetTemplateInstanceId(type, templateType, index);
        if (!_instances.TryGetValue(id, out var entry))
        {
            LogManager.LogError("invalid template instance id ", id);
            return null;
        }
        if (_dynamicConfigs[(int)type].Instances.ContainsKey(id))
        {
            LogManager.LogError("已经显示出来了[", type, "][", templateType, "][", index, "]");
            return null;
        }
        return entry.Pool;
    }

    public TemplateInstanceData? GetTemplateInstanceData(ConfigType type, int templateType, int index) =>
        IsValidPlace(type) ? SceneConfig!.GetTemplateInstanceData(type, templateType, index) : null;

    public int GetPointCount(ConfigType type, int pointType)
    {
        if ((int)type < 0 || SceneConfig == null || (int)type >= _dynamicConfigs.Length) return 0;
        return _dynamicConfigs[(int)type]?.Points.Get2DCount(pointType) ?? 0;
    }

    public PointData GetPointData(ConfigType type, int pointType, int index)
    {
        if ((int)type < 0 || SceneConfig == null || (int)type >= _dynamicConfigs.Length) return default;
        return _dynamicConfigs[(int)type]?.Points.Get2DValue(pointType, index) ?? default;
    }

    /// <summary>The stored transform of the configured camera; all zeros without a configuration or camera.</summary>
    public TransformHelper.TransformData GetCameraDefaultData() =>
        SceneConfig?.GetTemplateInstanceData(ConfigType.Public, (int)SceneSubConfig.PublicTemplateType.Camera, 0)?.C ?? default;

    private void ReturnBuilding(BaiJianObject building)
    {
        if (_instances.TryGetValue(building.InstanceId, out var entry)) entry.Pool.Despawn(building.Instance);
        else LogManager.LogError("invalid template instance id ", building.InstanceId);
        building.Instance = null;
        building.InstanceId = -1;
    }

    private bool IsValidPlace(ConfigType type) =>
        (int)type >= 0 && SceneConfig != null && (int)type < _dynamicConfigs.Length && _dynamicConfigs[(int)type] != null;
}

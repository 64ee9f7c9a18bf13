using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.Context.UI;

// Creating windows from their templates, and the per-window UI 3D cameras.
public sealed partial class UIModel
{
    /// <summary>The callbacks of a creation in flight; a later request for the same name replaces them.</summary>
    private sealed class PendingCreation
    {
        public Action<UILoadState>? Callback;
        public Action? Failed;
    }

    private readonly NameMap<PendingCreation> _creatingUIViews = new();

    /// <summary>Whether a creation of the window is waiting for its template.</summary>
    public bool IsCreating(UIDefine.Name uiName) => _creatingUIViews.ContainsKey(uiName);

    /// <summary>
    /// Creates the window, or takes it out of the closed-window cache unchanged, and calls
    /// <paramref name="callback"/> with its record; the window is neither stacked nor shown. The caller starts
    /// the task on the entrance root. A cached window completes within the first step; a new one once its
    /// template has loaded. A request for a name whose creation is still loading starts nothing: the creation
    /// in flight answers the latest request's callbacks instead. A creation that fails is logged and calls
    /// <paramref name="failed"/> instead of the callback.
    /// </summary>
    public IEnumerator CreateUIView(UIDefine.Name uiName, Action<UILoadState>? callback, Action? failed = null)
    {
        if (_creatingUIViews.TryGetValue(uiName, out var inFlight))
        {
            inFlight.Callback = callback;
            inFlight.Failed = failed;
            yield break;
        }
        LogManager.StartWatch(StopWatchType.UI);
        LogManager.ResetWatch(StopWatchType.Monitoring);
        // An empty cache entry is dropped and the window made again.
        if (CachedUIViewDict.Remove(uiName, out var cached) && cached.UILoadState != null)
        {
            callback?.Invoke(cached.UILoadState);
            yield break;
        }
        var pending = new PendingCreation { Callback = callback, Failed = failed };
        _creatingUIViews[uiName] = pending;
        var (canvasCopy, made) = BeginCreation(uiName);
        UILoadState? state = null;
        if (made != null)
        {
            while (!made.UIResourceLoader!.IsCompleted) yield return null;
            state = FinishCreation(made, canvasCopy!);
        }
        _creatingUIViews.Remove(uiName);
        if (state != null)
        {
            pending.Callback?.Invoke(state);
            yield break;
        }
        // A failed creation leaves nothing behind: neither the loader nor the canvas copy.
        if (made != null) AbstractResourceLoader.Release(ref made.UIResourceLoader);
        SceneObjectHelper.DestroyImmediate(canvasCopy);
        pending.Failed?.Invoke();
    }

    // Steps up to the start of the template load: the config row, the view class, an empty copy of the layer's
    // canvas under the owning module's root, the template loader. Null, logged, when a step fails.
    private (SceneObject? CanvasCopy, UILoadState? State) BeginCreation(UIDefine.Name uiName)
    {
        var row = FindConfig(uiName);
        if (row == null)
        {
            LogManager.LogError("没有配置", uiName);
            return default;
        }
        if (!UIDefine.NameDefineDict.TryGetValue(uiName, out var define))
        {
            LogManager.LogError(uiName, "没有定义类型");
            return default;
        }
        var canvas = GetCanvas(row.SortingLayerType);
        if (canvas == null)
        {
            LogManager.LogError("找不到UI对应的Canvas");
            return default;
        }
        var canvasCopy = EngineObject.IsMissing(define.ModuleRoot)
            ? null
            : SceneObjectHelper.Instantiate(canvas.SceneObject, define.ModuleRoot!.Transform, null);
        if (canvasCopy == null)
        {
            LogManager.LogError(uiName, "无法得到Canvas");
            return default;
        }
        foreach (var child in canvasCopy.Transform.Children.ToArray()) SceneObjectHelper.DestroyImmediate(child.SceneObject);
        var loader = RInstanceTemplateLoader.Load(row.TemplatePath, false, canvasCopy.Transform, null, false);
        if (loader == null)
        {
            LogManager.LogError("Can not load ui ", uiName, " of ", row.TemplatePath);
            return (canvasCopy, null);
        }
        return (canvasCopy, new UILoadState { UIName = uiName, UIData = row, UIResourceLoader = loader });
    }

    // Steps after the template load: the instance gets its view, its record, the notch inset and its injected fields.
    private static UILoadState? FinishCreation(UILoadState state, SceneObject canvasCopy)
    {
        var uiName = state.UIName;
        var row = state.UIData!;
        var loader = (RInstanceTemplateLoader)state.UIResourceLoader!;
        var instance = loader.InstanceAsset;
        if (!loader.IsSuccess || instance == null)
        {
            LogManager.LogError("无法加载预设", row.TemplatePath);
            return null;
        }
        SceneObjectHelper.SetActiveSilent(instance, false);
        SceneObjectHelper.SetLayer(instance, canvasCopy.Layer, true);
        if (instance.AddComponent(UIDefine.NameDefineDict[uiName].ViewType) is not UIView view)
        {
            LogManager.LogError("Can not get uiView of ui ", uiName, " of ", row.TemplatePath);
            return null;
        }
        state.UIView = view;
        view.UILoadState = state;
        view.UIData = row;
        view.SortingLayerType = row.SortingLayerType;
        view.UIName = uiName;
        view.Canvas = canvasCopy.GetComponent<Canvas>();
        ApplyNotchInset(view.RectBox);
        LogManager.PrintWatch(StopWatchType.UI, "instantiate:" + uiName);
        LogManager.StartWatch(StopWatchType.Monitoring);
        AutoUIInjectFactory.Instance.GetUIInject(view);
        LogManager.PrintWatch(StopWatchType.Monitoring, "GetUIInject:" + uiName);
        LogManager.PrintWatch(StopWatchType.UI, "CreateUIView:" + uiName);
        LogManager.AddatlasObjList(instance, uiName);
        return state;
    }

    /// <summary>
    /// Keeps a stretched window clear of a notch: on a notched screen, unless its "Quit" child is not a button or
    /// an anchor sits at the centre, the rectangle is inset by the configured distance at both ends of its long side.
    /// </summary>
    private static void ApplyNotchInset(RectTransform? rect)
    {
        if (rect == null) return;
        var quit = rect.Find("Quit");
        if (quit != null && quit.GetComponent<Button>() == null) return;
        var screen = ManagerMediator.ScreenDevice;
        if (screen is not { IsNotchInScreen: true }) return;
        var centre = new Vector2(0.5f, 0.5f);
        if (rect.AnchorMax == centre || rect.AnchorMin == centre) return;
        float d = ManagerMediator.ConfigManager?.ClientConfig?.LiuHaiScreenEdgeDistance ?? 0f;
        if (screen.IsLandscape)
        {
            rect.OffsetMax = new Vector2(-d, 0f);
            rect.OffsetMin = new Vector2(d, 0f);
        }
        else
        {
            rect.OffsetMax = new Vector2(0f, -d);
            rect.OffsetMin = new Vector2(0f, d);
        }
    }

    /// <summary>
    /// The window's UI 3D camera: a copy of the template camera standing (window id × 20) units above it, with the
    /// row's field of view and its own render texture (loaded next). Two requests answer the same camera.
    /// </summary>
    public Camera? GetUI3DActorCamera(UIDefine.Name uiName)
    {
        var row = FindConfig(uiName);
        if (row == null)
        {
            LogManager.LogError("没有配置", uiName);
            return null;
        }
        if (UI3DActorCameras.TryGetValue(uiName, out var made) && made != null) return made;
        var template = UI3DCamera;
        Camera? camera = null;
        if (template != null)
        {
            var position = template.Transform.Position + Vector3.up * ((int)uiName * UI3DActorCameraDistance);
            camera = SceneObjectHelper.Instantiate(template.SceneObject, null, position, template.Transform.Rotation, null)?.GetComponent<Camera>();
        }
        if (camera == null)
        {
            LogManager.LogError("不能创建UI3DActor的摄像机", uiName);
            return null;
        }
        camera.SceneObject.Name += uiName.ToString();
        UI3DActorCameras[uiName] = camera;
        camera.FieldOfView = (int)row.UI3DCameraFieldOfView;
        camera.SceneObject.SetActive(true);
        string path = PathUtils.UI3DActorRenderTextureResourcePath;
        var loaders = new List<AbstractResourceLoader>();
        _ui3DCameraLoaders[uiName] = loaders;
        var textureLoader = RRenderTextureLoader.Load(path, (isOk, texture) => OnUI3DTextureLoaded(uiName, camera, path, isOk, texture, loaders), false);
        if (textureLoader != null) loaders.Add(textureLoader);
        return camera;
    }

    // The loaders of each UI 3D camera (its render texture and light), released with the camera.
    private readonly NameMap<List<AbstractResourceLoader>> _ui3DCameraLoaders = new();

    private void OnUI3DTextureLoaded(UIDefine.Name uiName, Camera camera, string path, bool isOk, RenderTexture? texture, List<AbstractResourceLoader> loaders)
    {
        if (!isOk || texture == null)
        {
            LogManager.LogError("无法加载", path);
            return;
        }
        if (camera == null) return;
        camera.TargetTexture = new RenderTexture(texture.Width, texture.Height, texture.Depth);
        var view = GetActiveUI(uiName);
        if (view == null)
        {
            LogManager.LogWarning(uiName, " don`t actiove!");
            return;
        }
        var light = RInstanceTemplateLoader.Load(view.GetLightPath(), true, camera.Transform, null, false);
        if (light != null) loaders.Add(light);
    }

    /// <summary>Takes the window's UI 3D camera away: its texture is destroyed at once, then the camera object.</summary>
    public void RemoveUI3DActorCamera(UIDefine.Name uiName)
    {
        if (_ui3DCameraLoaders.Remove(uiName, out var loaders))
            foreach (var loader in loaders) loader.Release();
        if (!UI3DActorCameras.Remove(uiName, out var camera)) return;
        if (camera == null) return;
        var texture = camera.TargetTexture;
        camera.TargetTexture = null;
        if (texture != null) EngineObject.DestroyImmediate(texture);
        SceneObjectHelper.Destroy(camera.SceneObject);
    }
}

using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// A model template shown on a window through the window's UI 3D camera. Once its instance is made it asks
/// the UI to stand it in front of the camera (<see cref="UISignalManager.ShowUI3DActorSignal"/>); destroying it
/// takes it away again (<see cref="UISignalManager.HideUI3DActorSignal"/>) and gives the instance back to its pool.
/// </summary>
public sealed class UI3DActorController : GuidObject, IUI3DActorController
{
    private TemplatePool? _pool;
    private SceneObject? _instance;
    private bool _isDestroyed;

    public UI3DActorController(ulong guid, string templatePath, Camera? camera, TransformHelper.TransformData transformData) : base(guid)
    {
        TemplatePath = templatePath;
        Camera = camera;
        TransformData = transformData;
    }

    /// <summary>The resource path of the model template.</summary>
    public string TemplatePath { get; }

    public Camera? Camera { get; }

    public Transform? UIFloor { get; set; }

    public TransformHelper.TransformData TransformData { get; }

    public Transform? Transform => _instance?.Transform;

    /// <summary>Spawns the model from the manager's pool of its template and shows it on the window.</summary>
    public IEnumerator InstantiateAsync(bool show, TemplatePoolManager? templatePoolManager, TemplatePoolManager.TemplatePriority priority)
    {
        var pool = templatePoolManager?.NewTemplatePool(TemplatePath, null, null, null, false, -1, (int)priority);
        if (pool == null) yield break;
        yield return pool.SpawnAsync(show, null, instance => _instance = instance);
        if (_instance == null) yield break;
        _pool = pool;
        if (_isDestroyed)
        {
            _pool.Despawn(_instance);
            _instance = null;
            yield break;
        }
        UISignalManager.Instance.ShowUI3DActorSignal.Dispatch(this);
    }

    public override void Destroy()
    {
        _isDestroyed = true;
        if (_instance == null) return;
        UISignalManager.Instance.HideUI3DActorSignal.Dispatch(this);
        _pool?.Despawn(_instance);
        _instance = null;
    }
}

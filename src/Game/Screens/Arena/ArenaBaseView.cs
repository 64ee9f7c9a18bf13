using Engine;
using Engine.UI;
using Packages.Injection;

namespace RedArena;

/// <summary>
/// One panel of the arena screen. Opening shows it (full alpha, taking input) and closing hides it (no alpha, input
/// passes through), each telling the panel's own dispatcher with "ViewOpen" or "ViewClose".
/// </summary>
public abstract class ArenaBaseView : View
{
    public const string ViewOpen = "ViewOpen";
    public const string ViewClose = "ViewClose";

    [NonSerialized] private IEventDispatcher? ownDispatcher;
    [NonSerialized] private CanvasGroup? group;

    /// <summary>The ball-scene context's dispatcher, on which the panel raises the arena's events.</summary>
    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher? contextDispatcher { get; set; }

    /// <summary>The panel's own dispatcher, made the first time it is asked for unless one was given.</summary>
    public IEventDispatcher eventDispatcher
    {
        get => ownDispatcher ??= new EventDispatcher();
        set => ownDispatcher = value;
    }

    /// <summary>The panel's canvas group, added to the panel's object when it has none.</summary>
    public CanvasGroup canvasGroup
    {
        get
        {
            if (group != null && !EngineObject.IsMissing(group)) return group;
            group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
            return group;
        }
    }

    public void Open()
    {
        canvasGroup.Alpha = 1f;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
        SceneObject.SetActive(true);
        eventDispatcher.Dispatch(ViewOpen, this);
        OnOpen();
    }

    public void Close()
    {
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        SceneObject.SetActive(false);
        eventDispatcher.Dispatch(ViewClose, this);
        OnClose();
    }

    /// <summary>Whether the panel is on show: its object active and its group opaque.</summary>
    public bool IsOpen => SceneObject.ActiveSelf && canvasGroup.Alpha > 0f;

    /// <summary>Called after the panel has opened.</summary>
    protected virtual void OnOpen()
    {
    }

    /// <summary>Called after the panel has closed.</summary>
    protected virtual void OnClose()
    {
    }

    /// <summary>Raises an arena event on the context's dispatcher; without one it is logged and dropped.</summary>
    protected void RaiseOnContext(ArenaEventType kind, object? data = null)
    {
        if (contextDispatcher == null)
        {
            EngineLog.LogWarning("[RedArena] " + GetType().Name + " has no context dispatcher; " + kind + " is dropped");
            return;
        }
        contextDispatcher.Dispatch(kind, data);
    }
}

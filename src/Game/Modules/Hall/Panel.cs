using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.UI.EventSystems;
using Packages.Tweening;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// A panel inside a window that pops in and out with a scale tween and closes when its own backdrop (its object) is
/// clicked; a click on one of its children (a button) does not close it.
/// </summary>
public class Panel : Script, IPointerClickHandler
{
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.2f;

    /// <summary>The content that scales.</summary>
    public new Transform? Transform;

    /// <summary>Not used by code.</summary>
    public Transform? Title;

    /// <summary>A click on the backdrop itself closes the panel.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.PointerCurrentRaycast.SceneObject == SceneObject) Close();
    }

    /// <summary>Activates the panel and scales its content in from 0 (a slight overshoot), then <see cref="OnOpen"/>; nothing when it is open.</summary>
    public virtual void Open()
    {
        if (SceneObject.ActiveSelf) return;
        SceneObject.SetActive(true);
        var content = Transform;
        TweenBase.DoValueActing(v => SetScale(content, v), 0f, 1f, OpenSeconds, (int)Ease.OutBack, 0f, OnOpen).SetTarget(SceneObject);
    }

    public virtual void OnOpen() { }

    /// <summary>Scales the content out and deactivates the panel; at once without content; nothing when it is closed.</summary>
    public virtual void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        var content = Transform;
        if (EngineObject.IsMissing(content))
        {
            SceneObject.SetActive(false);
            return;
        }
        TweenBase.DoValueActing(v => SetScale(content, v), 1f, 0f, CloseSeconds, (int)Ease.InBack, 0f, () => SceneObjectHelper.SetActiveSilent(SceneObject, false))
            .SetTarget(SceneObject);
    }

    private static void SetScale(Transform? content, float value)
    {
        if (!EngineObject.IsMissing(content)) content!.LocalScale = new Vector3(value, value, 0f);
    }
}

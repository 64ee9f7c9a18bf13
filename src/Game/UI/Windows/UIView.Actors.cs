using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.Context.UI;

// The window's tween groups by group type, and its optional UI 3D actor rendered by the window's own camera.
public partial class UIView
{
    /// <summary>The tween groups of one group type.</summary>
    public sealed class UIActorGroupList
    {
        public readonly List<TweenGroup> UIActorGroups = new();

        public void Clear() => UIActorGroups.Clear();
    }

    /// <summary>One slot per <see cref="UIActorGroupType"/> value below <see cref="UIActorGroupType.Count"/>; a slot is empty until a group needs it.</summary>
    [NonSerialized] public List<UIActorGroupList?>? UIActorGroups;

    /// <summary>The target texture of the window's UI 3D camera (made on first request); none without a camera.</summary>
    public RenderTexture? UI3DRenderTexture => Model.GetUI3DActorCamera(UIName)?.TargetTexture;

    /// <summary>The image that shows the UI 3D actor; a window with an actor overrides it.</summary>
    public virtual RawImage? GetActorShow()
    {
        if (ActorController != null && ActorController is not SceneTankActorController)
            LogManager.LogError("需要重写RawImage GetActorShow()");
        return null;
    }

    /// <summary>
    /// Files the group in the slot of its type after emptying every slot; without a group, collects every tween
    /// group under the view (inactive ones too). A group whose type has no slot is logged and left out.
    /// </summary>
    public void RefreshUIActorGroup(TweenGroup? newGroup)
    {
        if (UIActorGroups == null)
        {
            UIActorGroups = new List<UIActorGroupList?>((int)UIActorGroupType.Count);
            for (int i = 0; i < (int)UIActorGroupType.Count; i++) UIActorGroups.Add(null);
        }
        foreach (var slot in UIActorGroups) slot?.Clear();
        if (newGroup != null)
        {
            File(newGroup);
            return;
        }
        foreach (var group in SceneObject.GetComponentsInChildren<TweenGroup>(true))
            if (group != null) File(group);
    }

    private void File(TweenGroup group)
    {
        int type = (int)group.UiActorGroupType;
        if (type < 0 || type >= UIActorGroups!.Count)
        {
            LogManager.LogError("The ui dynamic effect type is ", group.UiActorGroupType, ", sceneObject is ", group.Name);
            return;
        }
        (UIActorGroups[type] ??= new UIActorGroupList()).UIActorGroups.Add(group);
    }

    /// <summary>Plays, forward or backward, every enabled group of the type.</summary>
    public void PerformUIActorGroup(UIActorGroupType type, bool isReverse)
    {
        foreach (var group in GroupsOf(type))
            if (group.Enabled) group.Play(isReverse);
    }

    public void StopPerformUIActorGroup(UIActorGroupType type)
    {
        foreach (var group in GroupsOf(type))
            if (group.Enabled) group.StopPlay();
    }

    /// <summary>The longest running time of the type's groups, 0 without any (an endless group's -1 never wins).</summary>
    public float GetUIActorGroupTime(UIActorGroupType type)
    {
        float time = 0f;
        foreach (var group in GroupsOf(type))
        {
            group.Init();
            time = Math.Max(time, group.TimeInSeconds);
        }
        return time;
    }

    private IEnumerable<TweenGroup> GroupsOf(UIActorGroupType type)
    {
        int index = (int)type;
        if (UIActorGroups == null || index < 0 || index >= UIActorGroups.Count || UIActorGroups[index] is not { } slot) yield break;
        foreach (var group in slot.UIActorGroups.ToArray())
            if (group != null) yield return group;
    }

    /// <summary>Shows the window's actor image with the UI 3D camera's texture, when the window has such an image.</summary>
    public void InitUIActor()
    {
        var image = GetActorShow();
        if (image == null) return;
        SceneObjectHelper.SetActiveSilent(image.SceneObject, true);
        image.Texture = UI3DRenderTexture;
    }

    /// <summary>Destroys the actor at once and takes the actor image and the UI 3D camera away.</summary>
    public void HideActor()
    {
        if (ActorController != null)
        {
            ManagerMediator.ActorObjectManager?.DestroyObjectImmediately(ActorController);
            ActorController = null;
        }
        var image = GetActorShow();
        if (image == null) return;
        image.Texture = null;
        SceneObjectHelper.SetActiveSilent(image.SceneObject, false);
        Model.RemoveUI3DActorCamera(UIName);
    }

    /// <summary>Shows the actor of a model id, placed like <paramref name="transformData"/>, in the window's actor image.</summary>
    public IEnumerator ShowUI3DActorAsync(Transform transformData, int modelId) =>
        ShowUI3DActorAsync(transformData, (actors, camera, data) => actors.CreateUI3DActor(modelId, camera, data));

    /// <summary>Shows the actor of a template, placed like <paramref name="transformData"/>, in the window's actor image.</summary>
    public IEnumerator ShowUI3DActorAsync(Transform transformData, string templateResourcePath) =>
        ShowUI3DActorAsync(transformData, (actors, camera, data) => actors.CreateUI3DActor(templateResourcePath, camera, data));

    private IEnumerator ShowUI3DActorAsync(Transform transformData, Func<ActorObjectManager, Camera?, TransformHelper.TransformData, IUI3DActorController?> create)
    {
        var actors = ManagerMediator.ActorObjectManager;
        if (ActorController != null)
        {
            actors?.DestroyObjectImmediately(ActorController);
            ActorController = null;
        }
        var image = GetActorShow();
        if (image == null)
        {
            LogManager.LogError("没有找到RawImage");
            yield break;
        }
        var camera = Model.GetUI3DActorCamera(UIName);
        if (actors == null) yield break;
        var actor = create(actors, camera, new TransformHelper.TransformData(transformData));
        ActorController = actor;
        if (actor != null)
            yield return actor.InstantiateAsync(true, ManagerMediator.UIModelPreloadedTemplatePoolManager, TemplatePoolManager.TemplatePriority.High);
        image.Texture = UI3DRenderTexture;
        SceneObjectHelper.SetActiveSilent(image.SceneObject, true);
    }
}

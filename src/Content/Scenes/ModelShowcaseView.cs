using System.Collections;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Templates;
using Engine;
using Engine.Maths;
using Engine.Tasks;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// A debug window showing one model of the model table on its raw image through the window's UI 3D camera (the
/// window base view's UI 3D actor), and playing its clips: the tank stands and fires now and then, the gem ball turns.
/// </summary>
public sealed class ModelShowcaseView : UIView
{
    /// <summary>What each window shows: the model row, its title and where the panel sits.</summary>
    public static readonly IReadOnlyDictionary<UIDefine.Name, (int ModelId, string Title, float PanelY)> Shows = new Dictionary<UIDefine.Name, (int, string, float)>
    {
        [UIDefine.Name.ChangeSkin] = (1, "展示坦克", 320f),
        [UIDefine.Name.BallGrage] = (2, "展示宝石球", -330f),
    };

    /// <summary>Seconds the tank stands between two shots.</summary>
    public const float StandSeconds = 2f;

    /// <summary>True once the model is on the raw image.</summary>
    public bool IsModelShown { get; private set; }

    public override RawImage? GetActorShow() => Transform.Find("Panel/ActorShow")?.GetComponent<RawImage>();

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (!Shows.TryGetValue(UIName, out var show)) return;
        if (Transform.Find("Panel") is RectTransform panel) panel.AnchoredPosition = new Vector2(0f, show.PanelY);
        if (Transform.Find("Panel/Title")?.GetComponent<Text>() is { } title) title.Content = show.Title;
        StartTask(Present(show.ModelId));
    }

    private IEnumerator Present(int modelId)
    {
        yield return ShowUI3DActorAsync(Transform.Find("ActorStand")!, modelId);
        IsModelShown = true;
        while (ActorController is { } actor)
        {
            if (modelId == 1)
            {
                actor.PlayAnimation(AnimationId.Stand, true, false);
                yield return new WaitForSeconds(StandSeconds);
                actor.PlayAnimation(AnimationId.Attack, true, false);
                yield return new WaitForSeconds(1f);
            }
            else
            {
                if (!actor.IsPlayingAnimation(AnimationId.Turn)) actor.PlayAnimation(AnimationId.Turn, true, false);
                yield return new WaitForSeconds(1f);
            }
        }
    }
}

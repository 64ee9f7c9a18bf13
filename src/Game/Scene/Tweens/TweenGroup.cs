using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Plays, reverses or kills every <see cref="Tween"/> under its node together. The members are collected
/// once (inactive objects included, in hierarchy order, only the <see cref="Tween"/> class) on the first
/// <see cref="Init"/>, <see cref="Play"/> or <see cref="GetUIActorsFromType"/>; members added later are not
/// picked up, members destroyed later are skipped.
/// </summary>
public class TweenGroup : Script
{
    /// <summary>The group type as its member name, set on the template.</summary>
    public string _widgetActorGroupTypeString = nameof(UIActorGroupType.Default);

    public UIActorGroupType _uiActorGroupType;

    private Tween[]? _tweens;

    /// <summary>How long the group runs in seconds: the longest member's total time, or -1 when a member loops endlessly.</summary>
    public float TimeInSeconds { get; private set; }

    /// <summary>A name slot the UI dynamic effects may use.</summary>
    public string UIDynamicEffectName { get; set; } = string.Empty;

    /// <summary>Set when a member loops endlessly.</summary>
    public bool _isLoop { get; private set; }

    /// <summary>The written type, or else the type named on the template (read again each time).</summary>
    public UIActorGroupType UiActorGroupType
    {
        get => _uiActorGroupType != 0 ? _uiActorGroupType : StringUtils.ToEnum(_widgetActorGroupTypeString, UIActorGroupType.Default);
        set
        {
            _uiActorGroupType = value;
            _widgetActorGroupTypeString = value.ToString();
        }
    }

    /// <summary>The collected members; none before the first collection.</summary>
    public IReadOnlyList<Tween>? Members => _tweens;

    /// <summary>Collects the members and their running time once.</summary>
    public void Init()
    {
        if (_tweens != null) return;
        _tweens = SceneObject.GetComponentsInChildren<Tween>(true).Where(t => t.GetType() == typeof(Tween)).ToArray();
        float time = 0f;
        foreach (var tween in _tweens)
        {
            if (EngineObject.IsMissing(tween)) continue;
            if (tween.TweenData.IsLoop)
            {
                TimeInSeconds = -1f;
                _isLoop = true;
                return;
            }
            time = Math.Max(time, tween.TotalTime);
        }
        TimeInSeconds = time;
    }

    /// <summary>Performs every member active in the hierarchy, forward or in reverse; each applies its own rules.</summary>
    public void Play(bool isReverse)
    {
        Init();
        foreach (var tween in _tweens!)
        {
            if (EngineObject.IsMissing(tween) || !tween.SceneObject.ActiveInHierarchy) continue;
            if (isReverse) tween.PerformReverseActing();
            else tween.PerformActing();
        }
    }

    /// <summary>Kills the tweens of the members active in the hierarchy; before the first collection it does nothing.</summary>
    public void StopPlay()
    {
        if (_tweens == null) return;
        foreach (var tween in _tweens)
            if (!EngineObject.IsMissing(tween) && tween.SceneObject.ActiveInHierarchy) tween.KillActing();
    }

    /// <summary>The members of one acting kind, in collection order (maybe empty); none for a group without members.</summary>
    public List<Tween>? GetUIActorsFromType(ActingType type)
    {
        Init();
        if (_tweens!.Length == 0) return null;
        return _tweens.Where(t => !EngineObject.IsMissing(t) && t.ActingType == type).ToList();
    }

    /// <summary>The text form of the group's scene object (its name and instance identity).</summary>
    public override string ToString() => SceneObjectHelper.ToString(SceneObject);
}

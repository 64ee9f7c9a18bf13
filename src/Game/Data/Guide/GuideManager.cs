using com.zorvane.Context.UI;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// The beginner guide's steps, registered by callers in each run and grouped by group number, and the player's progress
/// through them (current group and step, stored in the preference store). Showing a step opens the guide window.
/// </summary>
public sealed class GuideManager : Singleton<GuideManager>
{
    public const string CurGroupIndexKey = "curGroupIndex";
    public const string CurGroupStepKey = "curGroupStep";

    public Dictionary<int, GuideGroup>? guideData;
    public int curGroupIndex;
    public int curGroupStep;
    public SceneObject? guideHand;
    public bool isGuideShowing;

    /// <summary>Reads the progress (a key the store lacks is stored as 1 at once) and starts an empty step map.</summary>
    public void LoadGuide()
    {
        curGroupIndex = LoadOrStart(CurGroupIndexKey);
        curGroupStep = LoadOrStart(CurGroupStepKey);
        guideData = new Dictionary<int, GuideGroup>();
    }

    /// <summary>Stores both progress numbers, each saved at once.</summary>
    public void SaveGuide()
    {
        PlayerPrefsSystem.Instance.SetInt(CurGroupIndexKey, curGroupIndex);
        PlayerPrefsSystem.Instance.SetInt(CurGroupStepKey, curGroupStep);
    }

    /// <summary>Appends the step to its group (made when missing); a step of the same numbers already there is replaced.</summary>
    public void AddGuideData(int _groupIndex, GuideStep _stepData)
    {
        if (guideData == null)
        {
            LogManager.LogError("Guide steps cannot be registered before LoadGuide; group ", _groupIndex, " step ", _stepData?.step);
            return;
        }
        ArgumentNullException.ThrowIfNull(_stepData);
        if (!guideData.TryGetValue(_groupIndex, out var group)) guideData[_groupIndex] = group = new GuideGroup();
        if (!IsContainsGuideGroup(_groupIndex, _stepData))
        {
            group.guideGroup.Add(_stepData);
            return;
        }
        int index = group.guideGroup.FindIndex(s => s.step == _stepData.step);
        group.guideGroup[index] = _stepData;
    }

    /// <summary>Whether the group holds a step with both the group and the step number of <paramref name="_guideStep"/>; an unknown group is logged and answers false.</summary>
    public bool IsContainsGuideGroup(int _groupIndex, GuideStep _guideStep)
    {
        if (FindGroup(_groupIndex) is not { } group) return false;
        return group.guideGroup.Exists(s => s.group == _guideStep.group && s.step == _guideStep.step);
    }

    /// <summary>The group's first step with that number, or none (also for an unknown group).</summary>
    public GuideStep? GetGuideStepByIndexAndStep(int _groupIndex, int _groupStep)
    {
        if (guideData == null || !guideData.TryGetValue(_groupIndex, out var group)) return null;
        return group.guideGroup.Find(s => s.step == _groupStep);
    }

    /// <summary>Closes the guide window; when the current step is registered, opens it again for that step and stores the progress.</summary>
    public void DoGuide()
    {
        CloseGuideView();
        if (GetGuideStepByIndexAndStep(curGroupIndex, curGroupStep) == null) return;
        OpenGuideView();
        SaveGuide();
    }

    /// <summary>Closes the shown top window unless it is the hall's main window or the guide itself, then opens the guide window.</summary>
    public void OpenGuideView()
    {
        var top = UIModel.Instance.GetTopActiveUI();
        if (top != null && top.UIName != UIDefine.Name.TowerMain && top.UIName != UIDefine.Name.Guide)
            UISignalManager.Instance.CloseUISignal.Dispatch(top.UIName);
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.Guide });
        isGuideShowing = true;
    }

    public void CloseGuideView()
    {
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.Guide);
        isGuideShowing = false;
    }

    /// <summary>Marks every step of the group with that number done, unless the step before it is registered and not done.</summary>
    public void SetGuideDone(int _groupIndex, int _groupStep)
    {
        if (FindGroup(_groupIndex) is not { } group) return;
        var before = GetGuideStepByIndexAndStep(_groupIndex, _groupStep - 1);
        if (before is { isDone: false }) return;
        foreach (var step in group.guideGroup)
            if (step.step == _groupStep) step.isDone = true;
    }

    private GuideGroup? FindGroup(int groupIndex)
    {
        if (guideData != null && guideData.TryGetValue(groupIndex, out var group)) return group;
        LogManager.LogError("Guide group ", groupIndex, guideData == null ? " asked for before LoadGuide" : " is not registered");
        return null;
    }

    private static int LoadOrStart(string key)
    {
        var prefs = PlayerPrefsSystem.Instance;
        if (prefs.HasPref(key)) return prefs.GetInt(key, -1);
        prefs.SetInt(key, 1);
        return 1;
    }
}

using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;

namespace Content.Scenes;

/// <summary>Once the UI module has its canvases, opens the exit question box and keeps one network-failure prompt on show.</summary>
public sealed class MessageBoxShowcase : Script
{
    private IUIDynamicEffectController? _prompt;

    /// <summary>True once the box has been asked for.</summary>
    public bool IsBoxOpened { get; private set; }

    /// <summary>How many prompts have been shown.</summary>
    public int PromptCount { get; private set; }

    protected override void Update()
    {
        if (UIModel.Instance.WaitServerResponse == null) return;
        if (!IsBoxOpened)
        {
            IsBoxOpened = true;
            UISignalManager.Instance.OpenMessageBoxSignal.Dispatch(new OpenMessageBoxCommand.CommandParam(MessageBoxDictType.ExitTishi));
        }
        if (_prompt is { Active: true }) return;
        UISignalManager.Instance.ShowPromptSignal.Dispatch(MessageBoxScene.PromptText);
        var groups = ManagerMediator.UIDynamicEffectManager?.Groups;
        _prompt = groups != null && groups.TryGetValue(UIDynamicEffectName.Prompt, out var group) && group.Controllers.Count > 0 ? group.Controllers[^1] : null;
        if (_prompt != null) PromptCount++;
    }
}

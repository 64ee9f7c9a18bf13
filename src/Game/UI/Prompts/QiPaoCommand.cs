/*
 * Opens the bubble effect under the injected parent and writes the injected text into the instance
 * from the play callback; without a manager or a controller it silently does nothing.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.UI;

/// <summary>Shows a text as a bubble (the <see cref="UIDynamicEffectName.QiPao"/> effect) under a given parent.</summary>
public sealed class QiPaoCommand : UIBaseCommand
{
    [Inject]
    public string Content { get; set; } = string.Empty;

    [Inject]
    public Transform? Parent { get; set; }

    public override void Execute()
    {
        var controller = ManagerMediator.UIDynamicEffectManager?.Open(UIDynamicEffectName.QiPao, Parent, null);
        // The lambda captures this command, not the string, so Content is read only when the
        // callback runs.
        controller?.Play(instance =>
        {
            if (EngineObject.IsMissing(instance)) return;
            var text = instance!.GetComponentInChildren<Text>(includeInactive: true);
            if (text != null) text.Content = Content;
        }, null, new List<object?>());
    }
}

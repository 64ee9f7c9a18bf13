using com.zorvane.Context.UI;
using Engine;
using Packages.Injection;

namespace com.zorvane.Context.Game.UI;

/// <summary>Shows a bubble text under a parent. In this form the bubble effect is not built yet, so nothing is shown.</summary>
public class QiPaoCommand : UIBaseCommand
{
    [Inject]
    public string Content { get; set; } = string.Empty;

    [Inject]
    public Transform Parent { get; set; } = null!;

    public override void Execute() { }
}

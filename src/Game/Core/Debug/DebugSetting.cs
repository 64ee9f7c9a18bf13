using com.zorvane.Context.Game.ZhenYing;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// The in-game debug panel. In this form it holds whether its window is open and the action of its entry
/// "阵营战测试"; the rows, the drawing and the other entries come with the debug tools.
/// </summary>
public sealed class DebugSetting : Script
{
    public const string FactionWarTestLabel = "阵营战测试";

    /// <summary>The panel's window is open.</summary>
    public bool _isShowWindow;

    /// <summary>"阵营战测试": the window closes and the faction-war builder (made on first use) runs its start.</summary>
    public void FactionWarTest()
    {
        _isShowWindow = false;
        ZiYuanKuangBuilder.Instance?.Init();
    }
}

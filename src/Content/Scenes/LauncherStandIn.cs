using com.zorvane.shell;
using Engine;

namespace Content.Scenes;

/// <summary>
/// The launcher's hand-over without the launcher, for debug screens that show what the composition root builds:
/// when the screen starts it instantiates the UI canvas root and creates "GameRoot" under which the canvas goes.
/// </summary>
public sealed class LauncherStandIn : Script
{
    protected override void Start() => Shell.HandOverToGameRoot();
}

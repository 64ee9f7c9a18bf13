using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.SDK;
using Content.Templates;
using Engine;
using Engine.Assets;

namespace Content.Scenes;

/// <summary>
/// Stands in for the launcher's hand-over until the launcher itself is built: when the first scene starts it
/// instantiates the UI canvas root, creates "GameRoot" with the composition root (which wakes inside that call)
/// and puts the canvas under it. The launch screen stays on show.
/// </summary>
public sealed class LauncherStandIn : Script
{
    protected override void Start()
    {
        var template = Resources.Load<SceneObject>(UICanvasTemplate.ResourcePath);
        var canvas = SceneObjectHelper.Instantiate(template, null, UICanvasTemplate.ResourcePath);
        var gameRoot = new SceneObject("GameRoot");
        gameRoot.AddComponent<GameRoot>();
        TransformHelper.SetParentSilent(canvas?.Transform, gameRoot.Transform);
    }
}

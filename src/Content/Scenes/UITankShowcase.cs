using System.Collections;
using com.zorvane;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Templates;
using Engine;

namespace Content.Scenes;

/// <summary>Once the UI module has its canvases, puts the stand window on the windows' default canvas and makes the tank on its stand.</summary>
public sealed class UITankShowcase : Script
{
    public const int TankModelId = 1;

    [NonSerialized] private bool _started;

    /// <summary>The tank, once asked for.</summary>
    public UI2DTankActorController? Tank { get; private set; }

    protected override void Update()
    {
        if (_started || UIModel.Instance.SceneCanvas == null || ManagerMediator.ActorObjectManager is not { } actors) return;
        if (UIModel.Instance.GetCanvas(SortingLayerType.Default) is not { } canvas) return;
        _started = true;
        var window = RInstanceTemplateLoader.Load(TankStandTemplates.WindowPath, true, canvas.Transform, (ok, instance) =>
        {
            if (!ok || instance == null || instance.Transform.Find(TankStandTemplates.StandName) is not { } stand) return;
            Tank = actors.CreateUI2DTankActor(TankModelId, stand.SceneObject, false, null, false);
            StartTask(Make(Tank));
        }, false);
        _ = window;
    }

    private static IEnumerator Make(IActorController tank) =>
        tank.InstantiateAsync(true, ManagerMediator.TemplatePoolManager, TemplatePoolManager.TemplatePriority.Medium);
}

using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>
/// Starts the number board outside the game's start-up, which never starts it: the module's root under the given
/// parent, its model loaded from the role record, and the board window on a canvas of its own under the root, its
/// fields filled; the view registers with the module on its start.
/// </summary>
public static class ShootBoardStart
{
    public const string BoardTemplatePath = "Templates/UIs/Shoot/ShootMain";
    public static readonly Vector2 DesignResolution = new(750f, 1334f);

    public static ShootMainUIView? Start(Transform? parent = null)
    {
        ContextUtils.StartContext<ShootRoot>(parent, ShootModel.Instance);
        var root = EngineObject.FindObjectOfType<ShootRoot>(includeInactive: true);
        if (root == null) return null;
        ShootModel.Instance.Init();
        var template = Engine.Assets.Resources.Load<SceneObject>(BoardTemplatePath);
        if (template == null)
        {
            LogManager.LogError("Can not load the number board ", BoardTemplatePath);
            return null;
        }
        var canvasObject = SceneObject.CreateUI("ShootCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // Over the hall and its popups: the board is a screen of its own.
        canvas.SortingOrder = 100;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DesignResolution;
        canvasObject.AddComponent<GraphicRaycaster>();
        var board = EngineObject.Instantiate(template, canvasObject.Transform);
        board.Name = "ShootMain";
        var view = board.GetComponent<ShootMainUIView>() ?? board.AddComponent<ShootMainUIView>();
        view.Canvas = canvas;
        AutoUIInjectFactory.Instance.GetUIInject(view);
        return view;
    }
}

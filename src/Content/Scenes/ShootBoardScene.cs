using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Shoot;
using Engine;
using Engine.Assets;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the number board, which the game never starts: the launcher's hand-over runs as in the first
/// scene (the common services, the saved records), then the board module is started and its window shown over
/// everything, playable with the mouse.
/// </summary>
public static class ShootBoardScene
{
    public const string Name = "ShootBoard";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Slate);
        ScreenParts.EventSystem();
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("ShootBoardStarter").AddComponent<Starter>();
    }

    /// <summary>An empty board gets a few tiles to play against (2 and 4 in the first columns, a stack of 8, 4, 2 in the middle).</summary>
    private static void Sample(ShootModel model)
    {
        if (model.ShootDataDictionary.Count > 0) return;
        int[][] columns = [[2, 1], [1], [3, 2, 1], [], [4]];
        for (int x = 0; x < columns.Length; x++)
        {
            var list = new ShootDataList();
            for (int y = 0; y < columns[x].Length; y++) list.Datas.Add(new ShootDataList.ShootData { Index = y, Num = columns[x][y] });
            model.ShootDataDictionary.Add(x, list);
        }
        model.SourceNum = 1;
    }

    /// <summary>Starts the board once the game's modules have started (the common services, the saved records, the shared bindings).</summary>
    private sealed class Starter : Script
    {
        protected override void Update()
        {
            if (ManagerMediator.GameRecord == null || ManagerMediator.TaskQueueManager == null) return;
            // The game's start command binds the shared services the module's commands and mediators take.
            if (FindObjectOfType<com.zorvane.Context.Game.Player.PlayerRoot>() == null) return;
            ShootBoardStart.Start();
            Sample(ShootModel.Instance);
            Destroy(SceneObject);
        }
    }
}

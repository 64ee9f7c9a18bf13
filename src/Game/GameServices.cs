using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context;
using com.zorvane.Context.Game;
using com.zorvane.Context.Game.Activity;
using com.zorvane.Context.Game.GuangBo;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Player;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Packages;
using StandIns;

namespace Game;

/// <summary>
/// The game's composition, as <see cref="EngineServices"/> is the engine's: the modules every engine of the game
/// installs, and the game's services in the order they start. The launcher shell (<c>com.zorvane.shell.Shell</c>)
/// runs from the first scene and hands over to the composition root <see cref="GameRoot"/>, whose start-up task
/// runs, in this order:
/// <list type="number">
/// <item>the stored hot patch, the UI canvas found by its tag, the random seed (<see cref="GameRoot"/>);</item>
/// <item><see cref="StartServices"/>: the common services and their start-up, then the engine-services hub, and
/// their ticks;</item>
/// <item>the back key, the debug gesture and the game context (<see cref="GameRoot"/>), whose start command
/// (<see cref="GameStartCommand"/>) binds the common services and the hub for injection and runs
/// <see cref="StartModules"/>; one frame later it runs each module model's <c>Init</c> and <c>OnLoadData</c>,
/// then <see cref="JoinModuleTicks"/>, and waits for the cash server's first reply, which opens the hall.</item>
/// </list>
/// Each frame the composition root's update event then runs the common services' tick, the hub's tick, the
/// window manager's tick and the module models' tick, in that order; each fixed step runs the hub's fixed tick.
/// </summary>
public static class GameServices
{
    /// <summary>The modules the game runs on, in the order an engine installs them: the packages, then the vendor stand-ins.</summary>
    public static IReadOnlyList<IEngineModule> Modules { get; } = [PackageServices.Module, VendorServices.Module];

    /// <summary>
    /// Starts the common services (<see cref="CommonManager"/> makes its own in a fixed order: the data manager, the
    /// identifier generator, the server clock, the centre-server clock and its daily refresh, the HTTP helper, the task
    /// queue, the daily refresh, the countdowns, the count-ups) and runs their start-up (resources, identifiers,
    /// tables); a frame later fits the engine-services hub (<see cref="HostSDKManager"/>, whose managers are made when
    /// it wakes) to the design resolution and joins the common services' tick and the hub's ticks to the root's frame
    /// and fixed-step events.
    /// </summary>
    internal static IEnumerator StartServices(GameRoot root)
    {
        yield return CommonManager.Instance.InitAsync();
        LogManager.PrintWatch("CommonManager.Instance.Init");
        yield return null;

        var hub = HostSDKManager.Instance!;
        hub.Init();
        root.UpdateEvent += CommonManager.Instance.Tick;
        root.TicksCommonServices = true;
        root.UpdateEvent += hub.Tick;
        root.FixedUpdateEvent += hub.FixedTick;
    }

    /// <summary>Starts the module contexts in this order: the UI module, then broadcast, login, player, scene, red packet, hall, coin economy and daily activity.</summary>
    internal static void StartModules(Transform gameRoot)
    {
        ContextUtils.StartContext<UIRoot>(null, null);
        ContextUtils.StartContext<GuangBoRoot>(gameRoot, GuangBoModel.Instance);
        ContextUtils.StartContext<LoginRoot>(gameRoot, LoginModel.Instance);
        ContextUtils.StartContext<PlayerRoot>(gameRoot, PlayerModel.Instance);
        ContextUtils.StartContext<SceneRoot>(gameRoot, SceneModel.Instance);
        ContextUtils.StartContext<RedPacketRoot>(gameRoot, RedPacketModel.Instance);
        ContextUtils.StartContext<TowerRoot>(gameRoot, TowerModel.Instance);
        ContextUtils.StartContext<MainLogicRoot>(gameRoot, MainLogicModel.Instance);
        ContextUtils.StartContext<ActivityRoot>(gameRoot, ActivityModel.Instance);
    }

    /// <summary>Joins the window manager's tick and the module models' tick to the root's frame event, and the broadcast ticker to the application's comings and goings.</summary>
    internal static void JoinModuleTicks(GameRoot root)
    {
        root.UpdateEvent += UIModel.Instance.Tick;
        root.UpdateEvent += ContextUtils.TickModel;
        root.WhenAppInactive += GuangBoModel.Instance.StopGuangBo;
        root.WhenAppActive += GuangBoModel.Instance.PlayGuangBo;
    }
}

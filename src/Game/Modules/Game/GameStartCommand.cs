using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Game;
using Packages.Injection;

namespace com.zorvane.Context.Game;

/// <summary>
/// The game context's start command: one frame after the context started it starts every module, one frame
/// later it initialises their models and joins the window manager's and the models' ticks to the frame, and
/// then waits for the cash server's first reply.
/// </summary>
public sealed class GameStartCommand : Command
{
    /// <summary>The game root's scene object.</summary>
    [Inject(ContextKeys.ContextView)]
    public SceneObject ContextView { get; set; } = null!;

    [Inject]
    public InjectionBinder InjectionBinder { get; set; } = null!;

    public override void Execute() => ContextEntranceUtils.StaticStartTask(InitContextAsync());

    public IEnumerator InitContextAsync()
    {
        yield return null;
        InjectionBinder.Bind<CommonManager>().ToValue(CommonManager.Instance).CrossContext();
        InjectionBinder.Bind<HostSDKManager>().ToValue(HostSDKManager.Instance!).CrossContext();

        GameServices.StartModules(ContextView.Transform);
        ManagerMediator.GameRecord!.RoleId = 0;
        yield return null;

        InitModels();
        GameServices.JoinModuleTicks(GameRoot.Instance!);
        ManagerMediator.HttpManager?.UploadLogFiles();
        yield return InitLoginAsync();
    }

    public IEnumerator InitLoginAsync()
    {
        LogManager.Log("InitLoginAsync");
        var system = ManagerMediator.GameRecord!.System;
        if (system.IsUploadLogFiles)
        {
            LogManager.LogDataInfo(LogManager.DaDianDefine.InitAfterHotUpdate_1);
            ManagerMediator.HttpManager?.UploadLogFiles();
        }
        LogManager.Log("InitLoginAsync::UploadLogFiles end");
        if (!system.IsSoundEffectOn) ManagerMediator.AudioManager!.StopAudio(AudioManager.AudioSetType.Short, null);
        yield return null;
        RedPacketModel.Instance.MessageInit();
        while (!RedPacketModel.Instance.IsInitSuccess) yield return null;
    }

    // Each model's Init and then its OnLoadData share one guard: a model that throws is logged and the next one follows.
    private static void InitModels()
    {
        foreach (var model in ContextUtils.AllModelSingletons.ToArray())
        {
            try
            {
                model.Init();
                model.OnLoadData();
            }
            catch (Exception e)
            {
                LogManager.LogException(e);
            }
        }
    }
}

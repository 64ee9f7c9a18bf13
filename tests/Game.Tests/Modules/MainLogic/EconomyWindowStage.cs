using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.UI;
using Content.Art;
using Content.Templates;
using Game.Tests.Modules.Hall;
using Game.Tests.Platform;

namespace Game.Tests.Modules.MainLogic;

/// <summary>
/// The hall with the shipped economy window templates and sprites, a recording advertisement provider, and the
/// windows asked for and prompts shown from the start; with the real local cash server when asked.
/// </summary>
internal sealed class EconomyWindowStage : IDisposable
{
    public EconomyWindowStage(bool withServer = false, bool developmentBuild = false, double redPacketChance = 1.0)
    {
        Stage = new HallStage(withServer: withServer, developmentBuild: developmentBuild, redPacketChance: redPacketChance);
        EconomyTemplates.Register();
        UiAtlases.Register();
        if (withServer) Stage.StartToHall();
        else Stage.OpenHallWithoutServer();
        Ads = RecordingAdProvider.Install();
        UISignalManager.Instance.OpenUISignal.AddListener(p => Opened.Add(p));
        UISignalManager.Instance.ShowPromptSignal.AddListener(p => Prompts.Add(p));
    }

    public HallStage Stage { get; }
    public RecordingAdProvider Ads { get; }
    public List<OpenUICommand.CommandParam> Opened { get; } = new();
    public List<string> Prompts { get; } = new();

    public static MainLogicModel Economy => MainLogicModel.Instance;

    /// <summary>Opens the window and runs until it is shown and started.</summary>
    public T Open<T>(UIDefine.Name name, params object?[] showParams) where T : UIView
    {
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name, ShowParams = showParams });
        if (!Stage.Host.TryRunUntil(() => HallStage.Windows.GetActiveUI(name) is T { IsViewStarted: true, IsActive: true }, 60))
            throw new InvalidOperationException(name + " did not open: " + string.Join(" | ", Stage.Log.Errors));
        return (T)HallStage.Windows.GetActiveUI(name)!;
    }

    public static bool IsShown(UIDefine.Name name) => HallStage.Windows.GetActiveUI(name) is { IsActive: true };

    /// <summary>Leaves only wheel row <paramref name="rowId"/> with a weight, so that every draw takes it.</summary>
    public static void DrawOnly(int rowId)
    {
        ManagerMediator.DataManager!.TableTemplatesForeach<TableTemplateZhuanPan>(row => row.Weight = row.TemplateId == rowId ? 10 : 0);
        TableTemplateZhuanPan.WeightTotle = 10;
    }

    public void Dispose() => Stage.Dispose();
}

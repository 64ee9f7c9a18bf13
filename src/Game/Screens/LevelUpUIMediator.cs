/*
 * Joins the level-up view to the model and the context's events. Registration lets the view find
 * its widgets before it subscribes, and from then on each showing of the view raises two events
 * that fill the level text and hide the reward box. The continue press hides the view, asks for
 * the menu and then runs through a chain of early returns, which decides whether this level-up
 * counts and whether the count has reached its threshold.
 */
using Engine;
using Engine.Platform;
using Packages.Injection;

/// <summary>
/// The level-up screen's mediator: shows the new level, hides the reward box while the banner is up, and on
/// continue returns to the menu and counts level-ups against the server's threshold.
/// </summary>
public class LevelUpUIMediator : EventMediator
{
    /// <summary>The definitions option up to which level-ups are not counted.</summary>
    public const int CountFromLevelOption = 1405;

    [Inject]
    public LevelUpUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public GameDefManager GameDefManager { get; set; } = null!;

    private static GameSignalManager Flags => GameSignalManager.getInstance();

    public override void OnRegister()
    {
        view.model = model;
        view.init();
        view.dispatcher.AddListener(LevelUpUIView.BackToMenu, onViewClicked);
        view.dispatcher.AddListener(LevelUpUIView.Event_ReSetLevelTipsText, ReSetLevelTipsText);
        view.dispatcher.AddListener(LevelUpUIView.Event_Check_Level_Box_Con_Visible, Check_Level_Box_Con_Visible);
        model.UI_View_Dic.Add(UIName.LevleUPUI, view);
    }

    public override void OnRemove()
    {
        view.dispatcher.RemoveListener(LevelUpUIView.BackToMenu, onViewClicked);
        EngineLog.Log("Mediator OnRemove");
    }

    public void ReSetLevelTipsText() => view.SetLevelText(model.GetLevel(""));

    public void Check_Level_Box_Con_Visible()
    {
        HideRewardBox();
        dispatcher.Dispatch(ApplicationCmd.Check_Level_Box_Con_Visible);
    }

    private void HideRewardBox()
    {
        // The box may not be registered yet, or its scene object may be gone while the entry
        // remains, so both are checked before its active state is read.
        if (model.UI_View_Dic.TryGetValue(UIName.RedGiftAdUI, out var box) && box.IsAlive && box.SceneObject.ActiveSelf) box.ShowVisible(false);
    }

    public void onViewClicked()
    {
        view.ShowVisible(false);
        HideRewardBox();
        dispatcher.Dispatch(ApplicationCmd.LevelUpUI_LevelUpToOtherScreen, new UICommandData(UIName.MenuUI, true));
        if (GameDefManager.GetGameOptionString(CountFromLevelOption) is null) return;
        // The option's own level is still excluded: with the option at 10, level 10 returns here
        // and level 11 is the first one counted.
        if (model.GetLevel("") <= GameDefManager.GetGameOptionInt(CountFromLevelOption)) return;
        var flags = Flags;
        flags.Level_Insert_Controller_Times_Cur++;
        // Starting from 0 with a threshold of 3, the first two counted level-ups stop here and the
        // third goes on.
        if (flags.Level_Insert_Controller_Times_Cur < flags.Level_Insert_Controller_Times) return;
        EngineLog.Log(BoxGiftAdUIMediator.InsertAdLine);
        bool switchedOn = Application.Platform switch
        {
            RuntimePlatform.IPhonePlayer => flags.isCanShow_Level_InsertAd_ios,
            RuntimePlatform.Android => flags.isCanShow_Level_InsertAd_android,
            _ => false,
        };
        // Leaving here keeps the counter, so with an unchanged threshold the next counted level-up
        // gets this far again.
        if (!switchedOn) return;
        dispatcher.Dispatch(ApplicationCmd.Clear_CreatBallNum);
        flags.Level_Insert_Controller_Times_Cur = 0;
    }
}

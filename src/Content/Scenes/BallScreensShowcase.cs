using System.Collections;
using Engine;
using Engine.Tasks;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>
/// Puts one face of the ball scene's screens up once their mediators have registered, through the events the game
/// itself raises: the menu with two bombs, no random ball, a balance of 5.5, 1280 coins and the settings panel open;
/// a toast; or a box won with 0.5 on a balance of 12.3. Each face is shown again every few seconds.
/// </summary>
public sealed class BallScreensShowcase : Script
{
    public enum Face { Menu, Toast, BoxResult }

    public Face Shows;

    protected override void Start() => StartTask(Show());

    private IEnumerator Show()
    {
        yield return null;
        yield return null;
        var dispatcher = InjectionUtils.GetContextDispatcher();
        var model = InjectionUtils.GetInstance<Model>();
        if (dispatcher == null || model == null) yield break;
        while (true)
        {
            switch (Shows)
            {
                case Face.Menu:
                    model.SetPropBall_Bomb(2, "");
                    model.SetPropBall_Fuse(0, "");
                    model.SetCoin(1280, "");
                    model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 5.5 } };
                    dispatcher.Dispatch(ApplicationCmd.Menu_ShowTipsUI, false);
                    dispatcher.Dispatch(ApplicationCmd.Menu_ResetNowCoinText);
                    FindObjectOfType<MenuView>()?.settingUI?.SetActive(true);
                    break;
                case Face.Toast:
                    dispatcher.Dispatch(ApplicationCmd.TipsUI_Tips, "TopUI_TipsNoFullLevel");
                    break;
                case Face.BoxResult:
                    dispatcher.Dispatch(ApplicationCmd.Box_SuccBackSingle, new ScBall_openBall { redPacketAmount = 0.5, wallet = new PsBallMyEat { balance = 12.3 } });
                    break;
            }
            yield return new WaitForSeconds(Shows == Face.Toast ? 1.3f : 5f);
        }
    }
}

using System.Collections;
using Engine;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>
/// Opens the new skin shop once the ball scene's screens have registered, as the menu's shop button does, and turns
/// to the page asked for.
/// </summary>
public sealed class NewShopShowcase : Script
{
    public string Page = NewShopUIView.PageUI;

    protected override void Start() => StartTask(Show());

    private IEnumerator Show()
    {
        yield return null;
        yield return null;
        var dispatcher = InjectionUtils.GetContextDispatcher();
        var model = InjectionUtils.GetInstance<Model>();
        if (dispatcher == null || model == null) yield break;
        dispatcher.Dispatch(ApplicationCmd.Menu_MoveToOtherScreen, new UICommandData(UIName.NewShopUI, true));
        if (model.UI_View_Dic.TryGetValue(UIName.NewShopUI, out var view) && view is NewShopUIView shop) shop.ShowPage(Page);
    }
}

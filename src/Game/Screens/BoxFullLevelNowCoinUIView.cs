/*
 * Init wires the box up and presses leave only as events on the view's own dispatcher;
 * BoxFullLevelNowCoinUIMediator calls Init on registering, then listens and decides what each
 * press does.
 */
using Engine;
using static PopupWidgets;

/// <summary>The full-level box: a fixed offer text, a get button and a go-on button.</summary>
public class BoxFullLevelNowCoinUIView : ScreenView
{
    public const string Event_OnClickGetBtn = "Event_OnClickGetBtn";
    public const string Event_OnClickGoOnBtn = "Event_OnClickGoOnBtn";
    public const string CenterPath = "ScreenAdaption_FullLevelNowCoinUI_Center";
    public const string OfferArgument = "1000";

    public SceneObject? NowCoinUIText;
    public SceneObject? GetBtnObj;
    public SceneObject? GoOnBtObjn;

    /// <summary>
    /// Finds the objects by path under CenterPath, so renaming them in the scene breaks the lookup.
    /// </summary>
    public void Init()
    {
        NowCoinUIText = Find(Transform, CenterPath + "/NowCoinText");
        GetBtnObj = Find(Transform, CenterPath + "/GetBtn");
        GoOnBtObjn = Find(Transform, CenterPath + "/GoOnBtn");
        OnClick(GetBtnObj, () => dispatcher.Dispatch(Event_OnClickGetBtn));
        OnClick(GoOnBtObjn, () => dispatcher.Dispatch(Event_OnClickGoOnBtn));
        SetParams(NowCoinUIText, OfferArgument);
    }
}

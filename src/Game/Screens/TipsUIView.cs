using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.NamedTweens;

/// <summary>
/// The tips screen: each toast, made from "MyTemplates/TopUI/TipsText" under "ScreenAdaption_TipsUI_Center/TipsCon",
/// shows a message's text in the current locale, rises for 1.2 s and goes.
/// </summary>
public class TipsUIView : ScreenView
{
    public const string TipsConPath = "ScreenAdaption_TipsUI_Center/TipsCon";
    public const string TipsTemplatePath = "MyTemplates/TopUI/TipsText";
    public const float RiseTime = 1.2f;

    /// <summary>
    /// Where a toast rises to, taken from the centre of the canvas it lies on: the board camera stands far from
    /// the world's origin, so the point (0, 1, 0) of the world itself would lie behind it and the toast would
    /// leave the screen at once.
    /// </summary>
    public static readonly Vector3 RiseTarget = new(0f, 1f, 0f);

    public SceneObject? tipsTextFabs;
    public Transform? tipsTextCon;

    public void Init()
    {
        tipsTextFabs = Util.GetObjTemplates("TipsText", TipsTemplatePath);
        tipsTextCon = Transform.Find(TipsConPath);
    }

    /// <summary>Shows the toast of a message code (the code itself when it has no message).</summary>
    public void Tips(string code)
    {
        if (tipsTextFabs == null || tipsTextCon == null) return;
        var toast = EngineObject.Instantiate(tipsTextFabs);
        if (toast.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Color = Color.white;
        if (toast.GetComponentInChildren<I18nedText>(includeInactive: true) is { } i18n)
        {
            i18n.MessageSourceAccessor ??= InjectionUtils.GetInstance<MessageSourceAccessor>();
            i18n.SetMessage(code, null);
        }
        toast.Transform.SetParent(tipsTextCon, worldPositionStays: false);
        toast.Transform.LocalScale = Vector3.one;
        toast.Transform.LocalPosition = Vector3.zero;
        NamedTween.MoveTo(toast, NamedTween.Hash(
            "position", RisePoint(),
            "time", RiseTime,
            "easetype", "easeInQuad",
            "oncomplete", nameof(TipsOver),
            "oncompletetarget", SceneObject,
            "oncompleteparams", toast));
    }

    /// <summary>Destroys a toast that has risen.</summary>
    public void TipsOver(SceneObject toast) => EngineObject.Destroy(toast);

    private Vector3 RisePoint()
    {
        var canvas = GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        return canvas == null ? RiseTarget : canvas.Transform.Position + canvas.Transform.Rotation * RiseTarget;
    }
}

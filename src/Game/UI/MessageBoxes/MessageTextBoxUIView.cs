/*
 * Shows a rules or warning text chosen by type in a pop-up box. On showing, InitAfterShow reads
 * the type from the first show parameter and hands it to SetText, which maps it to a language id,
 * fetches the text, spreads its pieces over the text elements and then lays them out. The view
 * does not act on Quit itself; MessageTextBoxUIMediator binds that button to closing the window.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>
/// The rules box: the language text of its type split at "|" into the text elements under <see cref="Content"/>, one
/// piece each (elements without a piece hidden), stacked from the top.
/// </summary>
public class MessageTextBoxUIView : UIBaseUIView
{
    /// <summary>
    /// A new value also needs an entry in LanguageIds, or SetText logs an error and leaves the box
    /// as it was.
    /// </summary>
    public enum MessageTextBoxType
    {
        CenterCity = 0,
        Warning = 1,
        MingJiang_Warning = 2,
        ZhuangJiaConster_Warning = 3,
        BossMaQiNuo_Warning = 4,
        TankZhiHuan = 5,
        NvShen = 6,
        JiFenDuiHuan = 7,
        World = 8,
        YuanShuai = 9,
        ZhenYing = 10,
        TeJiZhiHuan = 11,
        FanJiZhan = 12,
        BeiSai = 13,
        KuaFuSai = 14,
        ZhanDiRanking = 15,
        TuanXiao = 16,
        JiaLiNingGuiZeShuoMing = 17,
        JiaLiNingChanLiangAdd = 18,
        BattlefieldAdviser = 19,
        QuartetForHegemony = 20,
    }

    /// <summary>The text elements of the box.</summary>
    public const int TextElementCount = 5;

    /// <summary>
    /// Ids do not follow the enum order and may be shared: CenterCity, YuanShuai and ZhenYing all
    /// show 44025.
    /// </summary>
    public static readonly IReadOnlyDictionary<MessageTextBoxType, int> LanguageIds = new Dictionary<MessageTextBoxType, int>
    {
        { MessageTextBoxType.CenterCity, 44025 },
        { MessageTextBoxType.Warning, 44007 },
        { MessageTextBoxType.MingJiang_Warning, 44008 },
        { MessageTextBoxType.ZhuangJiaConster_Warning, 44010 },
        { MessageTextBoxType.BossMaQiNuo_Warning, 44009 },
        { MessageTextBoxType.TankZhiHuan, 44011 },
        { MessageTextBoxType.NvShen, 44015 },
        { MessageTextBoxType.JiFenDuiHuan, 44012 },
        { MessageTextBoxType.World, 44013 },
        { MessageTextBoxType.YuanShuai, 44025 },
        { MessageTextBoxType.ZhenYing, 44025 },
        { MessageTextBoxType.TeJiZhiHuan, 44017 },
        { MessageTextBoxType.FanJiZhan, 44022 },
        { MessageTextBoxType.BeiSai, 44018 },
        { MessageTextBoxType.KuaFuSai, 44019 },
        { MessageTextBoxType.ZhanDiRanking, 44023 },
        { MessageTextBoxType.TuanXiao, 44024 },
        { MessageTextBoxType.JiaLiNingGuiZeShuoMing, 44026 },
        { MessageTextBoxType.JiaLiNingChanLiangAdd, 44027 },
        { MessageTextBoxType.BattlefieldAdviser, 44028 },
        { MessageTextBoxType.QuartetForHegemony, 44033 },
    };

    [AutoUIInject] public EventTriggerListener? Quit;
    [AutoUIInject] public RectTransform? Content;
    /// <summary>
    /// Order matters: the element at index i receives piece i of the text.
    /// </summary>
    [AutoUIInject("Content/WarningTipText?", 0, TextElementCount)] public Text[]? WarningTipTexts;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        // A showing without a type falls back to Warning, which is text 44007.
        SetText(ShowParams.GetParam(0, MessageTextBoxType.Warning));
    }

    /// <summary>Shows the pieces of the type's text; a type without a language id is reported and changes nothing.</summary>
    public void SetText(MessageTextBoxType type)
    {
        if (!LanguageIds.TryGetValue(type, out int id))
        {
            LogManager.LogError("LanguageIds not type: ", type, "  please add!!");
            return;
        }
        // Split yields at least one piece. "a|b|c" gives three, so with five elements 0 to 2 are
        // shown and 3 and 4 hidden; pieces beyond the last element are not displayed.
        string[] pieces = LanguageManager.ToContent(id).Split('|');
        var texts = WarningTipTexts ?? Array.Empty<Text>();
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] == null) continue;
            if (i < pieces.Length) LanguageManager.SetText(texts[i], pieces[i]);
            // Set in both directions, so an element hidden by an earlier, shorter text comes back
            // when a longer one needs it.
            texts[i].SceneObject.SetActive(i < pieces.Length);
        }
        // Runs after the loop, when the texts and active states are final.
        RectBoxHelper.SortChildrenPositionVertically(Content, true, 0f, 0f, 0f, 0f, true);
    }
}

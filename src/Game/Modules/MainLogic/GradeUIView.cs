using System.Globalization;
using System.Text;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// The rating window: five stars to pick, "later" and "rate". Rating with five stars (or none picked) opens the app's
/// store page; one to four stars open a feedback e-mail to the support address. The picked count is kept while the
/// window lives, so a later show still counts it. "Later" puts the window off for ten more opened red packets.
/// </summary>
public class GradeUIView : MainLogicBaseUIView
{
    public const int StarCount = 5;
    public const string StorePagePath = "/store/apps/details?id=";
    public const string EmailSubject = "Brisvane Score";
    public const string EmailBodyFormat = "{0}stars";

    /// <summary>How far "later" moves the opened-red-packet count back.</summary>
    public const int LaterRedPacketSteps = 10;

    [AutoUIInject] public EventTriggerListener? btn_Later;
    [AutoUIInject] public EventTriggerListener? btn_Grade;
    [AutoUIInject("Stars/Star?", 1, StarCount)] public GradeStarElementView[]? Stars;
    [AutoUIInject("Stars/Star?/Lit", 1, StarCount)] public SceneObject[]? Img_Stars;

    /// <summary>The stars picked; 0 until one is, and not reset by a later show.</summary>
    public int starNum;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        foreach (var lit in Img_Stars ?? Array.Empty<SceneObject>()) SceneObjectHelper.SetActiveSilent(lit, false);
        for (int i = 0; i < (Stars?.Length ?? 0); i++) Stars![i]?.Refresh(this, i);
    }

    /// <summary>Lights the first <paramref name="value"/> stars and keeps the count.</summary>
    public void SetStarNum(int value)
    {
        for (int k = 0; k < (Img_Stars?.Length ?? 0); k++) SceneObjectHelper.SetActiveSilent(Img_Stars![k], value > k);
        starNum = value;
    }

    /// <summary>Not now: the window comes back after ten more opened red packets.</summary>
    public void LaterEvent()
    {
        var record = ManagerMediator.GameRecord;
        if (record != null)
        {
            record.Role.IsGradeGame = false;
            record.Role.RedPacketNum -= LaterRedPacketSteps;
            record.Save();
        }
        CloseSelf();
    }

    /// <summary>Rated: the store page for five stars or none, the feedback e-mail for one to four; the window does not come back.</summary>
    public void GradeEvent(int starNum)
    {
        var record = ManagerMediator.GameRecord;
        if (record != null)
        {
            record.Role.IsGradeGame = true;
            record.Save();
        }
        if (starNum <= 0 || starNum > 4)
        {
            string store = ManagerMediator.ConfigManager?.ClientConfig?.StoreBaseURL ?? string.Empty;
            Engine.Platform.Application.OpenUrl(store + StorePagePath + Engine.Platform.Application.Identifier);
        }
        else
        {
            SendEmail(starNum);
        }
        CloseSelf();
    }

    /// <summary>Opens a feedback e-mail to the support address, its body naming the stars given.</summary>
    public void SendEmail(int num)
    {
        string email = ManagerMediator.ConfigManager?.ClientConfig?.SupportEmail ?? string.Empty;
        string subject = MyEscapeURL(EmailSubject);
        string body = MyEscapeURL(string.Format(CultureInfo.InvariantCulture, EmailBodyFormat, num));
        Engine.Platform.Application.OpenUrl("mailto:" + email + "?subject=" + subject + "&body=" + body);
    }

    /// <summary>Percent-encodes the text as UTF-8 in the form manner, with every space (and "+") written "%20".</summary>
    public static string MyEscapeURL(string text)
    {
        var escaped = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '*') escaped.Append(c);
            else if (c == ' ') escaped.Append('+');
            else escaped.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return escaped.Replace("+", "%20").ToString();
    }

    private static void CloseSelf() => UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.BallGrage);
}

using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine.Networking;

namespace com.zorvane.SDK;

/// <summary>
/// The play-time compliance rules. The real-name check sends a player's name and identity-card number, signed, to
/// the maker's account platform; from its result, <see cref="Start"/> computes when play must stop and when it may
/// resume: a guest gets 60 minutes, then a 10-minute stop; minors may not play before 8:00 or after 21:00 and get 60
/// (12 years or less) or 90 minutes, then a 10-minute stop; adults are not limited. The ban or real-name window opens
/// when the stop comes and both close when it ends. The moment play began is taken at the first <see cref="Init"/>
/// (or <see cref="Start"/>), which also restores a saved stop. The identity-card number is never logged, and only
/// its birth year is stored.
/// </summary>
public sealed class AntiAddictionManager : Singleton<AntiAddictionManager>
{
    public const int Age13 = 13;
    public const int Age18 = 18;
    public const int NoRealnameTime = 60;
    public const int Time13_Down = 60;
    public const int Time13_18 = 90;
    public const int BreakTime = 10;
    public const string StartStopTime = "21:00:00";
    public const string EndStopTime = "8:00:00";

    /// <summary>The game's id on the account platform.</summary>
    public const int GameId = 5824;

    public const string FaceIdPath = "/local.faceid.php";
    public const string SuccessPrompt = "认证成功";

    /// <summary>Where the identity-card number's birth year lies; the other characters are stored masked.</summary>
    public const int BirthYearIndex = 6;
    public const int BirthYearLength = 4;

    private const long MillisecondsPerMinute = 60_000;
    private const long MillisecondsPerDay = 86_400_000;

    /// <summary>The prompts of the platform's failure codes.</summary>
    public static readonly IReadOnlyDictionary<string, string> FailurePrompts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["1"] = "真实姓名无效",
        ["2"] = "身份证件号无效",
        ["3"] = "时间戳过期",
        ["4"] = "游戏ID无效",
        ["5"] = "用户ID无效",
        ["6"] = "签名无效",
        ["7"] = "认证失败",
        ["999"] = "系统异常，更新操作不成功",
    };

    /// <summary>The moment play began (ms since 1970 UTC); taken by <see cref="LoadData"/>.</summary>
    public long StartTime;

    /// <summary>When play stops (ms); 0 for no stop.</summary>
    public long StopTime;

    /// <summary>When play may resume (ms); 0 for none.</summary>
    public long EndTime;

    /// <summary>Read and cleared by the real-name window.</summary>
    public bool IsFirstPopupRealnameAuthentication = true;

    private bool _loaded;
    private int _rulesVersion;

    private static long Now => ManagerMediator.SystemTimeManager?.ServerTime ?? SystemTimeManager.DeviceTimeNow();

    private static SystemSetting? Record => ManagerMediator.GameRecord?.System;

    public long Today8Timestamp => StartOfToday + (long)SystemTimeManager.ParseSpan(EndStopTime).TotalMilliseconds;

    public long Today21Timestamp => StartOfToday + (long)SystemTimeManager.ParseSpan(StartStopTime).TotalMilliseconds;

    public long Tomorrow8Timestamp => Today8Timestamp + MillisecondsPerDay;

    /// <summary>Whole seconds until play may resume, for the ban window's countdown.</summary>
    public int RemainEndTime => (int)Math.Clamp((EndTime - Now) / 1000, int.MinValue, int.MaxValue);

    /// <summary>Play is stopped now: after the stop and before the end (both strict).</summary>
    public bool IsAntiAddictionState
    {
        get
        {
            long now = Now;
            return StopTime < now && now < EndTime;
        }
    }

    /// <summary>The player's name has been verified.</summary>
    public bool IsRealnameAuthentication => !string.IsNullOrEmpty(Record?.Name);

    /// <summary>
    /// The current local year minus the birth year of the stored identity-card number (month and day not counted).
    /// A number whose birth year cannot be read counts as a child's (0), so the rules never take it for an adult's.
    /// </summary>
    public int Age
    {
        get
        {
            int birthYear = BirthYear(Record?.IdCard);
            int year = SystemTimeManager.ConvertUTCDateTime(Now).Year;
            return birthYear <= 0 || birthYear > year ? 0 : year - birthYear;
        }
    }

    /// <summary>Asks whether this is the next (review) version; the first call also takes the start of play.</summary>
    public void Init()
    {
        EnsureLoaded();
        _ = AppInfoConfig.Current?.IsNextVersion();
    }

    /// <summary>Play begins now; the saved stop and end are restored.</summary>
    public void LoadData()
    {
        _loaded = true;
        StartTime = Now;
        var record = Record;
        StopTime = record?.StopTime ?? 0;
        EndTime = record?.EndTime ?? 0;
    }

    /// <summary>
    /// Checks the name and identity-card number with the account platform. <paramref name="action"/> gets true once
    /// the platform has verified them (they are then stored and saved), false for any other answer; a failed request
    /// or an empty reply calls nothing, so the real-name window stays open.
    /// </summary>
    public void RealNameAuthentication(string name, string idCard, Action<bool>? action)
    {
        long now = Now;
        string timestamp = (now / 1000).ToString(CultureInfo.InvariantCulture);
        string userid = now.ToString(CultureInfo.InvariantCulture);
        string gameid = GameId.ToString(CultureInfo.InvariantCulture);
        string sign = StringUtils.GetMD5(timestamp + idCard + gameid + userid + SdkSettings.RealNameSignSalt);
        string url = ChannelSDKInterfaceGlobal.ApiBaseUrl.TrimEnd('/') + FaceIdPath
            + "?timestamp=" + Uri.EscapeDataString(timestamp)
            + "&userid=" + Uri.EscapeDataString(userid)
            + "&gameid=" + Uri.EscapeDataString(gameid)
            + "&name=" + Uri.EscapeDataString(name)
            + "&idcard=" + Uri.EscapeDataString(idCard)
            + "&sign=" + Uri.EscapeDataString(sign);
        // The name and number travel in the query: never in the clear across the network.
        if (!WebAddressPolicy.IsAllowed(url, out _, out string refusal))
        {
            LogManager.LogError("The real-name check was not sent: ", refusal);
            return;
        }
        if (ManagerMediator.HttpManager is not { } http)
        {
            LogManager.LogError("The real-name check was not sent: the common services are not running");
            return;
        }
        http.DownloadFile(url, reply => OnRealNameReply(reply, name, idCard, action));
    }

    /// <summary>Computes the stop and end of play and schedules the windows (see the class remarks).</summary>
    public void Start(bool isRestart)
    {
        EnsureLoaded();
        if (!IsAntiAddictionState || isRestart)
        {
            CloseWindows();
            ComputeLimits();
            if (Record is { } record)
            {
                record.StopTime = StopTime;
                record.EndTime = EndTime;
                ManagerMediator.GameRecord!.Save();
            }
        }
        // A new start supersedes the daily observers of the earlier ones, which the daily service keeps.
        int rules = ++_rulesVersion;
        if (StopTime > 0)
        {
            if (IsInStop(Now))
            {
                StopAction(rules);
            }
            else
            {
                string at = TimeOfDay(StopTime);
                LogManager.LogWarning("禁玩时间: ", at);
                Observe(at, () => StopAction(rules));
            }
        }
        if (EndTime > 0)
        {
            string at = TimeOfDay(EndTime);
            LogManager.LogWarning("解禁时间: ", at);
            Observe(at, () =>
            {
                if (rules == _rulesVersion) CloseWindows();
            });
        }
        ManagerMediator.GameRecord?.SaveSystem();
    }

    public void Stop() { }

    /// <summary>The number as it is stored: every character but the birth year masked.</summary>
    public static string MaskIdCard(string idCard)
    {
        var masked = new char[idCard.Length];
        for (int i = 0; i < masked.Length; i++)
            masked[i] = i >= BirthYearIndex && i < BirthYearIndex + BirthYearLength ? idCard[i] : '*';
        return new string(masked);
    }

    private long StartOfToday => ManagerMediator.SystemTimeManager?.GetStartTimeOfToday() ?? 0;

    private void EnsureLoaded()
    {
        if (!_loaded) LoadData();
    }

    private void OnRealNameReply(string reply, string name, string idCard, Action<bool>? action)
    {
        LogManager.LogError(reply.Length <= 64 ? reply : reply[..64] + "...");
        string[] parts = reply.Split(':');
        if (parts.Length < 2)
        {
            action?.Invoke(false);
            return;
        }
        if (parts[0] == "ok")
        {
            bool verified = parts[1] == "1";
            if (verified) StoreVerified(name, idCard);
            action?.Invoke(verified);
            return;
        }
        if (FailurePrompts.TryGetValue(parts[1], out string? prompt)) UISignalManager.Instance.ShowPromptSignal.Dispatch(prompt);
        action?.Invoke(false);
    }

    private static void StoreVerified(string name, string idCard)
    {
        UISignalManager.Instance.ShowPromptSignal.Dispatch(SuccessPrompt);
        if (ManagerMediator.GameRecord is not { } records)
        {
            LogManager.LogWarning("The verified name could not be stored: no saved records");
            return;
        }
        records.System.Name = name;
        records.System.IdCard = MaskIdCard(idCard);
        records.Save();
    }

    private void ComputeLimits()
    {
        long start = StartTime;
        if (!IsRealnameAuthentication)
        {
            StopTime = start + NoRealnameTime * MillisecondsPerMinute;
            EndTime = StopTime + BreakTime * MillisecondsPerMinute;
            return;
        }
        int age = Age;
        if (age >= Age18)
        {
            StopTime = 0;
            EndTime = 0;
            return;
        }
        if (start < Today8Timestamp)
        {
            StopTime = start;
            EndTime = Today8Timestamp;
        }
        else if (start > Today21Timestamp)
        {
            StopTime = start;
            EndTime = Tomorrow8Timestamp;
        }
        else
        {
            int minutes = age >= Age13 ? Time13_18 : Time13_Down;
            StopTime = start + minutes * MillisecondsPerMinute;
            EndTime = StopTime + BreakTime * MillisecondsPerMinute;
            if (EndTime > Today21Timestamp) EndTime = Tomorrow8Timestamp;
        }
    }

    /// <summary>The stop in force from its first millisecond (the strict test of <see cref="IsAntiAddictionState"/> misses a stop that begins now).</summary>
    private bool IsInStop(long now) => StopTime <= now && now < EndTime;

    /// <summary>Opens the ban window for a verified player, else the real-name window; only during this start's stop.</summary>
    private void StopAction(int rules)
    {
        if (rules != _rulesVersion || !IsInStop(Now)) return;
        var window = IsRealnameAuthentication ? UIDefine.Name.AntiAddiction : UIDefine.Name.RealNameAuthentication;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = window });
    }

    private static void CloseWindows()
    {
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.AntiAddiction);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.RealNameAuthentication);
    }

    private static void Observe(string timeOfDay, Action action)
    {
        if (ManagerMediator.DailyRefreshTimeManager is { } daily) daily.AddObserver(timeOfDay, action, SystemTimeManager.InvalidTime);
        else LogManager.LogWarning("No daily refresh service: nothing is scheduled at ", timeOfDay);
    }

    /// <summary>
    /// The local time of day of a moment, rounded up to the whole second: an observer at the second before a stop
    /// that begins part-way through it would find no stop in force yet and open nothing.
    /// </summary>
    private static string TimeOfDay(long milliseconds)
    {
        long wholeSecond = (milliseconds + 999) / 1000 * 1000;
        return SystemTimeManager.ConvertUTCDateTime(wholeSecond).ToString("HH:mm:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>The 4-digit birth year of an identity-card number; -1 when those characters are missing or not all digits.</summary>
    private static int BirthYear(string? idCard)
    {
        if (idCard == null || idCard.Length < BirthYearIndex + BirthYearLength) return -1;
        int year = 0;
        for (int i = BirthYearIndex; i < BirthYearIndex + BirthYearLength; i++)
        {
            char c = idCard[i];
            if (c is < '0' or > '9') return -1;
            year = year * 10 + (c - '0');
        }
        return year;
    }
}

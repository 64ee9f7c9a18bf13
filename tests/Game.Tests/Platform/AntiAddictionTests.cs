/*
 * Drives the AntiAddictionManager singleton through a SceneHost whose device clock is a fake, so
 * the tests jump to a time of day instead of waiting for it. Listeners added in the constructor
 * record the window and prompt signals, and the check's callback fills the list of answers. The
 * schedule tests fill the in-memory record, set the clock, call Start and then step frame by
 * frame. The check tests first point the SDK's base address at a server in this process or at a
 * refused address. What was stored is read back through a new GameRecord.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine.Timing;
using Game.Tests.Core.Support;
using Game.Tests.Scene;
using LocalServer;
using LocalServer.Switches;
using Tests.Shared;

namespace Game.Tests.Platform;

/// <summary>
/// The play-time rules on a fake clock in a UTC+8 zone: the real-name check against the local account platform
/// and against scripted replies, the stops and ends <see cref="AntiAddictionManager.Start"/> computes and the
/// windows its daily observers open and close, and what is stored and logged of the player's identity.
/// </summary>
public sealed class AntiAddictionTests : IDisposable
{
    private const string Name = "张小明";
    private const string IdCard = "110101201103011238";

    /// <summary>
    /// The offset is fixed, with no daylight saving, and must agree with the eight hours ToUtc
    /// takes off.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    /// <summary>The first day of every test, in the device's zone.</summary>
    private static readonly DateTime Day = new(2026, 3, 5);

    private readonly FakeDeviceClock clock = new(ToUtc("10:00"), Zone);
    private readonly SceneHost scene;
    private readonly List<string> windows = new();
    private readonly List<string> prompts = new();
    private readonly List<bool> answers = new();

    public AntiAddictionTests()
    {
        scene = new SceneHost(configure: options => options.DeviceClock = clock);
        _ = scene.Hub; // the saved records live on the hub
        // Opens and closes go into one list, so the tests can also check the order in which they
        // were signalled.
        UISignalManager.Instance.OpenUISignal.AddListener(p => windows.Add("open " + p.UIName));
        UISignalManager.Instance.CloseUISignal.AddListener(name => windows.Add("close " + name));
        UISignalManager.Instance.ShowPromptSignal.AddListener(prompts.Add);
    }

    public void Dispose() => scene.Dispose();

    private static AntiAddictionManager Manager => AntiAddictionManager.Instance;

    /// <summary>
    /// The record in memory; changing it here saves nothing until something stores it.
    /// </summary>
    private static SystemSetting Record => ManagerMediator.GameRecord!.System;

    /// <summary>The UTC moment of a local time "H:mm" on the first day, or on the next with "+1".</summary>
    private static DateTime ToUtc(string localTime)
    {
        // Example: "8:00+1" loses its last two characters, is read as 8:00 and becomes 00:00 UTC
        // on 6 March. "7:30" falls on the UTC day before, 23:30 on 4 March.
        bool nextDay = localTime.EndsWith("+1", StringComparison.Ordinal);
        // The single h reads hours of one or two digits, so both "7:30" and "21:30" parse; any
        // other shape throws.
        var time = TimeSpan.ParseExact(nextDay ? localTime[..^2] : localTime, @"h\:mm", CultureInfo.InvariantCulture);
        // The kind must be Utc: DateTimeOffset would otherwise apply the offset of the machine
        // that runs the tests.
        return DateTime.SpecifyKind(Day.AddDays(nextDay ? 1 : 0) + time - TimeSpan.FromHours(8), DateTimeKind.Utc);
    }

    private static long Milliseconds(string localTime) => new DateTimeOffset(ToUtc(localTime)).ToUnixTimeMilliseconds();

    /// <summary>Sets the clock to a local time and runs a frame; answers the windows opened and closed in it.</summary>
    private List<string> At(string localTime)
    {
        // The clock must move before the frame, because the observers compare against it while the
        // frame runs. The result is a copy, as the next call clears the shared list.
        clock.UtcNow = ToUtc(localTime);
        windows.Clear();
        scene.RunFrames(1);
        return windows.ToList();
    }

    /// <summary>
    /// Null makes the player a guest, with neither name nor number. Any other text, even an
    /// unreadable number, is stored together with a name.
    /// </summary>
    private static void Verified(string? idCard)
    {
        Record.Name = idCard == null ? null : Name;
        Record.IdCard = idCard;
    }

    /// <summary>A stored number of a player born in that year.</summary>
    private static string BornIn(int year) => AntiAddictionManager.MaskIdCard("110101" + year.ToString(CultureInfo.InvariantCulture) + "0301123X");

    private const string OpenBan = "open AntiAddiction";
    private const string OpenRealName = "open RealNameAuthentication";
    /// <summary>
    /// Both closes are signalled together and in this order, whichever window is open, if any.
    /// </summary>
    private static readonly string[] CloseBoth = ["close AntiAddiction", "close RealNameAuthentication"];

    /// <summary>
    /// Ages are 2026 less the birth year. A guest, a 12-year-old and an unreadable year get one
    /// hour and a ten-minute stop. The 15-year-old gets 90 minutes from 20:00, and that stop lasts
    /// until 8:00 the next day. A minor who starts before 8:00 or after 21:00 is stopped at the
    /// moment of starting.
    /// </summary>
    public static TheoryData<string, string?, string, string?, string?> Limits => new()
    {
        // who, stored number (none for a guest), start of play, stop, end ("+1": the next day; none: no limit)
        { "guest", null, "10:00", "11:00", "11:10" },
        { "15 years old in the evening", BornIn(2011), "20:00", "21:30", "8:00+1" },
        { "12 years old in the afternoon", BornIn(2014), "14:00", "15:00", "15:10" },
        { "minor before 8:00", BornIn(2011), "7:30", "7:30", "8:00" },
        { "minor after 21:00", BornIn(2011), "21:30", "21:30", "8:00+1" },
        { "unreadable birth year", "******20x1********", "14:00", "15:00", "15:10" },
        { "adult", BornIn(1990), "14:00", null, null },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Start_stops_and_resumes_play_by_age_and_time_of_day(string who, string? idCard, string start, string? stop, string? end)
    {
        // The identity and the clock must be set before Start, which computes the stop and the end
        // from both.
        Verified(idCard);
        clock.UtcNow = ToUtc(start);

        Manager.Start(false);

        Assert.Equal(ToUtc(start), DateTime.SpecifyKind(DateTime.UnixEpoch.AddMilliseconds(Manager.StartTime), DateTimeKind.Utc));
        // Zero in both fields means that no limit applies.
        Assert.Equal((stop == null ? 0 : Milliseconds(stop), end == null ? 0 : Milliseconds(end)), (Manager.StopTime, Manager.EndTime));
        // A new GameRecord shows that Start saved the times and did not only keep them in memory.
        var saved = new GameRecord().System;
        Assert.Equal((Manager.StopTime, Manager.EndTime), (saved.StopTime, saved.EndTime));
        // A guest is asked for a real name, while a player with a stored number only gets the ban
        // window.
        string stopWindow = idCard == null ? OpenRealName : OpenBan;
        bool stoppedAtOnce = stop == start;
        // Start closes both windows first, even if none was open, and opens one only when the stop
        // begins at once.
        Assert.Equal(stoppedAtOnce ? [.. CloseBoth, stopWindow] : CloseBoth, windows);
        if (stop == null)
        {
            // Without a limit nothing may happen later that day or the next; the rest of the test
            // needs a stop and an end, so it returns here.
            Assert.Empty(At("23:59"));
            Assert.Empty(At("14:00+1"));
            return;
        }
        if (!stoppedAtOnce)
        {
            // A minute into play nothing opens. The starts that reach this line all end in ":00",
            // so the replacement really moves the time, as from 10:00 to 10:01.
            Assert.Empty(At(start.Replace(":00", ":01", StringComparison.Ordinal)));
            Assert.Equal([stopWindow], At(stop));
        }
        // No frame runs after this change, so the state has to follow from the clock itself. The
        // shortest stop is ten minutes, so one minute in is inside each of them.
        clock.UtcNow = ToUtc(stop).AddMinutes(1);
        Assert.True(Manager.IsAntiAddictionState, who);
        Assert.Equal(CloseBoth, At(end!));
        // The clock now stands exactly on the end, which already counts as outside the stop.
        Assert.False(Manager.IsAntiAddictionState, who);
    }

    [Fact]
    public void A_new_start_supersedes_the_observers_of_the_last_and_a_stop_window_opens_only_during_a_stop()
    {
        Verified(null);
        clock.UtcNow = ToUtc("10:00");
        Manager.Start(false);
        Assert.Equal([OpenRealName], At("11:00"));
        Assert.Equal(CloseBoth, At("11:10"));
        Assert.Empty(At("11:00+1")); // the daily observer again, outside any stop

        // Verified as an adult at 10:30 of the next day: the guest's hour no longer applies.
        clock.UtcNow = ToUtc("10:30+1");
        // The clock has gone back from 11:00 to 10:30, so the guest's old times, 11:00 and 11:10,
        // lie ahead again.
        Verified(BornIn(1990));
        Manager.Start(true);
        Assert.Equal((0L, 0L), (Manager.StopTime, Manager.EndTime));
        windows.Clear();
        At("11:00+1");
        At("11:10+1");
        Assert.Empty(windows);
    }

    [Fact]
    public void The_first_init_takes_the_start_of_play_and_restores_a_saved_stop_which_start_keeps()
    {
        Verified(BornIn(2011));
        clock.UtcNow = ToUtc("14:00");
        long now = Milliseconds("14:00");
        // The stop began at 13:55 and ends at 14:01:30.9, so 14:00 falls inside it.
        Record.StopTime = now - 300_000;
        Record.EndTime = now + 90_900;
        ManagerMediator.GameRecord!.SaveSystem();

        Manager.Init();
        Assert.Equal(now, Manager.StartTime);
        Assert.Equal((now - 300_000, now + 90_900), (Manager.StopTime, Manager.EndTime));
        // 90,900 milliseconds are left, and the fraction of a second is dropped.
        Assert.Equal(90, Manager.RemainEndTime);
        // A different time makes it visible if a second Init were to take a new start of play.
        clock.UtcNow = ToUtc("14:30");
        Manager.Init();
        Assert.Equal(now, Manager.StartTime);

        clock.UtcNow = ToUtc("14:00");
        Manager.Start(false);

        // With a stop in progress Start opens the window without the usual closes. The list also
        // covers both calls of Init, which signalled nothing.
        Assert.Equal([OpenBan], windows);
        Assert.Equal((now - 300_000, now + 90_900), (Manager.StopTime, Manager.EndTime));
        // 14:01:00 is still 30.9 seconds before the end. The jump to 14:02 passes over the end,
        // and its observer still fires in that frame.
        Assert.Empty(At("14:01"));
        Assert.Equal(CloseBoth, At("14:02"));
    }

    [Fact]
    public void A_stop_that_begins_part_way_through_a_second_opens_its_window_at_the_next_second()
    {
        Verified(null);
        clock.UtcNow = ToUtc("10:00").AddMilliseconds(987);
        long milliseconds = Milliseconds("10:00") + 987;
        Manager.Start(false);

        // The stop is due at 11:00:00.987 and the observers work in whole seconds, so it is
        // rounded up to 11:00:01 and this frame comes too early.
        Assert.Empty(At("11:00"));
        clock.UtcNow = ToUtc("11:00").AddSeconds(1);
        windows.Clear();
        scene.RunFrames(1);

        Assert.Equal([OpenRealName], windows);
        // The logged times of stop and end are local and carry the same rounding up.
        Assert.Contains(scene.Log.Warnings, l => l.EndsWith("禁玩时间: 11:00:01", StringComparison.Ordinal));
        Assert.Contains(scene.Log.Warnings, l => l.EndsWith("解禁时间: 11:10:01", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the year counts: 2026 - 2011 = 15 and 2026 - 1990 = 36. A year in the future, such as
    /// 2030, gives 0 and not -4, and so does a text too short to hold a year.
    /// </summary>
    public static TheoryData<string?, int> Ages => new()
    {
        { BornIn(2011), 15 },
        { BornIn(1990), 36 },
        { "******20x1********", 0 },
        { "******2030********", 0 },
        { "12345", 0 },
        { null, 0 },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void The_age_is_this_year_less_the_stored_birth_year_and_an_unreadable_one_is_a_child(string? idCard, int age)
    {
        Verified(idCard);

        Assert.Equal(age, Manager.Age);
        // A stored identity is enough to count as authenticated, even when no age can be read from
        // it.
        Assert.Equal(idCard != null, Manager.IsRealnameAuthentication);
    }

    /// <summary>The local account platform, on the fake clock.</summary>
    private sealed class PlatformClock(FakeDeviceClock clock) : TimeProvider
    {
        /// <summary>
        /// The platform reads the same clock object as the client, so the timestamp of a request
        /// agrees with the server's time whatever moment a test has set.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(clock.UtcNow);
    }

    /// <summary>
    /// Blocks until the server listens, then points the SDK at it; this has to happen before the
    /// check is sent.
    /// </summary>
    private LocalServerHost StartPlatform()
    {
        var server = LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = scene.Folder["server"],
            ConfigureLogging = _ => { },
            TimeProvider = new PlatformClock(clock),
        }).GetAwaiter().GetResult();
        ChannelSDKInterfaceGlobal.ApiBaseUrl = server.BaseUrl;
        return server;
    }

    /// <summary>Sends the check and runs frames until the download service has written its reply or its failure.</summary>
    private void Check(string name = Name, string idCard = IdCard)
    {
        // Every outcome, success included, writes an error line, so a higher count marks the end
        // of the request. The count is taken before sending so that a quick reply isn't missed.
        int errors = scene.Log.Errors.Count;
        Manager.RealNameAuthentication(name, idCard, answers.Add);
        RealTime.RunUntil(scene.Host, () => scene.Log.Errors.Count > errors, awaited: "the reply or the failure of the check");
        // One more frame lets work left over from the reply run before the test asserts.
        scene.RunFrames(1);
    }

    private void AssertNoIdentityLogged()
    {
        foreach (string line in scene.Log.Lines)
        {
            Assert.DoesNotContain(Name, line, StringComparison.Ordinal);
            // The number is searched for in two pieces, its first six digits and its last eight
            // characters. The birth year between them is left out, since that part may be kept.
            Assert.DoesNotContain("110101", line, StringComparison.Ordinal);
            Assert.DoesNotContain("03011238", line, StringComparison.Ordinal);
            Assert.DoesNotContain(SdkSettings.RealNameSignSalt, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    [AllowsErrors("Error: ok:1")]
    public void A_number_the_platform_verifies_is_stored_with_only_its_birth_year_and_the_answer_is_true()
    {
        // The using stops the server when the test method ends, before Dispose closes the scene
        // whose folder holds the server's data.
        using var server = new DisposableServer(StartPlatform());

        Check();

        Assert.Equal([true], answers);
        Assert.Equal([AntiAddictionManager.SuccessPrompt], prompts);
        var saved = new GameRecord().System;
        // Of 18 characters the first six and the last eight are masked, which leaves the four
        // digits of the year.
        Assert.Equal((Name, "******2011********"), (saved.Name, saved.IdCard));
        Assert.Equal(15, Manager.Age);
        Assert.Equal(1, server.Host.Switches.RequestCount("faceid"));
        AssertNoIdentityLogged();
    }

    [Fact]
    [AllowsErrors("Error: fail:6")]
    public void A_sign_made_with_another_salt_is_refused_by_the_platform()
    {
        using var server = new DisposableServer(StartPlatform());
        // Only the client's salt changes, so the platform computes a different sign and replies
        // with code 6.
        scene.ClientConfig.RealNameSignSalt = "a salt the platform does not share";

        Check();

        Assert.Equal([false], answers);
        Assert.Equal(["签名无效"], prompts);
        Assert.Null(new GameRecord().System.Name);
    }

    /// <summary>
    /// Each known code has its own prompt. 42 stands for a code outside the table: it shows no
    /// prompt but is still answered with false.
    /// </summary>
    public static TheoryData<int, string?> Codes => new()
    {
        { 1, "真实姓名无效" },
        { 2, "身份证件号无效" },
        { 3, "时间戳过期" },
        { 4, "游戏ID无效" },
        { 5, "用户ID无效" },
        { 6, "签名无效" },
        { 7, "认证失败" },
        { 999, "系统异常，更新操作不成功" },
        { 42, null },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    [AllowsErrors("Error: fail:1", "Error: fail:4", "Error: fail:7", "Error: fail:42", "Error: fail:2", "Error: fail:999", "Error: fail:6", "Error: fail:3", "Error: fail:5")]
    public void A_failure_code_shows_its_prompt_and_answers_false(int code, string? prompt)
    {
        using var server = new DisposableServer(StartPlatform());
        // The switch belongs to the running server, so it is set after the start; it forces the
        // code although the identity sent would pass.
        server.Host.Switches.Set("faceid", ServerSwitch.Error(code));

        Check();

        Assert.Equal([false], answers);
        Assert.Equal(prompt == null ? [] : [prompt], prompts);
        Assert.Null(new GameRecord().System.Name);
    }

    [Theory]
    [InlineData("EmptyBody")]
    [InlineData("Status")]
    [AllowsErrors("Error: HTTP/1.1 503 Service Unavailable", "Error: ")]
    public void A_failed_request_or_an_empty_reply_calls_nothing(string fault)
    {
        using var server = new DisposableServer(StartPlatform());
        server.Host.Switches.Set("faceid", fault == "EmptyBody" ? ServerSwitch.EmptyBody() : ServerSwitch.Status(503));

        Check();

        // This differs from a refusal: the caller gets no answer at all, not false. Check still
        // returns, because both faults are logged as errors.
        Assert.Empty(answers);
        Assert.Empty(prompts);
        AssertNoIdentityLogged();
    }

    [Theory]
    [InlineData("ok:0")]
    [InlineData("ok:2:extra")]
    [InlineData("ok")]
    [InlineData("fail")]
    [AllowsErrors("Error: fail", "Error: ok:0", "Error: ok", "Error: ok:2:extra")]
    public void Only_ok_with_code_1_verifies_anything_else_answers_false_and_stores_nothing(string reply)
    {
        using var web = new ScriptedWebServer();
        web.Replies[ScriptedWebServer.AnyPath] = reply;
        ChannelSDKInterfaceGlobal.ApiBaseUrl = web.BaseUrl;

        Check();

        Assert.Equal([false], answers);
        // None of these replies carries a known failure code, so there is no prompt to show.
        Assert.Empty(prompts);
        Assert.Null(new GameRecord().System.Name);
    }

    [Fact]
    [AllowsErrors("Error: ok:1")]
    public void The_request_carries_its_keys_in_order_percent_encoded_and_signed_over_exact_seconds()
    {
        using var web = new ScriptedWebServer();
        web.Replies[ScriptedWebServer.AnyPath] = "ok:1";
        ChannelSDKInterfaceGlobal.ApiBaseUrl = web.BaseUrl;
        // The 987 milliseconds tell truncation from rounding: the timestamp must be 1772676000,
        // while the user id keeps them as 1772676000987.
        clock.UtcNow = ToUtc("10:00").AddMilliseconds(987);
        long milliseconds = Milliseconds("10:00") + 987;

        Check("欧阳·娜娜", "44030419851211001X");

        var request = Assert.Single(web.Requests);
        Assert.Equal("/local.faceid.php", request.Path);
        // The query is split before it is decoded, so an encoded separator inside a value can't
        // break a pair. The list keeps the order of the keys for the next check.
        var pairs = request.Query.TrimStart('?').Split('&').Select(p => p.Split('=')).ToList();
        Assert.Equal(["timestamp", "userid", "gameid", "name", "idcard", "sign"], pairs.Select(p => p[0]));
        var values = pairs.ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        Assert.Equal((milliseconds / 1000).ToString(CultureInfo.InvariantCulture), values["timestamp"]);
        Assert.Equal(milliseconds.ToString(CultureInfo.InvariantCulture), values["userid"]);
        Assert.Equal(("5824", "欧阳·娜娜", "44030419851211001X"), (values["gameid"], values["name"], values["idcard"]));
        // Checked on the raw query, because decoding leaves unencoded text as it is and would hide
        // a missing encoding.
        Assert.Contains("name=" + Uri.EscapeDataString("欧阳·娜娜"), request.Query, StringComparison.Ordinal);
        // The sign is the lowercase hex MD5 of timestamp, number, game id, user id and salt,
        // joined without separators. That order differs from the query's, and the name isn't part
        // of it.
        string sign = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(
            values["timestamp"] + "44030419851211001X" + "5824" + values["userid"] + SdkSettings.DefaultRealNameSignSalt)));
        Assert.Equal(sign, values["sign"]);
        Assert.Equal([true], answers);
        Assert.Equal("******1985********", new GameRecord().System.IdCard);
    }

    [Fact]
    [AllowsErrors("Error: The real-name check was not sent: Insecure connection refused: plain http is only allowed to this computer; use https for accounts.zorvane.example.")]
    public void A_platform_address_in_plain_http_to_another_computer_is_not_asked()
    {
        ChannelSDKInterfaceGlobal.ApiBaseUrl = "http://accounts.zorvane.example/";

        Manager.RealNameAuthentication(Name, IdCard, answers.Add);
        // No request goes out, so there is no reply to wait for; the frames give a late callback
        // the chance to show itself.
        scene.RunFrames(5);

        Assert.Empty(answers);
        Assert.Contains(scene.Log.Errors, l => l.Contains("The real-name check was not sent", StringComparison.Ordinal));
        AssertNoIdentityLogged();
    }

    /// <summary>Stops the local server at the end of a test.</summary>
    private sealed class DisposableServer(LocalServerHost host) : IDisposable
    {
        public LocalServerHost Host { get; } = host;

        /// <summary>
        /// Blocks until the host has stopped, which lets the synchronous tests hold it in a using.
        /// </summary>
        public void Dispose() => Host.StopAsync().GetAwaiter().GetResult();
    }
}

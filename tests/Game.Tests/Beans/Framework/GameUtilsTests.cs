/*
 * Exercises the static helpers of GameUtils and the Duv date, Android, event and enumeration
 * helpers, which read their clock, preferences and platform from a running host. xUnit builds a
 * new instance of a test class for each test case, so a case gets its own host from the field
 * initialiser and gives it up in Dispose. Expected times follow from the clock the host was given,
 * not from the machine. The Android tests swap the host for one on another platform before they
 * touch the emulated Java side.
 */
using System.Text;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Engine.Timing;
using Engine.UI.EventSystems;
using Game.Tests.BallGame;
using Game.Tests.Core.Support;
using Packages.Json;
using StandIns;
using StandIns.Java;

namespace Game.Tests.Beans.Framework;

public sealed class GameUtilsTests : IDisposable
{
    private readonly BallGameHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Milliseconds are cut to whole seconds, so 999 gives zero, and 3661000 is 3661 s, or 1 h + 1
    /// min + 1 s. Hours are not rolled into days: 360,000,000 ms reads as 100 hours. A negative
    /// time keeps its sign inside the seconds field, after the padding zero.
    /// </summary>
    [Theory]
    [InlineData(3661000, "01:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(999, "00:00:00")]
    [InlineData(-5000, "00:00:0-5")]
    [InlineData(36_000_000 * 10L, "100:00:00")]
    [InlineData(10 * 60000 + 59000, "00:10:59")]
    public void Left_times_read_as_hours_minutes_and_seconds(long millis, string expected) =>
        Assert.Equal(expected, GameUtils.formatLeftTime(millis));

    /// <summary>
    /// The 16-digit form is the middle of the 32-digit one: dropping the first eight and last eight
    /// digits of 900150983cd24fb0d6963f7d28e17f72 leaves 3cd24fb0d6963f7d. Null and empty input
    /// give null instead of a digest.
    /// </summary>
    [Theory]
    [InlineData("abc", 32, "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("abc", 16, "3cd24fb0d6963f7d")]
    [InlineData("", 16, null)]
    [InlineData(null, 32, null)]
    [InlineData("message digest", 32, "f96b697d7cb7938d525a2f31aaf161d0")]
    public void MD5_digests_follow_the_published_digest(string? input, int length, string? expected)
    {
        Assert.Equal(expected, GameUtils.MD5Encrypt(input, length));
        // The overload without a length gives the full digest, so it can be compared for the
        // 32-digit rows alone.
        if (length == 32) Assert.Equal(expected, GameUtils.MD5Encrypt(input));
    }

    /// <summary>
    /// The expected digest is worked out from the UTF-16 bytes of a non-ASCII text, so a helper
    /// that ignored its encoding argument would give a different result.
    /// </summary>
    [Fact]
    public void MD5_of_another_encoding_digests_that_encodings_bytes() =>
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.Unicode.GetBytes("弹珠"))),
            GameUtils.MD5Encrypt("弹珠", Encoding.Unicode));

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9 although it sorts below it as text. A missing
    /// part counts as zero, which makes 1.2 equal to 1.2.0 and puts 1.0.1 above 1.0.
    /// </summary>
    [Theory]
    [InlineData("2.0", "10.0", -1)]
    [InlineData("1.0.1", "1.0", 1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", 1)]
    public void Versions_compare_part_by_part_as_numbers(string one, string two, int expected) =>
        Assert.Equal(expected, GameUtils.compareVersion(one, two));

    /// <summary>
    /// The first parts are equal in these rows, so the comparison must go on to the bad second
    /// part. The row with a space needs a strict parse, because int.Parse accepts leading white
    /// space by default.
    /// </summary>
    [Theory]
    [InlineData("1..2")]
    [InlineData("1.a")]
    [InlineData("1. 2")]
    public void A_version_part_that_is_no_whole_number_is_a_format_error(string version) =>
        Assert.Throws<FormatException>(() => GameUtils.compareVersion(version, "1.0"));

    [Fact]
    public void A_map_becomes_json_text_in_its_order_with_its_texts_escaped()
    {
        // The exact spacing is part of the result: one space after a colon and none after a comma.
        Assert.Equal("{\"a\": \"b\",\"c\": \"d\"}", GameUtils.DictionaryToJson(new Dictionary<string, string> { ["a"] = "b", ["c"] = "d" }));
        Assert.Equal("{}", GameUtils.DictionaryToJson(new Dictionary<string, string>()));

        // Quotes, a backslash, a line break and a control character go through a real parser
        // below, which checks that the escapes read back correctly without fixing how they are
        // spelled. A null value comes back as empty text.
        string json = GameUtils.DictionaryToJson(new Dictionary<string, string> { ["say \"hi\""] = "a\\b\n\u0001", ["k"] = null! });

        JsonTree tree = JsonTree.Parse(json);
        Assert.Equal("a\\b\n\u0001", tree["say \"hi\""].GetString());
        Assert.Equal("", tree["k"].GetString());
    }

    /// <summary>
    /// Both helpers share one stored identifier: whichever is called first makes and stores it, and
    /// later calls read it back.
    /// </summary>
    [Fact]
    public void The_device_identifier_is_one_text_whichever_helper_made_it()
    {
        string made = GameUtils.GetUDID();

        Assert.Equal(made, NetworkManager.GetUDID());
        Assert.Equal(made, GameUtils.GetUDID());
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}-[0-9]+$", made);

        // Removing the stored value forces a new identifier. NetworkManager makes it this time and
        // GameUtils reads it, so the sharing is checked in both directions.
        PreferenceStore.DeleteKey(GameUtils.CommonUtils_UDID);
        string again = NetworkManager.GetUDID();
        Assert.NotEqual(made, again);
        Assert.Equal(again, GameUtils.GetUDID());
    }

    [Fact]
    public void The_user_label_is_the_stored_text_or_empty()
    {
        Assert.Equal("", GameUtils.GetUserLabel());
        PreferenceStore.SetString("userLabel", "vip");
        Assert.Equal("vip", GameUtils.GetUserLabel());
    }

    /// <summary>
    /// The host's clock stands still, so the current time can be compared exactly with
    /// DefaultUtcNow. Days are counted in universal time here.
    /// </summary>
    [Fact]
    public void Universal_days_and_milliseconds_come_from_the_device_clock()
    {
        long now = GameUtils.CurrentTimeMillis();

        Assert.Equal(new DateTimeOffset(BallGameHost.DefaultUtcNow).ToUnixTimeMilliseconds(), now);
        Assert.Equal(BallGameHost.DefaultUtcNow, GameUtils.ConvertTimeMillis(now));
        Assert.Equal(DateTimeKind.Utc, GameUtils.ConvertTimeMillis(now).Kind);
        Assert.False(GameUtils.isSameDay(0));
        // One hour back must still fall on the same universal day, so DefaultUtcNow has to lie at
        // least an hour after midnight if it is ever changed.
        Assert.True(GameUtils.isSameDay(now - 3600_000));
        Assert.False(GameUtils.isSameDay(now - GameUtils.DAY_IN_MILLIS));
        long midnight = new DateTimeOffset(BallGameHost.DefaultUtcNow.Date).ToUnixTimeMilliseconds();
        // Zero stands for the current moment and gives today's midnight. Any other argument used
        // here gives the midnight of its own day, so one day back gives midnight less
        // DAY_IN_MILLIS.
        Assert.Equal(midnight, GameUtils.getTodayZeroTime(0));
        Assert.Equal(midnight - GameUtils.DAY_IN_MILLIS, GameUtils.getTodayZeroTime(now - GameUtils.DAY_IN_MILLIS));
    }

    [Fact]
    public void RecordTime_runs_the_action_and_logs_its_duration()
    {
        using var log = new LogCapture();
        bool ran = false;

        GameUtils.RecordTime(() =>
        {
            ran = true;
            // The action itself moves the clock by 12 ms, so the logged duration is exact and no
            // real waiting is needed.
            host.Clock.Advance(TimeSpan.FromMilliseconds(12));
        }, "step");

        Assert.True(ran);
        Assert.Contains("Execute step: 12ms", log.Lines);
    }

    /// <summary>
    /// Null becomes empty text, and the ü row shows that raising the first character is not limited
    /// to ASCII.
    /// </summary>
    [Theory]
    [InlineData("abc", "Abc")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("über", "Über")]
    public void Capitialize_raises_the_first_character(string? input, string expected) =>
        Assert.Equal(expected, GameUtils.Capitialize(input));

    /// <summary>
    /// An unknown name gives null, not an exception, so callers have to check the result.
    /// </summary>
    [Fact]
    public void Types_are_found_by_full_name_first_then_by_short_name()
    {
        Assert.Same(typeof(GameUtils), GameUtils.GetClassByName("GameUtils"));
        Assert.Same(typeof(Duv.Shell.Shell), GameUtils.GetClassByName("Duv.Shell.Shell"));
        Assert.Same(typeof(Duv.Data.Sort), GameUtils.GetClassByName("Duv.Data.Sort"));
        Assert.Null(GameUtils.GetClassByName("NoSuchTypeAnywhere"));
    }
}

/// <summary>Dates in the device's time zone, here eight hours ahead of universal time.</summary>
public sealed class DateUtilsTests : IDisposable
{
    /// <summary>
    /// A custom zone with a fixed offset and no daylight saving keeps the results independent of
    /// the zones installed on the machine.
    /// </summary>
    private static readonly TimeZoneInfo Beijing = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    // 07:00 on 5 March in UTC+8 is 23:00 on 4 March in universal time.
    private readonly BallGameHost host = new(clock: new FakeDeviceClock(new DateTime(2026, 3, 4, 23, 0, 0, DateTimeKind.Utc), Beijing));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The argument must be of kind Utc, because DateTimeOffset would read an unspecified kind in
    /// the machine's own zone.
    /// </summary>
    private static long Millis(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    /// <summary>
    /// Now is 07:00 on 5 March locally. 22:30 universal is 06:30 that same local day, while 15:00
    /// universal is 23:00 the evening before. Both share now's universal date, so a test by
    /// universal day would wrongly accept the second.
    /// </summary>
    [Fact]
    public void A_universal_timestamp_is_tested_against_the_local_day()
    {
        long halfPastSixLocal = Millis(new DateTime(2026, 3, 4, 22, 30, 0, DateTimeKind.Utc));
        long lastEveningLocal = Millis(new DateTime(2026, 3, 4, 15, 0, 0, DateTimeKind.Utc));

        Assert.True(Duv.DateUtils.IsToday(halfPastSixLocal));
        Assert.False(Duv.DateUtils.IsToday(lastEveningLocal));
        Assert.True(Duv.DateUtils.IsToday(new DateTime(2026, 3, 5, 1, 0, 0)));
    }

    /// <summary>
    /// A DateTime of unspecified kind is read in the device's zone, so 07:00 becomes 23:00
    /// universal on the day before; one of kind Utc is taken as it stands. Both meet at the clock's
    /// current moment.
    /// </summary>
    [Fact]
    public void A_local_time_becomes_universal_milliseconds_and_back()
    {
        var localSeven = new DateTime(2026, 3, 5, 7, 0, 0);
        long expected = Millis(new DateTime(2026, 3, 4, 23, 0, 0, DateTimeKind.Utc));

        Assert.Equal(expected, Duv.DateUtils.GetTimeMillis(localSeven));
        Assert.Equal(expected, Duv.DateUtils.GetTimeMillis(new DateTime(2026, 3, 4, 23, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(expected, Duv.DateUtils.CurrentTimeMillis());
        // DateTime equality compares ticks and ignores Kind, so this checks the moment alone.
        Assert.Equal(new DateTime(2026, 3, 4, 23, 0, 0, DateTimeKind.Utc), Duv.DateUtils.FromTimeMillis(expected));
        Assert.Equal(0, Duv.DateUtils.GetTimeMillis(Duv.DateUtils.Jan1st1970));
    }

    [Fact]
    public void A_time_of_day_joins_a_date_in_its_format()
    {
        // The parsed time replaces the date's own time of day: 22:00 is dropped, not added to,
        // which would run into 6 March.
        Assert.Equal(new DateTime(2026, 3, 5, 4, 30, 15), Duv.DateUtils.AddTimePart(new DateTime(2026, 3, 5, 22, 0, 0), "04:30:15", "HH:mm:ss"));
        Assert.Throws<FormatException>(() => Duv.DateUtils.AddTimePart(new DateTime(2026, 3, 5), "4h", "HH:mm:ss"));
    }
}

public sealed class AndroidAndListenerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because StartOnAndroid replaces it; Dispose ends whichever host is current.
    /// </summary>
    private HeadlessHost host = new(VendorServices.Module);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Off_android_the_meta_data_value_is_null() => Assert.Null(Duv.AndroidUtils.GetMetaDataValue("channel"));

    /// <summary>
    /// The platform is fixed when a host is made, so the old host is ended and a new one started.
    /// Call this before taking the virtual machine from JavaVirtualMachine.Current.
    /// </summary>
    private void StartOnAndroid()
    {
        host.Dispose();
        host = new HeadlessHost(new EngineOptions { Platform = RuntimePlatform.Android }, [VendorServices.Module]);
    }

    [Fact]
    public void On_android_a_device_without_the_package_manager_gives_null_without_raising()
    {
        StartOnAndroid();

        Assert.Null(Duv.AndroidUtils.GetMetaDataValue("channel"));
    }

    /// <summary>
    /// Emulates the chain the helper walks: context, package manager, application info, its
    /// metaData field, then the bundle's value as text. The emulated methods answer null unless the
    /// package name, the flag 128 and the key match, so a wrong argument shows up as a missing
    /// value.
    /// </summary>
    [Fact]
    public void On_android_the_meta_data_value_is_read_through_the_package_manager()
    {
        StartOnAndroid();
        JavaVirtualMachine vm = JavaVirtualMachine.Current;
        var managerClass = new JavaEmulatedClass("android.content.pm.PackageManager");
        managerClass.Statics.Field("GET_META_DATA", 128);
        vm.Register(managerClass);
        var value = new JavaEmulatedObject("java.lang.String");
        value.Members.Returns("toString", _ => "google");
        var metaData = new JavaEmulatedObject("android.os.Bundle");
        metaData.Members.Returns("get", a => a.Text(0) == "channel" ? value : null, typeof(string));
        var info = new JavaEmulatedObject("android.content.pm.ApplicationInfo");
        info.Members.Field("metaData", metaData);
        var manager = new JavaEmulatedObject("android.content.pm.PackageManager");
        manager.Members.Returns("getApplicationInfo", a => a.Text(0) == Application.Identifier && a.Int(1) == 128 ? info : null, typeof(string), typeof(int));
        vm.Player.ApplicationContext.Members.Returns("getPackageManager", _ => manager);

        Assert.Equal("google", Duv.AndroidUtils.GetMetaDataValue("channel"));
        Assert.Null(Duv.AndroidUtils.GetMetaDataValue("missing"));
    }

    [Fact]
    public void Listeners_are_added_to_the_last_entry_of_their_type_and_removed_from_the_first()
    {
        var button = new SceneObject("button");
        var heard = new List<string>();
        Action<BaseEventData> first = _ => heard.Add("first");
        Action<BaseEventData> second = _ => heard.Add("second");

        // The object has no EventTrigger yet, so this call adds both the component and its first
        // entry.
        Duv.SceneObjectEventExtensions.AddListener(button, EventTriggerType.PointerClick, first);
        EventTrigger trigger = button.GetComponent<EventTrigger>()!;
        Assert.Single(trigger.Triggers);
        // A second entry of the same type is put in by hand, so that adding to the last entry and
        // removing from the first can be told apart.
        trigger.Triggers.Add(new EventTrigger.Entry { EventId = EventTriggerType.PointerClick });
        Duv.ComponentEventExtensions.AddListener(trigger, EventTriggerType.PointerClick, second);

        Assert.Equal(1, trigger.Triggers[0].Callback.ListenerCount);
        Assert.Equal(1, trigger.Triggers[1].Callback.ListenerCount);
        // Removal looks in the first entry, which does not hold this listener, so the one in the
        // second entry stays.
        Duv.SceneObjectEventExtensions.RemoveListener(button, EventTriggerType.PointerClick, second);
        Assert.Equal(1, trigger.Triggers[1].Callback.ListenerCount);
        Duv.ComponentEventExtensions.RemoveListener(trigger, EventTriggerType.PointerClick, first);
        Assert.Equal(0, trigger.Triggers[0].Callback.ListenerCount);

        trigger.OnPointerClick(new PointerEventData(null));
        Assert.Equal(["second"], heard);
        // Removing from an object that has no trigger does nothing and must not raise.
        Duv.SceneObjectEventExtensions.RemoveListener(new SceneObject("plain"), EventTriggerType.Drag, first);
    }

    [Fact]
    public void A_second_listener_of_a_type_joins_the_entry_the_first_made()
    {
        var button = new SceneObject("button");

        Duv.SceneObjectEventExtensions.AddListener(button, EventTriggerType.Drag, _ => { });
        Duv.SceneObjectEventExtensions.AddListener(button, EventTriggerType.Drag, _ => { });
        Duv.SceneObjectEventExtensions.AddListener(button, EventTriggerType.Drop, _ => { });

        EventTrigger trigger = button.GetComponent<EventTrigger>()!;
        Assert.Equal([(EventTriggerType.Drag, 2), (EventTriggerType.Drop, 1)], trigger.Triggers.Select(e => (e.EventId, e.Callback.ListenerCount)));
    }

    /// <summary>
    /// Names are case-sensitive, so "drop" falls back to the given default. Numeric text is
    /// refused, although Enum.TryParse would accept it.
    /// </summary>
    [Fact]
    public void Enumeration_members_are_read_by_name()
    {
        Assert.Equal(EventTriggerType.Drop, Duv.EnumUtils.Parse("Drop", EventTriggerType.Drag));
        Assert.Equal(EventTriggerType.Drag, Duv.EnumUtils.Parse("drop", EventTriggerType.Drag));
        Assert.True(Duv.EnumUtils.TryParse("Scroll", out EventTriggerType found));
        Assert.Equal(EventTriggerType.Scroll, found);
        Assert.False(Duv.EnumUtils.TryParse("7", out EventTriggerType _));
    }
}

/*
 * Tests the device record, the reminder dates with the midnight alarm clearing, and the pause and
 * focus state machine, each in its own class. Device tests that use PlatformDevice.Instance build
 * a host with fixed device facts first, because the record reads those facts as it wakes; the pure
 * conversions need no host. The notification tests pin the clock to one afternoon, so their
 * results do not depend on the day of the run. The state machine tests write actions and states
 * into a single list to check their order.
 */
using System.Net;
using com.zorvane.Common;
using com.zorvane.nativecode;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;
using Game.Tests.Core.Support;
using StandIns.Java;
using StandIns.Java.Emulation;

namespace Game.Tests.Platform;

/// <summary>The device record: facts read when it wakes, the identifier from the MAC address, addresses, leaving.</summary>
public sealed class PlatformDeviceTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that call only static conversions, which is why Dispose and host accept
    /// null; log can be read only after Host has run.
    /// </summary>
    private GameHost? game;

    public void Dispose() => game?.Dispose();

    private HeadlessHost? host => game?.Host;

    private LogCapture log => game!.Log;

    private HeadlessHost Host(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, bool ipv6 = true)
    {
        game = new GameHost(options =>
        {
            options.Platform = platform;
            options.Device = new DeviceFacts { Model = "Phone X1", Name = "Li's phone", OperatingSystem = "Android OS 13 / API-33", UniqueIdentifier = "u1", SupportsIPv6 = ipv6 };
        });
        return game.Host;
    }

    [Fact]
    public void Waking_reads_the_device_and_derives_the_identifier_from_the_mac_address()
    {
        Host(RuntimePlatform.Android);
        // Set before Instance is touched, because the record reads the address and hashes it when
        // it wakes.
        JavaVirtualMachine.Current.NativeCode.MacAddress = "02:00:00:aa:bb:cc";

        var device = PlatformDevice.Instance!;

        Assert.Equal("Phone X1", device.DeviceModel);
        Assert.Equal("Li's phone", device.DeviceName);
        Assert.Equal("CN", device.LangIsoCode);
        Assert.Equal("02:00:00:aa:bb:cc", device.MacAddress);
        Assert.Equal("Android OS 13 / API-33", device.OperatingSystem);
        Assert.Equal("Android", device.Platform);
        Assert.Equal(StringUtils.GetMD5("02:00:00:aa:bb:cc"), device.Udid);
        // Only the length of this literal is used: an MD5 in hexadecimal has 32 characters.
        Assert.Equal("6b5a5e1a0bdb0fb8d0ceb76a6c4f58d6".Length, device.Udid.Length);
    }

    [Fact]
    [AllowsErrors("Error: Could not call class method getMacAddress of class com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface")]
    public void Without_a_mac_address_the_identifier_stays_empty()
    {
        Host();
        JavaVirtualMachine.Current.Unregister(NativeCodeEmulation.ClassName);

        var device = PlatformDevice.Instance!;

        Assert.Null(device.MacAddress);
        Assert.Equal("", device.Udid);
        // Host defaults to the Linux player, which has no platform name, so this null has nothing
        // to do with the missing Java class.
        Assert.Null(device.Platform);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOS")]
    [InlineData(RuntimePlatform.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatform.OSXPlayer, "OSX")]
    [InlineData(RuntimePlatform.LinuxPlayer, null)]
    public void The_platform_name_follows_the_engine_platform(RuntimePlatform platform, string? name) =>
        Assert.Equal(name, PlatformDevice.PlatformName(platform));

    /// <summary>
    /// The integer holds the first part of the address in its lowest byte: 0x0100A8C0 is read as
    /// C0, A8, 00, 01, giving 192.168.0.1. With the top bit set the integer is negative, and the
    /// parts must still come out as 255. Zero means no address and gives null.
    /// </summary>
    [Theory]
    [InlineData(0x0100A8C0, "192.168.0.1")]
    [InlineData(0x0F0A0B0C, "12.11.10.15")]
    [InlineData(unchecked((int)0xFFFFFFFF), "255.255.255.255")]
    [InlineData(0, null)]
    public void The_wifi_address_is_written_lowest_byte_first(int value, string? text) =>
        Assert.Equal(text, PlatformDevice.WifiIpText(value));

    [Fact]
    [AllowsErrors("Error: Could not call class method getWifiIP of class com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface", "Exception: StandIns.Java.AndroidJavaException: java.lang.ClassNotFoundException: com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface")]
    public void A_failing_wifi_query_answers_none()
    {
        Host();
        JavaVirtualMachine.Current.Unregister(NativeCodeEmulation.ClassName);

        Assert.Null(PlatformDevice.GetWifiIP());
    }

    [Fact]
    public void The_last_address_of_the_family_wins_and_none_is_the_empty_text()
    {
        var listed = new[] { IPAddress.Parse("10.0.0.2"), IPAddress.Parse("fe80::1"), IPAddress.Parse("192.168.1.9"), IPAddress.Parse("::1") };

        Assert.Equal("192.168.1.9", PlatformDevice.LastAddress(ADDRESSFAM.IPv4, listed));
        Assert.Equal("::1", PlatformDevice.LastAddress(ADDRESSFAM.IPv6, listed));
        Assert.Equal("", PlatformDevice.LastAddress(ADDRESSFAM.IPv4, listed.Where(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6)));
    }

    [Fact]
    public void Without_ipv6_support_an_ipv6_address_is_none()
    {
        Host(ipv6: false);

        Assert.Null(PlatformDevice.GetIp(ADDRESSFAM.IPv6));
        Assert.NotNull(PlatformDevice.GetIp(ADDRESSFAM.IPv4));
    }

    [Fact]
    public void Quitting_and_restarting_go_through_the_native_side()
    {
        Host();
        var device = PlatformDevice.Instance!;

        device.RestartApp();
        device.QuitApp();

        var calls = JavaVirtualMachine.Current.Calls.Select(c => c.Member).ToList();
        // Waking the record makes a Java call of its own for the MAC address, so the list is
        // filtered before the order is compared.
        Assert.Equal(new[] { "restartApp", "exit" }, calls.Where(m => m is "restartApp" or "exit"));
        Assert.Contains(log.Lines, l => l.EndsWith(":RestartApp", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.EndsWith(":QuitApp", StringComparison.Ordinal));
        Assert.True(host!.Core.QuitRequested);
    }
}

/// <summary>The notification pieces: the midnight alarm clearing and the reminder dates.</summary>
public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// Thursday 5 March 2026, 13:00, in a UTC zone so that device time and UTC agree.
    /// </summary>
    private readonly GameHost game = new(options =>
        options.DeviceClock = new FakeDeviceClock(new DateTime(2026, 3, 5, 13, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc));

    public void Dispose() => game.Dispose();

    private HeadlessHost host => game.Host;

    /// <summary>
    /// The result is the start moved on by whole days, time of day kept, until the weekday fits and
    /// the moment is not before now; 0 is Sunday. From the 5th, day 1 gives Monday the 9th. The 1st
    /// is already a Sunday but has passed, so the answer is the 8th.
    /// </summary>
    [Theory]
    [InlineData("2026-03-05 18:00", 4, "2026-03-05 18:00")] // later today, a Thursday
    [InlineData("2026-03-05 18:00", 1, "2026-03-09 18:00")]
    [InlineData("2026-03-05 09:00", 4, "2026-03-12 09:00")] // earlier today: the next Thursday
    [InlineData("2026-03-01 10:00", 0, "2026-03-08 10:00")]
    [InlineData("2026-03-05 18:00", 9, "2026-03-05 18:00")] // no such day: unchanged, instead of searching for ever
    public void The_nearest_date_on_a_weekday_is_not_before_now(string from, int dayOfWeek, string expected)
    {
        var now = new DateTime(2026, 3, 5, 13, 0, 0);

        var found = NotificationScript.GetNearestDateTimeByDayOfWeek(Parse(from), dayOfWeek, now);

        Assert.Equal(Parse(expected), found);
    }

    [Theory]
    [InlineData(21, 12, true)]
    [InlineData(21, 20, true)]
    [InlineData(13, 12, true)]
    [InlineData(13, 20, false)]
    public void A_daily_reminder_that_is_not_after_now_moves_to_the_next_day(int pausedAt, int hour, bool movesOn)
    {
        var now = new DateTime(2026, 3, 5, pausedAt, 0, 0);
        var date = new DateTime(2026, 3, 5, hour, 0, 0);

        // With now at 21:00, reminders for 12:00 and 20:00 both move to the 6th; at 13:00 the one
        // for 20:00 is still ahead and stays. The last check shows that a reminder that does not
        // repeat comes back unchanged even when its time has passed.
        var due = NotificationMessage.ReminderDate(date, isRepeatDay: true, now);

        Assert.Equal(movesOn ? date.AddDays(1) : date, due);
        Assert.Equal(date, NotificationMessage.ReminderDate(date, isRepeatDay: false, now));
    }

    [Fact]
    public void The_midnight_observer_clears_the_alarms_each_day()
    {
        CommonManager.Instance.SystemTimeManager.ServerTime = SystemTimeManager.DeviceTimeNow();
        new SceneObject("Notifications").AddComponent<NotificationScript>();
        // Calls made while the component starts are dropped, so only a clearing that comes later
        // can satisfy the check.
        JavaVirtualMachine.Current.ClearCalls();

        // 13:00 plus twelve hours is 01:00 on the 6th. Moving the clock is not all: server time is
        // set from it again, and Tick is called by hand so that the new day is noticed.
        host.FakeClock!.Advance(TimeSpan.FromHours(12));
        CommonManager.Instance.SystemTimeManager.ServerTime = SystemTimeManager.DeviceTimeNow();
        CommonManager.Instance.Tick(0.1f);

        Assert.Contains(JavaVirtualMachine.Current.Calls, c => c.ClassName == AlarmReceiverEmulation.ClassName && c.Member == "clearAlarm");
    }

    private static DateTime Parse(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The pause and focus callbacks of the launcher and the composition root.</summary>
public sealed class PauseFocusMachineTests : IDisposable
{
    private GameHost? game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Each callback adds the actions it raised first and then the state it left behind, so the
    /// list shows which callback raised what. A text other than "pause" counts as focus.
    /// </summary>
    private List<string> Run(RuntimePlatform platform, params string[] callbacks)
    {
        game = new GameHost(options => options.Platform = platform);
        var raised = new List<string>();
        var machine = new PauseFocusMachine(() => raised.Add("active"), () => raised.Add("inactive"));
        foreach (var callback in callbacks)
        {
            if (callback == "pause") machine.OnPause();
            else machine.OnFocus();
            raised.Add(machine.IsPause + "/" + machine.IsFocus);
        }
        return raised;
    }

    [Fact]
    public void Pause_focus_pause_focus_reports_active_first_and_inactive_last()
    {
        // The first pause raises "active" and sets IsPause; the first focus sets IsFocus. The
        // second pause changes nothing, and the second focus raises "inactive" and clears both
        // flags.
        Assert.Equal(new[] { "active", "True/False", "True/True", "True/True", "inactive", "False/False" },
            Run(RuntimePlatform.Android, "pause", "focus", "pause", "focus"));
    }

    [Fact]
    public void On_the_desktop_neither_callback_does_anything()
    {
        // Both flags stay false and no action is raised, so the list holds the two states alone.
        Assert.Equal(new[] { "False/False", "False/False" }, Run(RuntimePlatform.LinuxPlayer, "pause", "focus"));
    }
}

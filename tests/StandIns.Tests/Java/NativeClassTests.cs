/*
 * Checks what the emulated native classes answer on a desktop: asset reading, device facts,
 * quitting, alarms and address packing. Each case builds its own folder tree and a host pointed at
 * it, and removes both at the end. Calls go through Java handles, and their effects are then read
 * from the host or from JavaVirtualMachine.Current.
 */
using Engine.Hosting;
using Engine.Timing;
using StandIns;
using StandIns.Java;
using StandIns.Java.Emulation;

namespace StandIns.Tests.Java;

/// <summary>The maker's native classes as the desktop answers them.</summary>
public sealed class NativeClassTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases from sharing files, since each one deletes its whole folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vendor-native-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public NativeClassTests()
    {
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            ResourcesPath = Path.Combine(folder, "Resources"),
            DeviceClock = new FakeDeviceClock(new DateTime(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc)),
            Identifier = "ru.rize.voved",
        }, [VendorServices.Module]);
        // The streaming assets lie under ResourcesPath, so "Bundles/a.txt" resolves to
        // Resources/StreamingAssets/Bundles/a.txt.
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "StreamingAssets", "Bundles"));
        File.WriteAllText(Path.Combine(folder, "Resources", "StreamingAssets", "Bundles", "a.txt"), "asset text");
        // This file sits one level above StreamingAssets and really exists, so "../secret.txt"
        // must fail because of where it points and not because nothing is there.
        File.WriteAllText(Path.Combine(folder, "Resources", "secret.txt"), "outside");
    }

    public void Dispose()
    {
        // The host goes first, so that it is no longer running on the folder when that is deleted.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static AndroidJavaClass Native() => new(NativeCodeEmulation.ClassName);

    [Theory]
    [InlineData("Bundles/a.txt", true)]
    [InlineData("Bundles/missing.txt", false)]
    [InlineData("../secret.txt", false)]
    [InlineData("Bundles/../../secret.txt", false)]
    [InlineData("", false)]
    public void Asset_files_are_read_from_the_streaming_assets_folder_only(string path, bool exists)
    {
        using var native = Native();
        Assert.Equal(exists, native.CallStatic<bool>("isAssetExists", path));
        Assert.Equal(exists ? "asset text" : null, native.CallStatic<string>("getAssetString", path));
        // "asset text" is 10 bytes long. A null array becomes -1, which keeps "no such asset"
        // apart from an empty file with length 0.
        Assert.Equal(exists ? 10 : -1, native.CallStatic<byte[]>("getAssetBytes", path)?.Length ?? -1);
    }

    [Fact]
    public void Device_facts_have_desktop_values()
    {
        using var native = Native();
        var vm = JavaVirtualMachine.Current;
        vm.NativeCode.MacAddress = "02:00:00:00:00:00";

        Assert.Equal("ru.rize.voved", native.CallStatic<string>("getPackageName"));
        Assert.Equal("02:00:00:00:00:00", native.CallStatic<string>("getMacAddress"));
        Assert.StartsWith("Desktop ", native.CallStatic<string>("getModel"));
        Assert.Equal("desktop", native.CallStatic<string>("getChannelId"));
        Assert.False(native.CallStatic<bool>("isDebug"));
        // The memory size arrives as text, so it is parsed with the invariant culture; its value
        // depends on the machine and only its sign is checked.
        Assert.True(long.Parse(native.CallStatic<string>("getTotalMemory")!, System.Globalization.CultureInfo.InvariantCulture) > 0);
        native.CallStatic<int>("getWifiIP"); // answers a number (0 without a network)
        using var notch = new AndroidJavaClass(NotchInScreenEmulation.ClassName);
        Assert.False(notch.CallStatic<bool>("IsNotchInScreen"));
    }

    [Fact]
    public void Exit_asks_the_engine_to_quit_and_the_other_device_actions_are_harmless()
    {
        using var native = Native();
        native.CallStatic("restartApp");
        native.CallStatic("toUpdate");
        native.CallStatic("showTips", "hello");
        native.CallStatic("shareToWechatTimeLine", "/tmp/x.png");
        // Checked before exit is called, so that the true value below can only come from exit.
        Assert.False(host.Core.QuitRequested);

        native.CallStatic("exit");

        Assert.True(host.Core.QuitRequested);
    }

    [Fact]
    public void Alarms_are_kept_until_cleared()
    {
        using var alarms = new AndroidJavaClass(AlarmReceiverEmulation.ClassName);
        alarms.CallStatic("startAlarm", "noon", 3600, true, 1);
        // The record is compared by value, so all four arguments must be kept, in the order they
        // were passed.
        Assert.Equal(new ScheduledAlarm("noon", 3600, true, 1), JavaVirtualMachine.Current.Alarms.Alarms.Single());

        alarms.CallStatic("clearAlarm");

        Assert.Empty(JavaVirtualMachine.Current.Alarms.Alarms);
    }

    [Fact]
    public void Wifi_addresses_are_packed_with_the_first_octet_in_the_low_byte()
    {
        int packed = DesktopDevice.PackLowByteFirst(new byte[] { 192, 168, 0, 1 });
        Assert.Equal(new byte[] { 192, 168, 0, 1 }, BitConverter.GetBytes(packed).Take(4).ToArray());
    }
}

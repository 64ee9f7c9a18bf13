/*
 * Covers several device-side pieces on one host with made-up device facts and its own temporary
 * folders. The facts given in the constructor, such as udid-42 and version 2.3.4, are the values
 * the tests later expect in DeviceInfo and in the base parameters. Other tests read tokens from
 * PreferenceStore, save replies below the data path, and move the floating tip by running host
 * time. Errors and log lines are read through LogCapture.
 */
using System.Text;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Data.Http;

/// <summary>The device record, the device queries, the floating tip and a reply saved to a file.</summary>
public sealed class DeviceRecordTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly HeadlessHost host;

    public DeviceRecordTests()
    {
        // The screen is 540 wide, half of the 1080 that the tip's scale is measured against, so
        // the scale expected below is 0.5.
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = folder["data"],
            TemporaryCachePath = folder["cache"],
            DataPath = folder["app"],
            Version = "2.3.4",
            ScreenWidth = 540,
            ScreenHeight = 1000,
            Device = new DeviceFacts { Model = "Desktop Linux X64", OperatingSystem = "Linux 6.1", UniqueIdentifier = "udid-42" },
        }, global::Game.GameServices.Modules);
    }

    public void Dispose()
    {
        // The host goes first, while the log and the folders it was given still exist.
        host.Dispose();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_message_component_takes_the_device_record_when_it_wakes()
    {
        var manager = new SceneObject("MessageManager").AddComponent<MessageManager>();
        var second = new SceneObject("MessageManager").AddComponent<MessageManager>();

        var info = manager.deviceInfo!;
        Assert.Same(DeviceInfo.Instance, info);
        // Just the first component takes the record; the second one finds a manager already there
        // and is left without it.
        Assert.Null(second.deviceInfo);
        Assert.Equal(("android", "Desktop Linux X64", "Linux 6.1", "udid-42", "", "2.3.4"),
            (info.Device, info.DeviceType, info.DeviceVersion, info.DeviceUDID, info.DeviceIdfa, info.AppVersion));
        Assert.Contains(log.Lines, l => l.Contains("android_id", StringComparison.Ordinal));
    }

    [Fact]
    public void The_base_parameters_carry_the_token_the_run_time_and_the_record()
    {
        var map = DeviceInfo.GetBaseParameters();

        // The keys are compared as a sequence, so their order counts as well as their spelling.
        // Note that Appversion has a small v, unlike the AppVersion property.
        Assert.Equal(new[] { "PlayerToken", "timestamp", "Device", "DeviceType", "DeviceVersion", "DeviceUDID", "DeviceIdfa", "Appversion" }, map.Keys);
        Assert.Equal(("FirstIn", "android", "udid-42", "2.3.4"), (map["PlayerToken"], map["Device"], map["DeviceUDID"], map["Appversion"]));
        // The run time must be written with a point as decimal separator, whatever the culture of
        // the machine.
        Assert.True(double.TryParse(map["timestamp"], System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    /// <summary>
    /// Each row gives the normal token, the visitor token and the expected answer. A null leaves
    /// that key out of the store. With no normal token, visitor-1 is returned; with neither key,
    /// the answer is FirstIn.
    /// </summary>
    public static TheoryData<string?, string?, string> Tokens => new()
    {
        { null, null, "FirstIn" },
        { "normal-1", "visitor-1", "normal-1" },
        { "", "visitor-1", "" },
        { null, "visitor-1", "visitor-1" },
        { null, "", "" },
    };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void The_player_token_is_the_normal_one_then_the_visitor_one_then_first_in(string? normal, string? visitor, string expected)
    {
        if (normal != null) PreferenceStore.SetString(DeviceInfo.NormalTokenKey, normal);
        if (visitor != null) PreferenceStore.SetString(DeviceInfo.VisitorTokenKey, visitor);

        Assert.Equal(expected, DeviceInfo.GetPlayerToken());
    }

    [Fact]
    public void A_reply_is_saved_under_the_streaming_assets_folder_and_replaces_the_old_file()
    {
        string target = Path.Combine(folder["app"], "StreamingAssets", "reply.json");

        new HTTPResponse(Encoding.UTF8.GetBytes("old")).SaveResponseToFile("reply.json");
        new HTTPResponse(Encoding.UTF8.GetBytes("new")).SaveResponseToFile("reply.json");
        // A response made without data writes no file at all, which is checked below.
        new HTTPResponse().SaveResponseToFile("none.json");

        Assert.Equal("new", File.ReadAllText(target));
        Assert.False(File.Exists(Path.Combine(folder["app"], "StreamingAssets", "none.json")));
        // One file in the folder shows that the second save replaced the first and left no extra
        // copy beside it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    /// <summary>
    /// The names leave by three ways: straight up, by an absolute path, and by going down first. In
    /// a/../../escape.json the first pair of dots cancels a, and the second climbs out of
    /// StreamingAssets.
    /// </summary>
    [Theory]
    [InlineData("../escape.json")]
    [InlineData("/etc/escape.json")]
    [InlineData("a/../../escape.json")]
    [AllowsErrors("Error: Refused a path that leaves its folder: ../escape.json", "Error: Refused a path that leaves its folder: /etc/escape.json", "Error: Refused a path that leaves its folder: a/../../escape.json")]
    public void A_name_that_leaves_the_folder_is_refused(string name)
    {
        new HTTPResponse(Encoding.UTF8.GetBytes("x")).SaveResponseToFile(name);

        // The app folder is the parent of StreamingAssets, so this is where the two relative names
        // would have landed.
        Assert.False(File.Exists(Path.Combine(folder["app"], "escape.json")));
        Assert.Contains(log.Errors, l => l.Contains("Refused a path", StringComparison.Ordinal));
    }

    private static BubbleManager Bubble(string name)
    {
        var root = new SceneObject(name);
        var bubble = root.AddComponent<BubbleManager>();
        return bubble;
    }

    [Fact]
    public void The_tip_rises_from_below_the_middle_for_two_seconds_and_hides()
    {
        var root = SceneObject.CreateUI("Bubble");
        // The root stays inactive while the image and text are attached, so both fields are filled
        // before SetActive(true) brings the component to life.
        root.SetActive(false);
        var bubble = root.AddComponent<BubbleManager>();
        bubble.tipsBG = SceneObject.CreateUI("BG", root.Transform).AddComponent<Image>();
        bubble.tipsText = SceneObject.CreateUI("Text", bubble.tipsBG.Transform).AddComponent<Text>();
        root.SetActive(true);

        Assert.Equal(540f / 1080f, bubble.tipsBG.Transform.LocalScale.x, 4);
        Assert.False(bubble.tipsText.SceneObject.ActiveSelf);
        Assert.False(bubble.tipsBG.Enabled);

        bubble.ShowNoEnoughMoney();
        Assert.Equal(("金币不足", true, true), (bubble.tipsText.Content, bubble.tipsText.SceneObject.ActiveSelf, bubble.tipsBG.Enabled));
        Assert.Equal(new Vector3(0f, -200f, 0f), bubble.tipsBG.Transform.LocalPosition);

        host.RunSeconds(1.0);
        Assert.True(bubble.tipsBG.Enabled);
        // Showing a tip halfway through starts the rise over: the background returns to -200
        // instead of continuing from its present height.
        bubble.ShowTips("again");
        Assert.Equal(-200f, bubble.tipsBG.Transform.LocalPosition.y, 3);

        // Slightly more than the two seconds, counted from the second tip, so the rise has reached
        // its end at 250 and the tip is hidden again.
        host.RunSeconds(2.1);
        Assert.Equal(250f, bubble.tipsBG.Transform.LocalPosition.y, 3);
        Assert.False(bubble.tipsText.SceneObject.ActiveSelf);
        Assert.False(bubble.tipsBG.Enabled);
    }

    [Fact]
    public void A_newer_tip_component_replaces_the_older_one()
    {
        var first = Bubble("first");
        var second = Bubble("second");
        // A frame is run before the check, which gives the removal of the older component time to
        // take effect.
        host.RunFrame();

        Assert.Same(second, BubbleManager.Instance);
        Assert.False(first.IsAlive);
    }
}

/*
 * Runs LoginModel over a hall staged without a server and checks what comes out of it: opened
 * windows, message boxes, opened URLs and server-choice data. Each test builds its own HallStage,
 * opens the hall and only then reaches the models through their static instances. Time moves only
 * when the test calls RunSeconds or RunFrames, so a delayed effect is checked by stepping to just
 * before and just after it is due. Signal listeners are added after the hall is open, which keeps
 * its own start-up out of the recorded lists.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.UI;
using Game.Tests.Data.Http;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.Login;

/// <summary>The login model: the hall's opening with the version check after it, the broadcast flag and the server choice.</summary>
public class LoginModelTests
{
    /// <summary>
    /// The 1.9.0 row separates comparison by components from comparison as text: as text "1.9.0"
    /// sorts after "1.10.0", but 9 is less than 10, so the box must show. Equal versions show
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, bool> Versions => new()
    {
        // Installed version, the app info's version, whether the update box shows.
        { "2.0.0", "1.10.0", false },
        { "1.9.0", "1.10.0", true },
        { "1.10.0", "1.10.0", false },
        { "1.0.0", "1.0.1", true },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void Half_a_second_after_the_hall_opens_a_newer_version_by_its_components_brings_the_update_box(string installed, string announced, bool box)
    {
        using var stage = new HallStage(withServer: false, version: installed, appVersion: announced);
        stage.OpenHallWithoutServer();
        var opened = new List<UIDefine.Name>();
        UISignalManager.Instance.OpenUISignal.AddListener(p => opened.Add(p.UIName));

        LoginModel.Instance.GotoLogin();
        Assert.Equal(new[] { UIDefine.Name.TowerMain }, opened);
        // The check is due at 0.5 s: at 0.4 s the box must still be missing, and at 0.6 s it has
        // been asked for. The three extra frames give the window time to appear.
        stage.Host.RunSeconds(0.4);
        Assert.False(UIModel.Instance.IsUIActive(UIDefine.Name.MessageBox3));
        stage.Host.RunSeconds(0.2);
        stage.Host.RunFrames(3);

        var shown = UIModel.Instance.GetActiveUI(UIDefine.Name.MessageBox3) as MessageBox3UIView;
        Assert.Equal(box, shown != null);
        if (shown == null) return;
        Assert.Equal(HallStage.DownloadInfo, shown.Content!.Content);
        Assert.Equal("确定", shown.ConfirmText!.Content);
        // The click delegate is invoked directly, without a simulated pointer, and must open
        // exactly one URL, the announced download address.
        shown.Confirm!.OnClickDelegate!(shown.Confirm.SceneObject, new Engine.UI.EventSystems.PointerEventData(null));
        Assert.Equal(new Uri(HallStage.DownloadUrl), Assert.Single(stage.Host.Backend.OpenedUrls));
    }

    [Fact]
    public void Two_openings_of_the_hall_queue_two_checks_but_show_one_update_box()
    {
        using var stage = new HallStage(withServer: false, version: "1.0.0", appVersion: "2.0.0");
        stage.OpenHallWithoutServer();
        int requests = 0;
        UISignalManager.Instance.OpenMessageBoxSignal.AddListener(_ => requests++);

        LoginModel.Instance.GotoLogin();
        // The second call comes at 0.2 s, before the first check is due at 0.5 s, so both checks
        // are pending together. The following second covers both.
        stage.Host.RunSeconds(0.2);
        LoginModel.Instance.GotoLogin();
        stage.Host.RunSeconds(1);

        Assert.Single(UIModel.Instance.ActiveUIViews, s => s?.UIName == UIDefine.Name.MessageBox3);
        // Inactive objects are searched too, so a second box that was created but hidden would
        // also fail the test.
        Assert.Single(Engine.EngineObject.FindObjectsOfType<MessageBox3UIView>(includeInactive: true));
        Assert.Equal(1, requests);
        Assert.True(UIModel.Instance.IsUIActive(UIDefine.Name.TowerMain));
    }

    [Fact]
    public void The_broadcast_flag_is_set_a_frame_after_the_start_and_nothing_is_sent()
    {
        using var capture = new CapturingServer("{}");
        // The address is static and outlives the test, so it is put back in the finally block even
        // when an assertion fails.
        string before = PathUtils.GuangBoDownloadUrl;
        PathUtils.GuangBoDownloadUrl = capture.BaseUrl + "guangbo.json";
        try
        {
            using var stage = new HallStage(withServer: false);
            stage.OpenHallWithoutServer();
            var model = LoginModel.Instance;

            model.Init();
            // Init must leave the flag down until the next frame, so it is read once before any
            // frame runs and once after exactly one.
            Assert.False(model.IsGuangBoShow);
            stage.Host.RunFrame();
            Assert.True(model.IsGuangBoShow);
            // Frames, each after any request under way has reached the server.
            RealTime.RunFrames(stage.Host, 30);

            lock (capture.Requests) Assert.Empty(capture.Requests);
        }
        finally
        {
            PathUtils.GuangBoDownloadUrl = before;
        }
    }

    [Fact]
    public void The_server_choice_lists_the_shown_servers_with_the_role_this_device_has_on_them()
    {
        using var stage = new HallStage(withServer: false);
        stage.OpenHallWithoutServer();
        var model = LoginModel.Instance;

        com.zorvane.ManagerMediator.ConfigManager!.ServerListConfig!.Init();
        var empty = model.GetLoginChooseServerDataById(1)!;
        Assert.Equal((1, false, "", "0"), (empty.ServerInfo!.Id, empty.IsHaveData, empty.PlayerName, empty.PlayerLevel));
        // The role is recorded under server id 1 after the first lookup, so the second lookup has
        // to reflect the record as it is then. Without a role the defaults are an empty name and
        // level "0".
        com.zorvane.ManagerMediator.GameRecord!.System.AccountServerInfoList[1] = new SystemSetting.AccountServerData { RoleName = "小明", RoleLevel = "12" };
        var withRole = Assert.Single(model.GetLoginChooseServerDataList(1));
        Assert.Equal((true, "小明", "12"), (withRole.IsHaveData, withRole.PlayerName, withRole.PlayerLevel));
        Assert.Equal("一区", model.GetLoginChooseGroupData(0)!.Name);
        Assert.Null(model.GetLoginChooseGroupData(1));
        // Unknown ids give null from the single lookup and an empty list from the list lookups. In
        // a mixed list the unknown id is skipped, so 1 and 99 yield one entry.
        Assert.Null(model.GetLoginChooseServerDataById(-7));
        Assert.Empty(model.GetLoginChooseServerDataList(12345));
        Assert.Empty(model.GetLoginChooseServerDataList((List<int>?)null));
        Assert.Single(model.GetLoginChooseServerDataList(new List<int> { 1, 99 }));
    }
}

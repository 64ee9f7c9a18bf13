/*
 * Checks the file paths and addresses that PathUtils hands out as plain strings. Tests that depend
 * on the running program open a HostInFolder first, since the data folder, the program folder and
 * the version come from it; PathUtils is then read through its static members and compared with
 * text built from the host's own folders. Two tests need no host: the resource constants, and the
 * idiom addresses, which follow a static server setting. Because that setting outlives a test, the
 * one that changes it also puts it back.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Files;

public class PathUtilsLayoutTests
{
    [Fact]
    public void The_layout_lies_under_the_persistent_data_folder_and_creates_the_archive_folder()
    {
        // The version is given because it names a folder in the layout: 2.3.4 turns up in
        // DownloadArchivePath and in the three files below it.
        using var engine = new HostInFolder(version: "2.3.4");
        string p = engine.DataPath;
        // This must run before PathUtils is first read, because reading ArchivePath is what makes
        // the folder appear; checked later, it would fail.
        Assert.False(Directory.Exists(p + "/archive"));

        Assert.Equal(p + "/archive", PathUtils.ArchivePath);
        Assert.True(Directory.Exists(PathUtils.ArchivePath));
        Assert.Equal(p + "/temp", PathUtils.TempPath);
        Assert.Equal(p + "/GameRecord", PathUtils.GameRecordPath);
        Assert.Equal(p + "/Share", PathUtils.SharePath);
        Assert.Equal(p + "/archive/2.3.4", PathUtils.DownloadArchivePath);
        Assert.Equal(p + "/archive/appinfo.json", PathUtils.AppInfoFilePath);
        Assert.Equal(p + "/archive/patchversion.json", PathUtils.PatchVersionPath);
        Assert.Equal(p + "/archive/affiche.json", PathUtils.AfficheFilePath);
        Assert.Equal(p + "/archive/afficheAfterLogin.json", PathUtils.AfficheAfterLoginFilePath);
        Assert.Equal(p + "/archive/serverlist.json", PathUtils.ServerListFilePath);
        Assert.Equal(p + "/archive/2.3.4/updatetable.bytes", PathUtils.UpdateTableDataPath);
        Assert.Equal(p + "/archive/2.3.4/updateconfig.bytes", PathUtils.UpdateConfigPath);
        Assert.Equal(p + "/archive/2.3.4/hotpatch.patch", PathUtils.HotPatchCodePath);
        Assert.Equal(p + "/ShareImage.jpg", PathUtils.ShareDocumentPath);
        // Asking for these two paths only yields text. Unlike the archive folder, they still don't
        // exist after being read, so a writer has to create them first.
        Assert.False(Directory.Exists(PathUtils.DownloadArchivePath));
        Assert.False(Directory.Exists(PathUtils.TempPath));
    }

    [Fact]
    public void Program_paths_come_from_the_engine()
    {
        using var engine = new HostInFolder();
        string bin = engine.Folder["app/bin"];
        Assert.Equal(bin, PathUtils.AssetsPath);
        // The suffix is attached without a separator, while the WWW path in the next check ends in
        // a slash that callers can append to.
        Assert.Equal(bin + "!assets", PathUtils.StreamingAssetsPath);
        Assert.Equal(engine.Folder["app/bin/Resources/StreamingAssets"] + "/", PathUtils.StreamingAssetsWWWPath);
        // The parent step stays unresolved in the text, so the comparison is by string and not by
        // location. On disk app/bin/../BuildTools is app/BuildTools.
        Assert.Equal(bin + "/../", PathUtils.RootPath);
        Assert.Equal(bin + "/../BuildTools/Tools/BuildPackageData.json", PathUtils.BuildPackageDataFilePath);
    }

    [Fact]
    public void Each_run_gets_the_layout_of_its_own_data_folder()
    {
        string first;
        // The first host is disposed before the second opens, and only the string survives it. If
        // PathUtils kept its folder from one host to the next, both reads would give the same path
        // and the test would fail.
        using (var engine = new HostInFolder()) first = PathUtils.ArchivePath;
        using var second = new HostInFolder();
        Assert.NotEqual(first, PathUtils.ArchivePath);
        Assert.StartsWith(second.DataPath, PathUtils.ArchivePath);
    }

    [Fact]
    public void SetServerList_changes_only_the_server_list_file()
    {
        using var engine = new HostInFolder();
        // Taken before the change, so that the last check can show that a neighbouring file in the
        // same folder kept its path.
        string affiche = PathUtils.AfficheFilePath;
        PathUtils.SetServerList("serverlist_cn.json");
        Assert.Equal("serverlist_cn.json", PathUtils.ServerListFileName);
        Assert.Equal(engine.DataPath + "/archive/serverlist_cn.json", PathUtils.ServerListFilePath);
        Assert.Equal(affiche, PathUtils.AfficheFilePath);
    }

    /// <summary>
    /// The three names leave the folder in different ways: a direct parent step, a rooted path, and
    /// a path that enters a, returns to the archive folder and then climbs one level above it.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b.json")]
    [AllowsErrors("Error: SetServerList refused the file name: /etc/passwd", "Error: SetServerList refused the file name: a/../../b.json", "Error: SetServerList refused the file name: ../outside.json")]
    public void SetServerList_refuses_a_name_that_leaves_the_archive_folder(string name)
    {
        using var engine = new HostInFolder();
        using var log = new LogCapture();
        PathUtils.SetServerList(name);
        // A refusal doesn't throw. The earlier name stays in force and a single error line quotes
        // the rejected name.
        Assert.Equal("serverlist.json", PathUtils.ServerListFileName);
        Assert.Contains("SetServerList refused the file name: " + name, Assert.Single(log.Errors));
    }

    /// <summary>
    /// No host is opened here, so these values have to be readable without a data folder or
    /// version. They are relative, use forward slashes, and carry an extension only in some cases,
    /// so the exact text matters.
    /// </summary>
    [Fact]
    public void Resource_constants_are_joined_paths()
    {
        Assert.Equal("Bytes/PublicTableData.bytes", PathUtils.PublicTableFileResourcePath);
        Assert.Equal("Bytes/ClientTableData.bytes", PathUtils.ClientTableFileResourcePath);
        Assert.Equal("Bytes/LanguageTableData.bytes", PathUtils.LanguageTableFileResourcePath);
        Assert.Equal("Bytes/AllConfigData.bytes", PathUtils.AllConfigFileResourcePath);
        Assert.Equal("Configs/UIs/UIConfig.json", PathUtils.UIConfigResourcePath);
        Assert.Equal("Configs/UIs/UIEffect/UIDynamicEffectConfig.json", PathUtils.UIDynamicEffectConfigResourcePath);
        Assert.Equal("Configs/FuBen", PathUtils.FuBenConfigsResourcePath);
        Assert.Equal("Configs/Scenes", PathUtils.SceneConfigsResourcePath);
        Assert.Equal("Templates/UIs/Tower/WalletFrame/PlanElement", PathUtils.PlanElementPath);
        Assert.Equal("Templates/UIs/Tower/TiXian/RecordElement", PathUtils.RecordElementPath);
        Assert.Equal("Templates/UIs/Tower/NativeBg", PathUtils.TowerNativeResourcePath);
        Assert.Equal("Templates/Lights/UI3DLight", PathUtils.UI3DLightResourcePath);
        Assert.Equal("UI/Textures/UI3DActor.renderTexture", PathUtils.UI3DActorRenderTextureResourcePath);
        Assert.Equal("Models/Roles/Tanks/Textures/Mask/TankModel_DeathBlend", PathUtils.TankDeathTextureResourcePath);
        Assert.Equal("Templates/UIs/Widgets/Function/PlayerHeadView.template", PathUtils.PlayerHeadResourcePath);
    }

    [Fact]
    public void The_idiom_file_addresses_are_templates_of_a_number_on_the_idiom_server()
    {
        // The server address is static and would leak into other tests, so the finally block
        // restores it even when the assertion throws.
        string before = PathUtils.IdiomCDNServerUrl;
        try
        {
            // Set before the five addresses are read: they must pick up the server that is current
            // at the time of reading.
            PathUtils.IdiomCDNServerUrl = "https://idioms.example";

            // Formatting each template with 3 fills its number place, so the mission template ends
            // in chengyu3.json. Both lists are in the same order, because the comparison goes by
            // position.
            Assert.Equal(
                [
                    "https://idioms.example/wqrn/vzsmallgame/lunmark/corvalex/missions/chengyu3.json",
                    "https://idioms.example/wqrn/vzsmallgame/lunmark/corvalex/idiomsExplain/idiomExplain3.json",
                    "https://idioms.example/wqrn/vzsmallgame/chengyu/idiomsTiaoZhan/chengyu3.json",
                    "https://idioms.example/wqrn/vzsmallgame/chengyu/idiomsTiaoZhanExplain/idiomExplain3.json",
                    "https://idioms.example/wqrn/vzsmallgame/chengyu/idiomsXiuLian/idiomXiuLian3.json",
                ],
                new[] { PathUtils.IdiomCDNFilePath, PathUtils.IdiomExplainCDNFilePath, PathUtils.IdiomTiaoZhanCDNFilePath, PathUtils.IdiomTiaoZhanExplainCDNFilePath, PathUtils.IdiomXiuLianCDNFilePath }
                    .Select(template => string.Format(System.Globalization.CultureInfo.InvariantCulture, template, 3)));
        }
        finally
        {
            PathUtils.IdiomCDNServerUrl = before;
        }
    }
}

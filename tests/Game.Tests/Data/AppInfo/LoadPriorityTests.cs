/*
 * Checks that ConfigManager.LoadPriority reads the stored app-info file into the static
 * ConfigManager.AppInfoConfig and announces it through AppInfoLoaded. The single test loads three
 * times in a fixed order: without a file, with a valid one, and after deleting it again. Records
 * are compared by identity, because a load without a file must keep the very same object.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Data.AppInfo;

public sealed class LoadPriorityTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public LoadPriorityTests()
    {
        _host = new HeadlessHost(new EngineOptions { PersistentDataPath = _folder["data"] });
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_stored_app_info_becomes_the_class_wide_record_and_names_the_server_list()
    {
        // The property is static and may hold a record from an earlier test, so its present value,
        // null included, is the baseline.
        var before = ConfigManager.AppInfoConfig;
        File.Delete(PathUtils.AppInfoFilePath);
        ConfigManager.LoadPriority();
        Assert.Same(before, ConfigManager.AppInfoConfig);

        Directory.CreateDirectory(Path.GetDirectoryName(PathUtils.AppInfoFilePath)!);
        File.WriteAllText(PathUtils.AppInfoFilePath, "{\"ServerBaseURL\":\"https://cash.example.com/\"}");
        AppInfoConfig? announced = null;
        ConfigManager.AppInfoLoaded = record => announced = record;
        try
        {
            ConfigManager.LoadPriority();
        }
        finally
        {
            // The callback is static too; left set, it would run on loads made by later tests.
            ConfigManager.AppInfoLoaded = null;
        }

        Assert.NotNull(ConfigManager.AppInfoConfig);
        Assert.Same(ConfigManager.AppInfoConfig, announced);
        Assert.Equal("https://cash.example.com/", ConfigManager.AppInfoConfig!.ServerBaseURL);
        Assert.Equal("serverlist.json", PathUtils.ServerListFileName);

        File.Delete(PathUtils.AppInfoFilePath);
        ConfigManager.LoadPriority();
        Assert.Same(announced, ConfigManager.AppInfoConfig);
    }
}

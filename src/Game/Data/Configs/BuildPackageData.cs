using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>The build description the build tools leave next to the project ("BuildPackageData.json").</summary>
public class BuildPackageData
{
    public int PlatformType;
    public int Channel;
    public string Version = string.Empty;
    public bool IsRenewGenerateBasePackage;
    public int PackageType;
    public string SdkPath = string.Empty;
    public string ProjectPath = string.Empty;
    public int PatchType;

    /// <summary>The build description, or null (with an error line) when its file is missing or unreadable.</summary>
    public static BuildPackageData? GetBuildPackageData()
    {
        string path = PathUtils.BuildPackageDataFilePath;
        if (!File.Exists(path))
        {
            LogManager.LogError("File not exist : ", path);
            return null;
        }
        BuildPackageData? data;
        try
        {
            data = EngineJson.FromJson<BuildPackageData>(File.ReadAllText(path));
        }
        catch (ArgumentException)
        {
            data = null;
        }
        if (data == null) LogManager.LogError("无法加载");
        return data;
    }
}

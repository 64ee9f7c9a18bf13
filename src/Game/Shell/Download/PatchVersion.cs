namespace com.zorvane.shell;

/// <summary>
/// The patch-version file "patchversion.json": the newest resource version and the patch files, in the order in which
/// they apply, each with its flag telling whether it needs a restart.
/// </summary>
[Serializable]
public class PatchVersion
{
    public string AppVersion = string.Empty;
    public int UpdateDataVersion;
    public int UpdateCodeVersion;
    public string ResourceVersion = string.Empty;
    public List<bool> ContainBytes = new();
    public List<string> PatchFiles = new();
}

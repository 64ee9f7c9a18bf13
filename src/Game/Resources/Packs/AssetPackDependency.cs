namespace com.zorvane.SDK;

/// <summary>The pack names one pack depends on.</summary>
[Serializable]
public class AssetPackDependency
{
    public string[] ABNames = Array.Empty<string>();
}

using Engine;

/// <summary>A version flag the menu reads; nothing sets it.</summary>
public class VersionManager
{
    public bool isVersion;

    /// <summary>The one instance, made on first access and kept for the run.</summary>
    public static VersionManager Instance => SingleInstances.Current.Get<VersionManager>();
}

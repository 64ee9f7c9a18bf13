using System.Collections;

namespace com.zorvane.Common;

/// <summary>The render settings and baked lightmaps a scene configuration applies to the engine when it is loaded.</summary>
[Serializable]
public partial class SceneSetting
{
    public RenderSetting A = new();
    public LightmapSetting B = new();

    /// <summary>Writes the render settings, then loads and installs the lightmaps.</summary>
    public IEnumerator LoadAsync()
    {
        (A ?? new RenderSetting()).Load();
        yield return (B ?? new LightmapSetting()).LoadAsync();
    }

    public void Clear()
    {
        A?.Clear();
        B?.Clear();
    }
}

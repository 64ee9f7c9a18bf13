namespace Engine.Rendering;

/// <summary>The engine's enabled cameras, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> enabled = new();
    private Camera[]? sorted;

    public void Add(Camera camera)
    {
        if (enabled.Contains(camera)) return;
        enabled.Add(camera);
        sorted = null;
    }

    public void Remove(Camera camera)
    {
        if (enabled.Remove(camera)) sorted = null;
    }

    public void DepthChanged() => sorted = null;

    /// <summary>Enabled cameras on active objects by depth; equal depths keep their enable order.</summary>
    public Camera[] Sorted()
    {
        sorted ??= enabled.OrderBy(c => c.Depth).ToArray();
        return sorted;
    }
}

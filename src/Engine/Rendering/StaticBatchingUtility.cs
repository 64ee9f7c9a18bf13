namespace Engine.Rendering;

/// <summary>
/// Marks meshes that do not move as one static batch. The desktop draws every mesh on its own either
/// way, so combining changes nothing that is drawn; it records which renderers were combined.
/// </summary>
public static class StaticBatchingUtility
{
    /// <summary>Marks every mesh renderer under <paramref name="root"/> (the root included, inactive ones too) as part of a static batch; answers how many.</summary>
    public static int Combine(SceneObject? root)
    {
        if (EngineObject.IsMissing(root)) return 0;
        int count = 0;
        foreach (var renderer in root!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh == null) continue;
            renderer.IsPartOfStaticBatch = true;
            count++;
        }
        return count;
    }
}

namespace Engine.Rendering;

/// <summary>
/// Counts, in this process, the changes of what the renderers' draws are built from, apart from what other counts
/// already show (objects' activity, destroys, layers): a move of a transform that carries a renderer or holds one
/// below it, a renderer's own values and materials, a mesh filter's mesh, a mesh, a material, a texture's pixels,
/// size or sampling, the renderers of the pipeline, a trail's points. The drawing model's inputs take the renderers
/// as they were written last while none of these counts has moved. Counting more than needed only costs a walk.
/// </summary>
internal static class RendererChanges
{
    private static int count;

    internal static int Count => Volatile.Read(ref count);

    internal static void Note() => Interlocked.Increment(ref count);
}

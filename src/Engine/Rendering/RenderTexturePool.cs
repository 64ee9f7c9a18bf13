using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// The engine's pool of temporary render textures (image effects borrow them for one pass and give them back).
/// A given-back texture waits for a borrower of its size; one that waited more than <see cref="KeepFrames"/> frames
/// is destroyed at the next borrow or give-back.
/// </summary>
internal sealed class RenderTexturePool
{
    /// <summary>Frames a free texture is kept for a borrower before it is destroyed.</summary>
    public const int KeepFrames = 15;

    private readonly FrameClock clock;
    private readonly List<(RenderTexture Texture, int FreedAt)> free = new();
    private readonly HashSet<RenderTexture> lent = new(ReferenceEqualityComparer.Instance);

    public RenderTexturePool(FrameClock clock) { this.clock = clock; }

    /// <summary>Textures lent and not given back.</summary>
    public int LentCount => lent.Count;

    /// <summary>Textures waiting for a borrower.</summary>
    public int FreeCount => free.Count;

    public RenderTexture Take(int width, int height, int depth)
    {
        Trim();
        RenderTexture? texture = null;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var candidate = free[i].Texture;
            if (candidate.Width != width || candidate.Height != height || candidate.Depth != depth) continue;
            free.RemoveAt(i);
            if (candidate.IsDestroyed) continue;
            texture = candidate;
            break;
        }
        texture ??= new RenderTexture(width, height, depth) { Name = "TempBuffer " + width + "x" + height };
        texture.FilterMode = FilterMode.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        lent.Add(texture);
        return texture;
    }

    public void Give(RenderTexture? texture)
    {
        if (texture == null || !lent.Remove(texture))
        {
            if (texture != null) EngineLog.LogWarning("A render texture that was not borrowed from the pool was given back: " + texture.Name);
            return;
        }
        free.Add((texture, clock.FrameCount));
        Trim();
    }

    private void Trim()
    {
        int frame = clock.FrameCount;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            if (frame - free[i].FreedAt <= KeepFrames) continue;
            EngineObject.DestroyImmediate(free[i].Texture);
            free.RemoveAt(i);
        }
    }
}

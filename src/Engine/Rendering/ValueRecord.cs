using System.Runtime.InteropServices;
using Engine.Maths;
using Num = System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Values written down as a run of whole numbers (floats by their bits, a colour of bytes packed into one), to be
/// compared with another frame's run: the plain values' writers of the drawing model's inputs and of the window's
/// picture record. Writing allocates nothing once the buffer has grown.
/// </summary>
public abstract class ValueRecord
{
    // The buffer being written, which a write replaces when it grows, and how much of it is written.
#pragma warning disable CA1051 // The records swap and compare their buffers themselves.
    protected int[] current;
    protected int count;
#pragma warning restore CA1051

    protected ValueRecord(int[] buffer) => current = buffer;

    public void Add(int value)
    {
        if (count == current.Length) Array.Resize(ref current, current.Length * 2);
        current[count++] = value;
    }

    /// <summary>Writes the values of a block of plain numbers (floats by their bits, bytes packed four to a value) at once.</summary>
    protected void AddBlock<T>(ReadOnlySpan<T> block) where T : unmanaged
    {
        var values = MemoryMarshal.Cast<T, int>(block);
        if (count + values.Length > current.Length) Array.Resize(ref current, Math.Max(current.Length * 2, count + values.Length));
        values.CopyTo(current.AsSpan(count));
        count += values.Length;
    }

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.x);
        Add(value.y);
    }

    public void Add(Vector3 value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.z);
    }

    public void Add(Vector4 value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.z);
        Add(value.w);
    }

    public void Add(Color value)
    {
        Add(value.r);
        Add(value.g);
        Add(value.b);
        Add(value.a);
    }

    public void Add(Color32 value) => Add(value.r | value.g << 8 | value.b << 16 | value.a << 24);

    public void Add(Rect value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.width);
        Add(value.height);
    }

    /// <summary>How a texture's pixels are sampled: their version, the texture's size, filter and wrap.</summary>
    protected void AddSampling(Texture2D texture)
    {
        Add(texture.SampledVersion);
        Add(texture.Width);
        Add(texture.Height);
        Add((int)texture.FilterMode);
        Add((int)texture.WrapMode);
    }

    /// <summary>A draw list's batches in their order: each one's look, clip and run of vertices.</summary>
    protected void AddBatches(IReadOnlyList<UiBatch> batches)
    {
        Add(batches.Count);
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            AddLook(batch.Texture, batch.Material);
            Add(batch.Clipped);
            Add(batch.Clip);
            Add(batch.Start);
            Add(batch.Count);
        }
    }

    /// <summary>A batch's texture and material, as the record compares them.</summary>
    protected abstract void AddLook(Texture? texture, Material? material);

    /// <summary>A matrix row by row (M11, M12, ... M44), as its sixteen floats lie in memory.</summary>
    public void Add(Matrix4x4 value)
    {
        Num.Matrix4x4 m = value.ToNumerics();
        AddBlock(MemoryMarshal.CreateReadOnlySpan(ref m, 1));
    }
}

/*
 * Checks which integers a PictureRecord holds for a canvas list and a matrix, and when it calls a
 * frame the same as the last. The first two tests build the expected values one by one and compare
 * them with Values. The others go through Frame, which opens the record for a built or a kept
 * frame model, adds the layers' values, and returns the comparison. One record is reused
 * throughout such a test, so each assertion depends on the calls before it.
 */
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Tests;

/// <summary>The picture record writes blocks (a canvas's vertices, a matrix) whole: the values are the ones their fields give one by one.</summary>
public sealed class PictureRecordTests
{
    [Fact]
    public void A_canvas_list_is_written_as_its_batches_and_each_vertex_position_colour_and_uv()
    {
        var list = new UiDrawList();
        // The second vertex holds NaN, a tiny number and negative zero. Compared as integers, NaN
        // matches itself and -0 differs from 0, so a value altered on the way would show.
        list.AddTriangle(null, null, null,
            new UiDrawVertex(new Vector3(1.5f, -2f, 0.25f), new Color32(1, 2, 3, 250), new Vector2(0.1f, 0.9f)),
            new UiDrawVertex(new Vector3(float.NaN, 1e-30f, -0f), new Color32(255, 0, 128, 7), new Vector2(-1f, 2f)),
            new UiDrawVertex(new Vector3(3f, 4f, 5f), new Color32(9, 8, 7, 6), new Vector2(0.5f, 0.5f)));
        list.AddQuad(new UiQuad { V0 = new Vector3(10f, 20f, 0f), V1 = new Vector3(30f, 20f, 0f), V2 = new Vector3(30f, 40f, 0f), V3 = new Vector3(10f, 40f, 0f), Color = new Color32(5, 6, 7, 8), Clipped = true, Clip = new Rect(1f, 2f, 3f, 4f) });
        var record = new PictureRecord();
        record.Restart();
        record.Add(list);

        var expected = new PictureRecord();
        expected.Restart();
        // The order is part of what is checked: the batch count, six values for each batch, the
        // vertex count, then each vertex's position, colour and uv.
        expected.Add(list.Batches.Count);
        foreach (var batch in list.Batches)
        {
            expected.Add(batch.Texture);
            expected.Add(batch.Material);
            expected.Add(batch.Clipped);
            expected.Add(batch.Clip);
            expected.Add(batch.Start);
            expected.Add(batch.Count);
        }
        expected.Add(list.Vertices.Count);
        foreach (var v in list.Vertices)
        {
            expected.Add(v.Position);
            expected.Add(v.Color);
            expected.Add(v.Uv);
        }

        Assert.Equal(expected.Values.ToArray(), record.Values.ToArray());
    }

    [Fact]
    public void A_matrix_is_written_row_by_row()
    {
        // Moving, turning and scaling unevenly gives a matrix that isn't symmetric, so writing it
        // column by column would fail.
        var matrix = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 20f, 30f), new Vector3(2f, 3f, 4f));
        var record = new PictureRecord();
        record.Restart();
        record.Add(matrix);

        var m = matrix.ToNumerics();
        var expected = new List<int>();
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                expected.Add(BitConverter.SingleToInt32Bits(m[row, column]));
        Assert.Equal(expected, record.Values.ToArray());
    }

    /// <summary>A frame's record (the frame model's values, then the layers'), ended and compared with the last.</summary>
    private static bool Frame(PictureRecord record, RenderFrame? frame, params int[] layerValues)
    {
        // A null frame stands for a kept frame model: nothing of the model is passed in, only the
        // layers' values follow.
        if (frame != null) record.Begin(frame);
        else record.BeginKeptFrame();
        foreach (int value in layerValues) record.Add(value);
        return record.EndAndCompare();
    }

    [Fact]
    public void A_kept_frame_model_compares_as_the_last_frame_and_only_the_layers_are_compared()
    {
        var record = new PictureRecord();
        var frame = new RenderFrame();
        // Nothing was recorded before, so the first comparison is false even though nothing
        // changed.
        Assert.False(Frame(record, frame, 1, 2));
        Assert.True(Frame(record, frame, 1, 2));
        Assert.True(Frame(record, null, 1, 2));
        Assert.True(Frame(record, null, 1, 2));
        // A frame that differs still becomes the one compared with next, which is why the same
        // values pass on the following line.
        Assert.False(Frame(record, null, 1, 3));
        Assert.True(Frame(record, null, 1, 3));
        Assert.False(Frame(record, null, 1, 3, 4));
        // A built frame after kept ones compares with the frame recorded last.
        Assert.True(Frame(record, frame, 1, 3, 4));
        // The same RenderFrame object now has another overlay list, so the difference must come
        // from its contents, not its identity.
        frame.Overlay.Add(new UiDrawList());
        Assert.False(Frame(record, frame, 1, 3, 4));
        Assert.True(Frame(record, null, 1, 3, 4));
    }

    [Fact]
    public void Something_unknown_is_never_the_same_and_a_kept_frame_after_it_neither()
    {
        var record = new PictureRecord();
        var frame = new RenderFrame();
        Frame(record, frame, 1);
        Assert.True(Frame(record, frame, 1));
        // Spelled out instead of calling Frame, because the unknown has to go in between Begin and
        // the layer's value.
        record.Begin(frame);
        record.AddUnknown();
        record.Add(1);
        Assert.False(record.EndAndCompare());
        // These values hold no unknown themselves, but the record they are compared with does. The
        // kept frame after it compares with this clean one and passes.
        Assert.False(Frame(record, frame, 1));
        Assert.True(Frame(record, null, 1));
        // A layer's unknown spoils the next comparison of the layers only.
        record.BeginKeptFrame();
        record.AddUnknown();
        Assert.False(record.EndAndCompare());
        Assert.False(Frame(record, null, 1));
        Assert.True(Frame(record, null, 1));
    }
}

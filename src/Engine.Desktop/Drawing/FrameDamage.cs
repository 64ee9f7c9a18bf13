using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Drawing;

/// <summary>
/// Where this frame's picture can differ from the last one's: the rectangle of picture pixels outside which both
/// frames draw the same things in the same order, so that drawing only inside it (the rest of the picture kept)
/// gives the picture a whole drawing would. The frames are compared draw by draw in their order, each draw paired
/// with the other frame's draw of the same renderer or canvas (a draw that came or went adds where it lies, and
/// leaves the draws after it paired with their own): a draw that differs (another mesh, matrix, material or texture
/// version) adds where it lay in the last frame and where it lies now; a canvas is compared batch by batch, and
/// adds only the triangles that moved, changed colour, came or went; draws that are the same add nothing. Anything that
/// reaches every pixel (the lighting, a camera, the passes into textures, a camera's image effects) makes the whole
/// picture differ. What differs is gathered into a few rectangles (changes far apart are not joined into one that
/// spans the picture). Comparing allocates nothing once its buffers have grown to the frame's size.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>Pixels added round every changed draw, for the edge pixels its filtering and rounding touch.</summary>
    private const int Margin = 2;

    /// <summary>One frame's draws as compared: the state every pixel depends on, and each draw's record and place.</summary>
    private sealed class Frame
    {
        public int[] Globals = new int[256];
        public int GlobalCount;
        public int[] Records = new int[1024];
        public int RecordCount;
        public Draw[] Draws = new Draw[64];
        public int DrawCount;
        // Where each picture pass's draws start, then the overlay's, then the end: draws are compared within their pass.
        public int[] Segments = new int[16];
        public int SegmentCount;
        public UiDrawVertex[] Vertices = new UiDrawVertex[1024];
        public int VertexCount;
        // Where each canvas batch lies, the batches of a canvas draw one after another, and what each one draws.
        public PixelBox[] BatchBoxes = new PixelBox[256];
        public Batch[] Batches = new Batch[256];
        public int BatchCount;
        public bool Valid;

        public void Clear()
        {
            GlobalCount = 0;
            SegmentCount = 0;
            RecordCount = 0;
            DrawCount = 0;
            VertexCount = 0;
            BatchCount = 0;
        }
    }

    /// <summary>A draw: its record, and for a canvas its vertices and how to place them; where it lies in picture pixels.</summary>
    private struct Draw
    {
        // What the draw is of (the renderer or mesh, the canvas's list): draws of the two frames are paired by it.
        public object? Key;
        public bool Canvas;
        public int RecordStart, RecordLength;
        public int VertexStart, VertexCount;
        public int BatchStart, BatchCount;
        public bool Overlay;
        public Matrix4x4 ViewProjection;
        public PixelBox Viewport;
        public PixelBox Box;
    }

    /// <summary>
    /// A canvas batch: where its look (texture, material, clip) lies in its draw's record, and its vertices in the
    /// canvas's list as drawn (cut to the list's end).
    /// </summary>
    private struct Batch
    {
        public int LookStart, LookLength;
        public int VertexStart, VertexCount;
    }

    /// <summary>How far ahead in the other frame a draw is looked for before it counts as gone or new.</summary>
    private const int LookAhead = 16;

    /// <summary>The most rectangles a comparison answers; more changes are joined into these.</summary>
    public const int MostParts = 3;

    private Frame previous = new(), current = new();
    private readonly PixelBox[] boxes = new PixelBox[MostParts + 1];
    private int boxCount;
    private readonly (int X, int Y, int Width, int Height)[] parts = new (int, int, int, int)[MostParts];
    private int partCount;
    private float scaleX, scaleY;

    /// <summary>The rectangles that may differ after a comparison that did not answer the whole picture (GL pixels of the picture, origin bottom-left); none when nothing differs.</summary>
    public ReadOnlySpan<(int X, int Y, int Width, int Height)> Parts => parts.AsSpan(0, partCount);

    /// <summary>
    /// Compares <paramref name="frame"/>, drawn into a picture of <paramref name="width"/> x <paramref name="height"/>
    /// pixels (<paramref name="scaleX"/>, <paramref name="scaleY"/> picture pixels per design pixel), with the frame
    /// last compared: false when the whole picture may differ, else true with <see cref="Parts"/> the rectangles
    /// that may. A frame whose overlay canvas at <paramref name="cover"/> hides all drawn before it (see
    /// <see cref="PictureCover"/>; -1 for none) is compared as it is drawn, without what it hides; a frame covered
    /// and one not are never compared draw by draw.
    /// </summary>
    public bool Compare(RenderFrame frame, int width, int height, float scaleX, float scaleY, int cover = -1)
    {
        (this.scaleX, this.scaleY) = (scaleX, scaleY);
        current.Clear();
        bool whole = !Write(frame, width, height, cover);
        current.Valid = !whole;
        bool comparable = !whole && previous.Valid
            && current.Globals.AsSpan(0, current.GlobalCount).SequenceEqual(previous.Globals.AsSpan(0, previous.GlobalCount));
        if (!comparable) return Finish(false);

        boxCount = 0;
        // The same passes in both frames (the state compared equal): each pass's draws are compared in order.
        for (int segment = 0; segment + 1 < current.SegmentCount; segment++)
        {
            ComparePass(previous.Segments[segment], previous.Segments[segment + 1], current.Segments[segment], current.Segments[segment + 1]);
        }
        partCount = 0;
        var picture = new PixelBox(0, 0, width, height);
        for (int i = 0; i < boxCount; i++)
        {
            var clipped = boxes[i].Grow(Margin).Intersect(picture);
            if (!clipped.IsEmpty) parts[partCount++] = (clipped.X0, clipped.Y0, clipped.X1 - clipped.X0, clipped.Y1 - clipped.Y0);
        }
        return Finish(true);
    }

    /// <summary>
    /// Compares one pass's draws of the two frames in their order, paired by what they draw: a draw that came or went
    /// (a ball added, one taken away) adds where it lies, and the draws after it are still paired with their own. Every
    /// draw not paired adds its box, and pairs keep their order, so outside what is added both frames draw the same
    /// draws in the same order.
    /// </summary>
    private void ComparePass(int wasStart, int wasEnd, int nowStart, int nowEnd)
    {
        var was = previous.Draws;
        var now = current.Draws;
        int i = wasStart, j = nowStart;
        while (i < wasEnd && j < nowEnd)
        {
            if (ReferenceEquals(was[i].Key, now[j].Key))
            {
                AddDifference(in was[i++], in now[j++]);
                continue;
            }
            int inNow = Find(now, j + 1, nowEnd, was[i].Key);
            int inWas = Find(was, i + 1, wasEnd, now[j].Key);
            if (inNow < 0 && inWas < 0) AddDifference(in was[i++], in now[j++]);
            else if (inWas < 0 || (inNow >= 0 && inNow - j <= inWas - i))
                while (j < inNow) AddDamage(now[j++].Box);
            else
                while (i < inWas) AddDamage(was[i++].Box);
        }
        while (i < wasEnd) AddDamage(was[i++].Box);
        while (j < nowEnd) AddDamage(now[j++].Box);
    }

    /// <summary>The first draw from <paramref name="from"/> (at most <see cref="LookAhead"/> on) that is of <paramref name="key"/>, or -1.</summary>
    private static int Find(Draw[] draws, int from, int end, object? key)
    {
        end = Math.Min(end, from + LookAhead);
        for (int k = from; k < end; k++)
            if (ReferenceEquals(draws[k].Key, key)) return k;
        return -1;
    }

    /// <summary>
    /// Adds a box that differs: into a rectangle it lies close to (joined when that covers little that neither
    /// did), else as a rectangle of its own; past <see cref="MostParts"/> the two that join at least cost are joined.
    /// </summary>
    private void AddDamage(PixelBox box)
    {
        if (box.IsEmpty) return;
        for (int i = 0; i < boxCount; i++)
        {
            var joined = boxes[i].Union(box);
            if (joined.Area <= (boxes[i].Area + box.Area) * 5 / 4 + 64 * 64)
            {
                boxes[i] = joined;
                return;
            }
        }
        boxes[boxCount++] = box;
        if (boxCount <= MostParts) return;
        int bestA = 0, bestB = 1;
        long bestCost = long.MaxValue;
        for (int a = 0; a < boxCount; a++)
            for (int b = a + 1; b < boxCount; b++)
            {
                long cost = boxes[a].Union(boxes[b]).Area - boxes[a].Area - boxes[b].Area;
                if (cost < bestCost) (bestA, bestB, bestCost) = (a, b, cost);
            }
        boxes[bestA] = boxes[bestA].Union(boxes[bestB]);
        boxes[bestB] = boxes[--boxCount];
    }

    /// <summary>
    /// Whether the draw at <paramref name="index"/> of the frame just compared (its screen passes' draws in order,
    /// then the overlay's) reaches into <paramref name="part"/>: one that does not can be left out of drawing the part.
    /// </summary>
    public bool Reaches(int index, (int X, int Y, int Width, int Height) part)
    {
        // After a comparison the frame compared is the one kept as the last.
        if ((uint)index >= (uint)previous.DrawCount) return true;
        var box = previous.Draws[index].Box;
        return !box.Intersect(new PixelBox(part.X, part.Y, part.X + part.Width, part.Y + part.Height)).IsEmpty;
    }

    /// <summary>
    /// Whether batch <paramref name="batch"/> of the canvas drawn at <paramref name="index"/> (see <see cref="Reaches"/>)
    /// reaches into <paramref name="part"/>.
    /// </summary>
    public bool BatchReaches(int index, int batch, (int X, int Y, int Width, int Height) part)
    {
        if ((uint)index >= (uint)previous.DrawCount) return true;
        ref var draw = ref previous.Draws[index];
        if ((uint)batch >= (uint)draw.BatchCount) return true;
        var box = previous.BatchBoxes[draw.BatchStart + batch];
        return !box.Intersect(new PixelBox(part.X, part.Y, part.X + part.Width, part.Y + part.Height)).IsEmpty;
    }

    /// <summary>Forgets the last frame: the next comparison answers the whole picture.</summary>
    public void Reset() => previous.Valid = false;

    private bool Finish(bool result)
    {
        (previous, current) = (current, previous);
        return result;
    }

    /// <summary>Writes the frame's state and draws; false when the frame cannot be compared draw by draw.</summary>
    private bool Write(RenderFrame frame, int width, int height, int cover)
    {
        var globals = scratch;
        globals.Restart();
        globals.Add(width);
        globals.Add(height);
        globals.Add(cover >= 0);
        globals.Add(frame.ScreenWidth);
        globals.Add(frame.ScreenHeight);
        globals.Add(frame.Ambient);
        globals.Add(frame.Light.HasValue);
        if (frame.Light is { } light)
        {
            globals.Add(light.Direction);
            globals.Add(light.Color);
        }
        globals.Add(frame.Fog.HasValue);
        if (frame.Fog is { } fog)
        {
            globals.Add((int)fog.Mode);
            globals.Add(fog.Color);
            globals.Add(fog.Density);
            globals.Add(fog.StartDistance);
            globals.Add(fog.EndDistance);
        }
        var lightmaps = frame.Lightmaps;
        globals.Add(lightmaps.Count);
        for (int i = 0; i < lightmaps.Count; i++) globals.Add(lightmaps[i]?.LightmapColor);
        globals.Add(frame.Passes.Count);
        foreach (var pass in frame.Passes)
        {
            if (pass.HasImageEffects) return false;
            // The state of the pass is written apart from its draws, which the pass's own records hold.
            globals.Add(pass.Camera);
            globals.Add(pass.View);
            globals.Add(pass.Projection);
            globals.Add(pass.PixelRect);
            globals.Add(pass.Target);
            globals.Add((int)pass.ClearFlags);
            globals.Add(pass.BackgroundColor);
            // A pass into a texture is drawn whole every frame, and what samples its texture cannot be told apart.
            if (pass.Target != null) WriteTargetPass(pass, globals);
        }
        CopyGlobals(globals);
        for (int p = 0; p < frame.Passes.Count && cover < 0; p++)
        {
            // A pass into a texture is not in the picture; one hidden under a later camera is not drawn (its state,
            // written above, tells both).
            var pass = frame.Passes[p];
            if (pass.Target != null || FrameRenderer.IsCovered(frame, p)) continue;
            // The viewport in whole pixels, as the pass is drawn.
            var (x, y, w, h) = FrameRenderer.Viewport(pass, scaleX, scaleY);
            var viewport = new PixelBox(x, y, x + w, y + h);
            StartSegment();
            WritePass(pass, pass.Projection * pass.View, viewport);
        }
        StartSegment();
        for (int i = Math.Max(0, cover); i < frame.Overlay.Count; i++)
            WriteList(frame.Overlay[i], overlay: true, Matrix4x4.identity, new PixelBox(0, 0, width, height));
        StartSegment();
        return true;
    }

    private void StartSegment()
    {
        if (current.SegmentCount == current.Segments.Length) Array.Resize(ref current.Segments, current.Segments.Length * 2);
        current.Segments[current.SegmentCount++] = current.DrawCount;
    }

    private void CopyGlobals(PictureRecord globals)
    {
        var values = globals.Values;
        if (current.Globals.Length < values.Length) current.Globals = new int[Math.Max(values.Length, current.Globals.Length * 2)];
        values.CopyTo(current.Globals);
        current.GlobalCount = values.Length;
    }

    private static void WriteTargetPass(CameraPass pass, PictureRecord into)
    {
        into.Add(pass.Items.Count);
        for (int i = 0; i < pass.Items.Count; i++)
        {
            into.Add(i < pass.OpaqueCount);
            WriteItem(into, pass.Items[i]);
        }
    }

    /// <summary>The pass's draws, each one apart.</summary>
    private void WritePass(CameraPass pass, Matrix4x4 viewProjection, PixelBox viewport)
    {
        for (int i = 0; i < pass.Items.Count; i++)
        {
            var item = pass.Items[i];
            if (item.Kind != RenderItemKind.Mesh)
            {
                if (item.Ui != null) WriteList(item.Ui, overlay: false, viewProjection, viewport);
                continue;
            }
            int start = BeginDraw();
            Record(i < pass.OpaqueCount ? 1 : 0);
            RecordItem(item);
            var box = item.Mesh == null ? PixelBox.Empty : Project(item.Mesh.Bounds, viewProjection * item.LocalToWorld, viewport);
            EndDraw(start, (object?)item.Renderer ?? item.Mesh, canvas: false, vertexStart: 0, vertexCount: 0, overlay: false, viewProjection, viewport, box);
        }
    }

    private static void WriteItem(PictureRecord into, in RenderItem item)
    {
        into.Add((int)item.Kind);
        if (item.Kind == RenderItemKind.Mesh)
        {
            into.Add(item.Mesh);
            into.Add(item.Mesh?.Version ?? 0);
            into.Add(item.SubMesh);
            into.Add(item.Material);
            into.Add(item.LocalToWorld);
            into.Add(item.Renderer?.LightmapIndex ?? -1);
            into.Add(item.Renderer?.LightmapScaleOffset ?? default);
        }
        else if (item.Ui != null) into.Add(item.Ui);
    }

    private void RecordItem(in RenderItem item)
    {
        var record = scratch;
        record.Restart();
        WriteItem(record, item);
        foreach (int value in record.Values) Record(value);
    }

    // Records one draw's values through the picture record's writers, then copies them into the frame's records.
    private readonly PictureRecord scratch = new();

    /// <summary>A canvas: its batches as one record, its vertices kept for the triangle-by-triangle comparison.</summary>
    private void WriteList(UiDrawList list, bool overlay, Matrix4x4 viewProjection, PixelBox viewport)
    {
        int start = BeginDraw();
        var record = scratch;
        record.Restart();
        var batches = list.Batches;
        record.Add(batches.Count);
        int batchStart = current.BatchCount;
        if (current.BatchBoxes.Length < batchStart + batches.Count)
        {
            Array.Resize(ref current.BatchBoxes, Math.Max(batchStart + batches.Count, current.BatchBoxes.Length * 2));
            Array.Resize(ref current.Batches, current.BatchBoxes.Length);
        }
        var vertices = list.Vertices;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            int look = record.Values.Length;
            record.Add(batch.Texture);
            record.Add(batch.Material);
            record.Add(batch.Clipped);
            record.Add(batch.Clip);
            int first = Math.Max(0, batch.Start);
            current.Batches[batchStart + i] = new Batch
            {
                LookStart = look,
                LookLength = record.Values.Length - look,
                VertexStart = first,
                VertexCount = Math.Max(0, Math.Min(vertices.Count, batch.Start + batch.Count) - first),
            };
            record.Add(batch.Start);
            record.Add(batch.Count);
        }
        record.Add(vertices.Count);
        foreach (int value in record.Values) Record(value);

        int vertexStart = current.VertexCount;
        if (current.Vertices.Length < vertexStart + vertices.Count)
            Array.Resize(ref current.Vertices, Math.Max(vertexStart + vertices.Count, current.Vertices.Length * 2));
        if (placed.Length < vertices.Count) placed = new PixelBox[Math.Max(vertices.Count, placed.Length * 2)];
        var box = PixelBox.Empty;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            current.Vertices[vertexStart + i] = v;
            placed[i] = Place(v.Position, overlay, viewProjection, viewport);
            box = box.Union(placed[i]);
        }
        current.VertexCount += vertices.Count;
        for (int b = 0; b < batches.Count; b++)
        {
            var batchBox = PixelBox.Empty;
            int end = Math.Min(vertices.Count, batches[b].Start + batches[b].Count);
            for (int i = Math.Max(0, batches[b].Start); i < end; i++) batchBox = batchBox.Union(placed[i]);
            current.BatchBoxes[batchStart + b] = batchBox;
        }
        current.BatchCount += batches.Count;
        EndDraw(start, list, canvas: true, vertexStart, vertices.Count, overlay, viewProjection, viewport, box, batchStart, batches.Count);
    }

    // Where each vertex of the canvas written now lies.
    private PixelBox[] placed = new PixelBox[1024];

    private int BeginDraw() => current.RecordCount;

    private void EndDraw(int recordStart, object? key, bool canvas, int vertexStart, int vertexCount, bool overlay, Matrix4x4 viewProjection, PixelBox viewport,
        PixelBox box, int batchStart = 0, int batchCount = 0)
    {
        if (current.DrawCount == current.Draws.Length) Array.Resize(ref current.Draws, current.Draws.Length * 2);
        current.Draws[current.DrawCount++] = new Draw
        {
            Key = key,
            Canvas = canvas,
            RecordStart = recordStart,
            RecordLength = current.RecordCount - recordStart,
            VertexStart = vertexStart,
            VertexCount = vertexCount,
            BatchStart = batchStart,
            BatchCount = batchCount,
            Overlay = overlay,
            ViewProjection = viewProjection,
            Viewport = viewport,
            Box = box,
        };
    }

    private void Record(int value)
    {
        if (current.RecordCount == current.Records.Length) Array.Resize(ref current.Records, current.Records.Length * 2);
        current.Records[current.RecordCount++] = value;
    }

    /// <summary>Adds where two draws paired in their frames differ.</summary>
    private void AddDifference(in Draw was, in Draw now)
    {
        bool sameKind = was.Overlay == now.Overlay && was.Viewport == now.Viewport && was.ViewProjection.Equals(now.ViewProjection);
        if (sameKind && was.Canvas && now.Canvas)
        {
            AddCanvasDifference(in was, in now);
            return;
        }
        var wasRecord = previous.Records.AsSpan(was.RecordStart, was.RecordLength);
        var nowRecord = current.Records.AsSpan(now.RecordStart, now.RecordLength);
        if (!sameKind || was.Canvas != now.Canvas || !wasRecord.SequenceEqual(nowRecord))
        {
            AddDamage(was.Box);
            AddDamage(now.Box);
        }
    }

    /// <summary>
    /// Adds where two canvases placed alike differ, batch by batch in their order: a batch of another look (texture,
    /// material, clip) adds where both lie; one of the same look adds the triangles that moved or changed, and those
    /// the other one has no counterpart for (its triangles are drawn in their order, so the others stay as they were).
    /// </summary>
    private void AddCanvasDifference(in Draw was, in Draw now)
    {
        int common = Math.Min(was.BatchCount, now.BatchCount);
        for (int b = 0; b < common; b++)
        {
            ref var wasBatch = ref previous.Batches[was.BatchStart + b];
            ref var nowBatch = ref current.Batches[now.BatchStart + b];
            var wasLook = previous.Records.AsSpan(was.RecordStart + wasBatch.LookStart, wasBatch.LookLength);
            var nowLook = current.Records.AsSpan(now.RecordStart + nowBatch.LookStart, nowBatch.LookLength);
            if (!wasLook.SequenceEqual(nowLook))
            {
                AddDamage(previous.BatchBoxes[was.BatchStart + b]);
                AddDamage(current.BatchBoxes[now.BatchStart + b]);
                continue;
            }
            var wasVertices = previous.Vertices.AsSpan(was.VertexStart + wasBatch.VertexStart, wasBatch.VertexCount);
            var nowVertices = current.Vertices.AsSpan(now.VertexStart + nowBatch.VertexStart, nowBatch.VertexCount);
            // Only whole triangles are drawn.
            int wasEnd = wasVertices.Length / 3 * 3, nowEnd = nowVertices.Length / 3 * 3;
            int both = Math.Min(wasEnd, nowEnd);
            for (int i = 0; i < both; i += 3)
            {
                if (Same(wasVertices[i], nowVertices[i]) && Same(wasVertices[i + 1], nowVertices[i + 1]) && Same(wasVertices[i + 2], nowVertices[i + 2])) continue;
                AddDamage(Place(wasVertices.Slice(i, 3), in was));
                AddDamage(Place(nowVertices.Slice(i, 3), in now));
            }
            if (wasEnd > both) AddDamage(Place(wasVertices[both..wasEnd], in was));
            if (nowEnd > both) AddDamage(Place(nowVertices[both..nowEnd], in now));
        }
        for (int b = common; b < was.BatchCount; b++) AddDamage(previous.BatchBoxes[was.BatchStart + b]);
        for (int b = common; b < now.BatchCount; b++) AddDamage(current.BatchBoxes[now.BatchStart + b]);
    }

    /// <summary>Where a canvas draw's vertices lie in picture pixels.</summary>
    private PixelBox Place(ReadOnlySpan<UiDrawVertex> vertices, in Draw draw)
    {
        var box = PixelBox.Empty;
        foreach (ref readonly var v in vertices) box = box.Union(Place(v.Position, draw.Overlay, draw.ViewProjection, draw.Viewport));
        return box;
    }

    // Exact: a vertex moved by less than the vectors' own == allows still moves the pixels along an edge.
    private static bool Same(in UiDrawVertex a, in UiDrawVertex b) => a.Position.Equals(b.Position) && a.Color.Equals(b.Color) && a.Uv.Equals(b.Uv);

    /// <summary>The picture pixel of a canvas corner: design pixels scaled for an overlay, else projected by the pass.</summary>
    private PixelBox Place(Vector3 position, bool overlay, Matrix4x4 viewProjection, PixelBox viewport)
    {
        if (overlay) return PixelBox.FromFloats(position.x * scaleX, position.y * scaleY, position.x * scaleX, position.y * scaleY);
        return ProjectPoint(position, viewProjection, viewport);
    }

    /// <summary>Where a box of the model's space lies on screen: its corners projected, the whole viewport when one is behind the camera.</summary>
    private static PixelBox Project(Bounds bounds, Matrix4x4 toClip, PixelBox viewport)
    {
        var box = PixelBox.Empty;
        Vector3 min = bounds.min, max = bounds.max;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.x : max.x, (corner & 2) == 0 ? min.y : max.y, (corner & 4) == 0 ? min.z : max.z);
            box = box.Union(ProjectPoint(p, toClip, viewport));
        }
        return box;
    }

    private static PixelBox ProjectPoint(Vector3 point, Matrix4x4 toClip, PixelBox viewport)
    {
        var clip = toClip.Multiply(new Vector4(point.x, point.y, point.z, 1f));
        if (clip.w <= 1e-5f) return viewport;
        float x = viewport.X0 + (clip.x / clip.w * 0.5f + 0.5f) * (viewport.X1 - viewport.X0);
        float y = viewport.Y0 + (clip.y / clip.w * 0.5f + 0.5f) * (viewport.Y1 - viewport.Y0);
        if (!float.IsFinite(x) || !float.IsFinite(y)) return viewport;
        return PixelBox.FromFloats(x, y, x, y);
    }

    /// <summary>A box of whole pixels, X0/Y0 inclusive and X1/Y1 exclusive; empty when X1 &lt;= X0 or Y1 &lt;= Y0.</summary>
    private readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
    {
        public static readonly PixelBox Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        /// <summary>The pixels a span of picture coordinates touches (a point touches the pixel it lies in).</summary>
        public static PixelBox FromFloats(float x0, float y0, float x1, float y1)
        {
            const float limit = 1 << 24;
            x0 = Math.Clamp(x0, -limit, limit);
            y0 = Math.Clamp(y0, -limit, limit);
            x1 = Math.Clamp(x1, -limit, limit);
            y1 = Math.Clamp(y1, -limit, limit);
            return new PixelBox((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Floor(x1) + 1, (int)MathF.Floor(y1) + 1);
        }

        public PixelBox Union(PixelBox other) =>
            other.IsEmpty ? this : IsEmpty ? other : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

        public PixelBox Intersect(PixelBox other) =>
            new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

        public PixelBox Grow(int by) => IsEmpty ? this : new(X0 - by, Y0 - by, X1 + by, Y1 + by);

        public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
    }
}

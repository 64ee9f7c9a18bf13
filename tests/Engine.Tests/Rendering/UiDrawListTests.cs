/*
 * Checks how a UI draw list turns quads and loose triangles into vertices and batches, and how
 * sorting layer names resolve to an order. A batch is a run of consecutive vertices sharing
 * texture and clip, so the order of the Add calls decides how many batches there are. The layer
 * test needs a host and listens to the engine log for its warning.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class UiDrawListTests
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    [Fact]
    public void Quads_become_two_triangles_and_join_the_batch_of_the_same_texture_and_clip()
    {
        var atlas = new Texture2D(4, 4);
        var icon = new Texture2D(4, 4);
        var list = new UiDrawList();
        var clip = new Rect(0f, 0f, 100f, 100f);

        list.AddQuad(UiQuad.Create(atlas, new Rect(0f, 0f, 10f, 10f), FullUv, new Color32(255, 0, 0, 255)));
        list.AddQuad(UiQuad.Create(atlas, new Rect(10f, 0f, 10f, 10f), FullUv, new Color32(0, 255, 0, 255)));
        list.AddQuad(UiQuad.Create(icon, new Rect(0f, 0f, 5f, 5f), FullUv, new Color32(255, 255, 255, 255)));
        // Same texture as the quad before, but the clip differs, so a new batch starts; the
        // triangle after it has the same clip and joins.
        list.AddQuad(UiQuad.Create(icon, new Rect(0f, 0f, 5f, 5f), FullUv, new Color32(255, 255, 255, 255)).WithClip(clip));
        list.AddTriangle(icon, null, clip, default, default, default);

        Assert.Equal(4 * 2 + 1, list.TriangleCount);
        Assert.Equal(3, list.Batches.Count);
        // The last two numbers are first vertex and vertex count. Two quads of 6 fill 0 to 11, one
        // quad 12 to 17, and a quad plus a triangle give 6 + 3 = 9 from 18 on.
        Assert.Equal(new UiBatch(atlas, null, false, default, 0, 12), list.Batches[0]);
        Assert.Equal(new UiBatch(icon, null, false, default, 12, 6), list.Batches[1]);
        Assert.Equal(new UiBatch(icon, null, true, clip, 18, 9), list.Batches[2]);
        // The first quad: bottom-left, top-left, top-right, then bottom-left, top-right, bottom-right.
        Assert.Equal(new Vector3(0f, 0f, 0f), list.Vertices[0].Position);
        Assert.Equal(new Vector3(0f, 10f, 0f), list.Vertices[1].Position);
        Assert.Equal(new Vector3(10f, 10f, 0f), list.Vertices[2].Position);
        Assert.Equal(new Vector3(10f, 0f, 0f), list.Vertices[5].Position);
        Assert.Equal(new Vector2(1f, 0f), list.Vertices[5].Uv);
        // Vertex 6 is the first of the second quad, whose colour is kept per vertex although the
        // batch is shared.
        Assert.Equal(new Color32(0, 255, 0, 255), list.Vertices[6].Color);
    }

    [Fact]
    public void Clearing_empties_the_list_and_bumps_its_version()
    {
        var list = new UiDrawList();
        list.AddQuad(UiQuad.Create(null, new Rect(0f, 0f, 1f, 1f), FullUv, default));
        int version = list.Version;

        list.Clear();
        list.AddTriangles(null, null, null, new UiDrawVertex[4]); // a stray fourth vertex is dropped

        Assert.True(list.Version > version);
        Assert.Equal(1, list.TriangleCount);
        Assert.Single(list.Batches);
    }

    [Fact]
    public void Unknown_sorting_layers_sort_as_default_and_are_reported_once()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        // Held in a variable so that the same delegate can be removed from the event below; the
        // event outlives this test's list.
        EngineLog.LogCallback collect = (message, _, type) => { if (type == LogType.Warning) warnings.Add(message); };
        EngineLog.MessageReceivedThreaded += collect;
        SortingLayers.Define("Top", 5);
        var renderer = new SceneObject("R").AddComponent<MeshRenderer>();

        renderer.SortingLayerName = "Top";
        Assert.Equal(5, renderer.SortingLayerOrder);
        renderer.SortingLayerName = "Nowhere";
        Assert.Equal(0, renderer.SortingLayerOrder);
        // The second read is what could produce a second warning; the assertion below allows one.
        Assert.Equal(0, renderer.SortingLayerOrder);
        EngineLog.MessageReceivedThreaded -= collect;

        Assert.Single(warnings, w => w.Contains("Nowhere"));
        Assert.Equal(new[] { "Default", "Top" }, SortingLayers.Names);
    }
}

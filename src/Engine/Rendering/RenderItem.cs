/*
 * Carries one draw from collection to drawing as an immutable value. Two factories fill it through
 * the private constructor, so the kind tells which references are set: mesh, material and
 * renderer, or only the UI list.
 */
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>One thing a camera draws: a sub-mesh with a material and a placement, or a canvas's quads.</summary>
public readonly struct RenderItem
{
    private RenderItem(RenderItemKind kind, Mesh? mesh, int subMesh, Material? material, Matrix4x4 localToWorld,
        Renderer? renderer, UiDrawList? ui, int sortingLayer, int sortingOrder, int queue)
    {
        Kind = kind;
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        LocalToWorld = localToWorld;
        Renderer = renderer;
        Ui = ui;
        SortingLayerOrder = sortingLayer;
        SortingOrder = sortingOrder;
        RenderQueue = queue;
    }

    public RenderItemKind Kind { get; }
    public Mesh? Mesh { get; }
    public int SubMesh { get; }
    public Material? Material { get; }
    public Matrix4x4 LocalToWorld { get; }
    public Renderer? Renderer { get; }
    public UiDrawList? Ui { get; }
    public int SortingLayerOrder { get; }
    public int SortingOrder { get; }
    /// <summary>
    /// For a mesh item, 2500 still counts as opaque and 2501 as transparent; a UI item is
    /// transparent whatever the value.
    /// </summary>
    public int RenderQueue { get; }

    /// <summary>Drawn blended without writing depth, after the opaque items.</summary>
    public bool IsTransparent => Kind == RenderItemKind.Ui || RenderQueue > RenderQueues.LastOpaque;

    /// <summary>
    /// Sorting and queue are copied here as numbers, so later changes to the renderer or material
    /// don't reach an item already made.
    /// </summary>
    public static RenderItem ForMesh(Renderer renderer, Mesh mesh, int subMesh, Material material, Matrix4x4 localToWorld) =>
        new(RenderItemKind.Mesh, mesh, subMesh, material, localToWorld, renderer, null,
            renderer.SortingLayerOrder, renderer.SortingOrder, material.RenderQueue);

    /// <summary>
    /// Mesh, material and renderer stay null, so check the kind before reading them; sorting comes
    /// from the list itself.
    /// </summary>
    public static RenderItem ForUi(UiDrawList list) =>
        new(RenderItemKind.Ui, null, 0, null, Matrix4x4.identity, null, list, list.SortingLayerOrder, list.SortingOrder, RenderQueues.Transparent);
}

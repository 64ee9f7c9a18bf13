using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of its object's <see cref="MeshFilter"/>: sub-mesh i with material i. Materials
/// beyond the last sub-mesh draw the last sub-mesh again (a second pass, e.g. a number over a ball).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] private MeshFilter? filter;

    public Mesh? Mesh => Filter?.SharedMesh;

    public override Bounds Bounds => Mesh is { } mesh ? TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Vector3.zero);

    internal override void CollectDraws(Camera camera, List<RenderItem> into)
    {
        if (Mesh is not { VertexCount: > 0 } mesh) return;
        var matrix = Transform.LocalToWorldMatrix;
        int subMeshes = mesh.SubMeshCount;
        for (int i = 0; i < DrawnMaterialCount; i++)
            into.Add(RenderItem.ForMesh(this, mesh, Math.Min(i, subMeshes - 1), MaterialAt(i), matrix));
    }

    /// <summary>Whether the mesh's bounds, placed by the transform, lie wholly outside the view (see <see cref="ViewVolume"/>).</summary>
    internal override bool OutsideView(in Matrix4x4 toClip)
    {
        if (Mesh is not { VertexCount: > 0 } mesh) return false;
        var bounds = mesh.Bounds;
        return ViewVolume.BoxOutside((toClip * Transform.LocalToWorldMatrix).ToNumerics(), bounds.center, bounds.extents);
    }

    internal override void AddDrawInputs(DrawInputs inputs)
    {
        var mesh = Mesh;
        inputs.Add(mesh);
        if (mesh is not { VertexCount: > 0 }) return;
        inputs.Add(Transform.WorldStamp);
        AddCommonDrawInputs(inputs);
    }

    private MeshFilter? Filter
    {
        get
        {
            if (filter is not { IsDestroyed: false }) filter = GetComponent<MeshFilter>();
            return filter;
        }
    }
}

using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Draws its <see cref="Sprite"/> as a flat quad in the object's plane, facing the negative z axis: the sprite's
/// size in world units (pixels over pixels per unit) around its pivot, tinted by <see cref="Color"/>, blended.
/// Without an assigned material it draws with one of its own over the sprite's texture.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [NonSerialized] private Material? ownMaterial;
    // The quad last set into each camera's mesh (by the mesh's id).
    [NonSerialized] private Dictionary<int, (float Left, float Bottom, Vector2 Size, Rect Uv, Color32 Tint)>? drawnQuads;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.white;

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is not { IsDestroyed: false } sprite) return new Bounds(Transform.Position, Vector3.zero);
            var size = sprite.Size;
            var centre = new Vector3((0.5f - sprite.Pivot.x) * size.x, (0.5f - sprite.Pivot.y) * size.y, 0f);
            return TransformBounds(new Bounds(centre, new Vector3(size.x, size.y, 0f)), Transform.LocalToWorldMatrix);
        }
    }

    internal override void CollectDraws(Camera camera, List<RenderItem> into)
    {
        if (Sprite is not { IsDestroyed: false } sprite || sprite.Texture is not { IsDestroyed: false } texture) return;
        var size = sprite.Size;
        float left = -sprite.Pivot.x * size.x, bottom = -sprite.Pivot.y * size.y;
        var uv = sprite.UvRect;
        var mesh = ScratchMesh(camera);
        var tint = (Color32)Color;
        var quad = (left, bottom, size, uv, tint);
        // Each camera's quad is set again only when it changed, so an unchanged sprite keeps its uploaded mesh.
        drawnQuads ??= new Dictionary<int, (float, float, Vector2, Rect, Color32)>();
        if (mesh.VertexCount != 4 || !drawnQuads.TryGetValue(mesh.InstanceId, out var drawn) || !quad.Equals(drawn))
        {
            drawnQuads[mesh.InstanceId] = quad;
            Span<Vector3> corners = [new Vector3(left, bottom, 0f), new Vector3(left, bottom + size.y, 0f), new Vector3(left + size.x, bottom + size.y, 0f), new Vector3(left + size.x, bottom, 0f)];
            Span<Vector3> facing = [Vector3.back, Vector3.back, Vector3.back, Vector3.back];
            Span<Vector2> corner = [new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMin, uv.yMax), new Vector2(uv.xMax, uv.yMax), new Vector2(uv.xMax, uv.yMin)];
            Span<Color32> tints = [tint, tint, tint, tint];
            mesh.SetFrameData(corners, [0, 1, 2, 0, 2, 3], facing, corner, tints);
        }
        Material material;
        if (MaterialCount > 0) material = MaterialAt(0);
        else
        {
            ownMaterial ??= new Material("Sprites/Default") { Name = "Sprite (" + Name + ")" };
            ownMaterial.MainTexture = texture;
            material = ownMaterial;
        }
        into.Add(RenderItem.ForMesh(this, mesh, 0, material, Transform.LocalToWorldMatrix));
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (ownMaterial != null) DestroyImmediate(ownMaterial);
        ownMaterial = null;
    }
}

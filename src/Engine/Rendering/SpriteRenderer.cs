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
        mesh.SetData(
            new[] { new Vector3(left, bottom, 0f), new Vector3(left, bottom + size.y, 0f), new Vector3(left + size.x, bottom + size.y, 0f), new Vector3(left + size.x, bottom, 0f) },
            new[] { 0, 1, 2, 0, 2, 3 },
            new[] { Vector3.back, Vector3.back, Vector3.back, Vector3.back },
            new[] { new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMin, uv.yMax), new Vector2(uv.xMax, uv.yMax), new Vector2(uv.xMax, uv.yMin) },
            new[] { tint, tint, tint, tint });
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

namespace Engine.Rendering;

/// <summary>The built-in meshes of <see cref="PrimitiveMeshes"/>.</summary>
public enum PrimitiveType
{
    Sphere,
    Cube,
    Quad,
    Cylinder,
    Plane,
}

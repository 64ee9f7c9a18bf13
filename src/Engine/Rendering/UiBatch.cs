using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A run of a list's triangles that share a texture, material and clip rect:
/// <see cref="Count"/> vertices (three per triangle) from <see cref="Start"/> in <see cref="UiDrawList.Vertices"/>.
/// </summary>
public readonly record struct UiBatch(Texture? Texture, Material? Material, bool Clipped, Rect Clip, int Start, int Count);

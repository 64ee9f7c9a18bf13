using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One graphic's part of a canvas draw list: the triangles at <see cref="FirstVertex"/> (three
/// vertices each, <see cref="VertexCount"/> in all) drawn with <see cref="Texture"/> (null: plain
/// colour). The triangles are already clipped to <see cref="ClipRect"/> (canvas space) when it is set.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Texture? Texture, int FirstVertex, int VertexCount, Rect? ClipRect);

using Engine.Maths;

namespace Engine.UI;

/// <summary>A graphic with what its ancestors add: the way to canvas space, group alpha and clipping.</summary>
internal readonly record struct GraphicEntry(Graphic Graphic, Matrix4x4 ToCanvas, float Alpha, Rect? Clip, bool Hidden);

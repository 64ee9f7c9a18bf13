using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A graphic with what its ancestors add: the way to canvas space, group alpha and clipping, and the size of its
/// rectangle as the walk found it (the walk carries the parents' rectangles down, so the fill need not work them out
/// again from the root for each graphic).
/// </summary>
internal readonly record struct GraphicEntry(Graphic Graphic, Matrix4x4 ToCanvas, float Alpha, Rect? Clip, bool Hidden, Vector2 Size);

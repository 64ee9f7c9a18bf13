using Engine.Maths;
using Engine.Rendering;

namespace Engine.Gui;

/// <summary>
/// One thing the GUI's repaint pass asks the backend to draw, in order. Rectangles are screen GUI
/// points (origin top-left, y down); <see cref="Clip"/> is the visible part of the screen (groups,
/// areas, windows and scroll views cut it). UVs follow the engine's textures: v = 0 is the bottom row.
/// </summary>
public readonly record struct GuiDrawCommand(GuiDrawKind Kind, Rect Rect, Color Color, Texture? Texture, Rect Uv, Rect Clip);

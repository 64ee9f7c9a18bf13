using SkiaSharp;

namespace Content.Art;

/// <summary>How one UI sprite is drawn: its name, its size in pixels, the drawing, and the nine-slice border kept unstretched.</summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, Action<SKCanvas, SKRect> Draw, int Border = 0);

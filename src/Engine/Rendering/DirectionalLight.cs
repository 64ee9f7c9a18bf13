using Engine.Maths;

namespace Engine.Rendering;

/// <summary>The light of a frame: the direction light travels (world space) and its colour times intensity.</summary>
public readonly record struct DirectionalLight(Vector3 Direction, Color Color);

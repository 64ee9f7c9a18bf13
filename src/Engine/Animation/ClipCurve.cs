namespace Engine.Animation;

/// <summary>
/// One curve of a clip: which object it drives (a child path from the animated object, "" for the
/// object itself, "A/B" for a grandchild) and which of its properties.
/// </summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);

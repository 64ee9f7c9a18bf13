namespace Packages.SkeletalUi;

/// <summary>A named animation of a skeleton and how long one pass of it lasts, in seconds.</summary>
public sealed record SkeletonAnimation(string Name, float Duration);

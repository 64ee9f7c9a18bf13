namespace Packages.Tweening;

/// <summary>How a looping tween repeats, by the codes stored on templates.</summary>
public enum LoopKind
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,
    /// <summary>Every second loop runs from the end back to the start.</summary>
    Yoyo = 1,
    /// <summary>Each loop continues from where the last ended, adding the same change again.</summary>
    Incremental = 2,
}

namespace Engine.Animation;

/// <summary>Which frame time an animator moves on by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time (stops while the time scale is 0).</summary>
    Normal,
    UnscaledTime,
}

namespace com.zorvane.SDK;

/// <summary>How an emitted effect is attached and placed.</summary>
public enum EffectType
{
    /// <summary>Parented to the body point, at the offset and rotation.</summary>
    BindToBodyPoint = 0,

    /// <summary>Placed at the body point and moved with it every tick.</summary>
    FollowBodyPoint = 1,

    /// <summary>Placed at the body point once and left there.</summary>
    BornInBodyPoint = 2,

    /// <summary>Parented to the given transform, at the offset, rotation and scale.</summary>
    BindToTransform = 3,

    /// <summary>Placed in the world (or on the UI canvas of a UI effect) at the offset.</summary>
    BornInWorld = 4,
}

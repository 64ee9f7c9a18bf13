namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Maths.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass times acceleration) acting over the next fixed step.</summary>
    Force,
    /// <summary>An acceleration acting over the next fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass times velocity).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

namespace Engine.Physics;

/// <summary>Where a pair of colliders is in its contact or overlap.</summary>
internal enum ContactPhase
{
    Exit,
    Enter,
    Stay,
}

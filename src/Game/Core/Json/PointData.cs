using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>A position and rotation (Euler degrees) taken from a scene object, kept in scene configurations.</summary>
[Serializable]
public struct PointData
{
    public Vector3 Position;
    public Vector3 Rotation;

    /// <summary>
    /// Takes the object's world position and world Euler angles, rounded to two decimals, and answers a
    /// copy; a missing object answers the all-zero record and leaves this one as it was.
    /// </summary>
    public PointData Set(SceneObject? go)
    {
        if (EngineObject.IsMissing(go)) return default;
        Position = go!.Transform.Position;
        Rotation = go.Transform.EulerAngles;
        return ToLimitedPrecisionDecimal();
    }

    /// <summary>Applies the record to the object's local position and local Euler angles.</summary>
    public readonly void Format(SceneObject? go)
    {
        if (EngineObject.IsMissing(go)) return;
        go!.Transform.LocalPosition = Position;
        go.Transform.LocalEulerAngles = Rotation;
    }

    /// <summary>True when the object's local position and local Euler angles equal the record.</summary>
    public readonly bool Equals(SceneObject? go)
    {
        if (EngineObject.IsMissing(go)) return false;
        return VectorHelper.IsEqual(go!.Transform.LocalPosition, Position)
            && VectorHelper.IsEqual(go.Transform.LocalEulerAngles, Rotation);
    }

    /// <summary>Rounds both vectors of this record to two decimals and answers a copy.</summary>
    public PointData ToLimitedPrecisionDecimal()
    {
        Position = VectorHelper.ToLimitedPrecisionDecimal(Position);
        Rotation = VectorHelper.ToLimitedPrecisionDecimal(Rotation);
        return this;
    }
}

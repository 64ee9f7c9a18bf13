using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

public static partial class TransformHelper
{
    /// <summary>A transform's local placement: position, Euler rotation in degrees and scale. The default has a zero scale.</summary>
    [Serializable]
    public struct TransformData
    {
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale;

        public TransformData(Transform? transform)
        {
            Position = Vector3.zero;
            Rotation = Vector3.zero;
            Scale = Vector3.zero;
            Save(transform);
        }

        /// <summary>Takes the transform's local values and answers a copy; a missing transform answers the all-zero record and changes nothing.</summary>
        public TransformData Save(Transform? transform)
        {
            if (EngineObject.IsMissing(transform)) return default;
            Position = transform!.LocalPosition;
            Rotation = transform.LocalEulerAngles;
            Scale = transform.LocalScale;
            return this;
        }

        /// <summary>Applies the record to the transform's local values and answers it; null for a missing transform.</summary>
        public readonly Transform? Load(Transform? transform)
        {
            if (EngineObject.IsMissing(transform)) return null;
            transform!.LocalPosition = Position;
            transform.LocalEulerAngles = Rotation;
            transform.LocalScale = Scale;
            return transform;
        }
    }
}

/*
 * Stores jagged rows of Vector2 in the base's flat list, which a clone shares.
 */
using Engine.Maths;

namespace com.zorvane.Common;

[Serializable]
public class Vector2Serializable2DArray : Serializable2DArray<Vector2>
{
}

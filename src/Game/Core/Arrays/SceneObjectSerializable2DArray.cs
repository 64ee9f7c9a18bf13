/*
 * Makes the abstract jagged array usable for scene objects; rows may differ in length.
 */
using Engine;

namespace com.zorvane.Common;

[Serializable]
public class SceneObjectSerializable2DArray : Serializable2DArray<SceneObject>
{
}

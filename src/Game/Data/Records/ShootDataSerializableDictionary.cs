/*
 * Maps an int key to one round's saved shots, as a closed, serializable dictionary type.
 */
namespace com.zorvane.Common;

[Serializable]
public class ShootDataSerializableDictionary : SerializableDictionary<int, ShootDataList>
{
}

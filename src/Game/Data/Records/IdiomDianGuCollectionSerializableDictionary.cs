/*
 * Gives RoleSetting a non-generic dictionary type for its int-keyed IdiomDianGuData entries.
 */
namespace com.zorvane.Common;

[Serializable]
public class IdiomDianGuCollectionSerializableDictionary : SerializableDictionary<int, RoleSetting.IdiomDianGuData>
{
}

/*
 * One non-generic type shared by RoleSetting's four int-keyed plunder dictionaries.
 */
namespace com.zorvane.Common;

[Serializable]
public class RedPacketPlunderCollectionSerializableDictionary : SerializableDictionary<int, RoleSetting.RedPacketPlunderData>
{
}

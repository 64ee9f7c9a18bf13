/*
 * Gives the abstract two-way map a concrete string-to-string type.
 */
namespace com.zorvane.Common;

[Serializable]
public class StringSerializableTwoWayDictionary : SerializableTwoWayDictionary<string, string>
{
}

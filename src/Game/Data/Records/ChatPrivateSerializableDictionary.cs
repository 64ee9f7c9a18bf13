/*
 * Fixes the type arguments to long and string for RoleSetting's ChatPrivateDictionary.
 */
namespace com.zorvane.Common;

[Serializable]
public class ChatPrivateSerializableDictionary : SerializableDictionary<long, string>
{
}

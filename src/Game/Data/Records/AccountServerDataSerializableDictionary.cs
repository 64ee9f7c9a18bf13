namespace com.zorvane.Common;

/// <summary>Role name and level per server id.</summary>
[Serializable]
public class AccountServerDataSerializableDictionary : SerializableDictionary<int, SystemSetting.AccountServerData>
{
}

namespace com.zorvane.Common;

/// <summary>
/// Settings of the last account. A password is never kept here: <see cref="LastPassword"/> is always
/// emptied before the record is stored.
/// </summary>
[Serializable]
public class AccountSetting
{
    public string? LastChannel;
    public string? LastPassword;

    /// <summary>Empties every field that must not reach the store in the clear.</summary>
    public void RemoveSecrets() => LastPassword = string.Empty;
}

using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>
/// Settings of the last account, with its last SDK result. Neither a password nor a token is ever kept here:
/// <see cref="RemoveSecrets"/> empties them before the record is stored.
/// </summary>
[Serializable]
public class AccountSetting : JsonData
{
    public string? LastChannel;
    public string? LastPassword;
    public SDKData? SDKData;

    /// <summary>Empties every field that must not reach the store in the clear: the password and the SDK result's tokens and codes.</summary>
    public void RemoveSecrets()
    {
        LastPassword = string.Empty;
        if (SDKData is not { } held) return;
        // A copy: the caller's SDK result keeps its tokens for the running session.
        var sdk = held.Copy();
        SDKData = sdk;
        sdk.token = string.Empty;
        sdk.accessToken = string.Empty;
        sdk.payToken = string.Empty;
        sdk.paykey = string.Empty;
        sdk.code = string.Empty;
    }
}

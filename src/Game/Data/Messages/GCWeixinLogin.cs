namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a WeChat login: the WeChat tokens and, when the user info was read, the player's face and name.</summary>
[Serializable]
public sealed class GCWeixinLogin : GCBase
{
    public bool success;
    public string access_token = string.Empty;
    public int expires_in;
    public string refresh_token = string.Empty;
    public string openid = string.Empty;
    public string scope = string.Empty;
    public string unionid = string.Empty;
    public bool userInfoReqSuccess;
    public string gamePackage = string.Empty;
    public string avatar;
    public string nickName;

    /// <summary>The record's own player id (the WeChat account's), read in place of the common one.</summary>
    public new string playerId;

    public GCWeixinLogin()
    {
        avatar = string.Empty;
        nickName = string.Empty;
        playerId = string.Empty;
    }
}

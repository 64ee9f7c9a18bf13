namespace com.zorvane.SDK;

/// <summary>
/// The SDK result record, filled by member name from an SDK result text; members the text lacks keep their
/// initial values. A new record has <see cref="rotate"/> "0", every other text null and both integers 0.
/// The field order is the member order wherever the record is stored as JSON.
/// </summary>
[Serializable]
public class SDKData
{
    /// <summary>A copy of every field.</summary>
    public SDKData Copy() => (SDKData)MemberwiseClone();

    public string? action;
    public int result;
    public string? userId;
    public string? token;
    public string? platform;
    public string? orderId;
    public string? productName;
    public string? channelUserId;
    public string? version;
    public string? ip;
    public string? language;
    public int gold;
    public string? text;
    public string? ChargeID;
    public string? appid;
    public string? openid;
    public string? pfkey;
    public string? pf;
    public string? paykey;
    public string? type;
    public string? amt;
    public string? billno;
    public string? cpInfo;
    public string? rotate = "0";
    public string? key;
    public string? value;
    public string? nickName;
    public string? avatar;
    public string? accessToken;
    public string? payToken;
    public string? flag;
    public string? code;
}

using com.zorvane.Common;

namespace com.zorvane.Context.Game.Tower;

// The identity keys kept in the preference store, each cached in a field of the same name.
public sealed partial class TowerModel
{
    public const string PlayerIdKey = "playerID";
    public const string AccessTokenKey = "accessToken";
    public const string OpenIdKey = "openId";
    public const string AvatarKey = "avatar";
    public const string NickNameKey = "nickName";
    public const string FirstLoginStateKey = "firstLoginState";
    public const string IsShowRedViewKey = "isShowRedView";

    // The access token is a secret: it is kept for the run only, never written to the store in the clear.
    private string? _accessTokenForRun;

    private static PlayerPrefsSystem Prefs => PlayerPrefsSystem.Instance;

    public string GetPlayerID() => playerID = GetText(PlayerIdKey);

    public void SetPlayerID(string? value) => Prefs.SetString(PlayerIdKey, value ?? string.Empty, true);

    public string GetOpenId() => openId = GetText(OpenIdKey);

    public void SetOpenId(string? value) => Prefs.SetString(OpenIdKey, value ?? string.Empty, true);

    public string GetAvater() => avatar = GetText(AvatarKey);

    public void SetAvatar(string? value) => Prefs.SetString(AvatarKey, value ?? string.Empty, true);

    public string GetNickName() => nickName = GetText(NickNameKey);

    public void SetNickName(string? value) => Prefs.SetString(NickNameKey, value ?? string.Empty, true);

    public int GetFirstLoginState() => firstLoginState = GetNumber(FirstLoginStateKey);

    public void SetFirstLoginState(int value) => Prefs.SetInt(FirstLoginStateKey, value, true);

    public int GetIsShowRedView() => isShowRedView = GetNumber(IsShowRedViewKey);

    public void SetIsShowRedView(int value) => Prefs.SetInt(IsShowRedViewKey, value, true);

    /// <summary>
    /// The access token of this run ("" when none was set). The store only ever holds the empty text under its key: a
    /// token an older build left there is taken into memory and blanked out.
    /// </summary>
    public string GetAccessToken()
    {
        if (_accessTokenForRun == null)
        {
            string stored = GetText(AccessTokenKey);
            if (stored.Length > 0)
            {
                LogManager.LogWarning("A stored access token was found in the clear; it is kept for this run only and removed from the store.");
                Prefs.SetString(AccessTokenKey, string.Empty, true);
            }
            _accessTokenForRun = stored;
        }
        return accessToken = _accessTokenForRun;
    }

    /// <summary>Keeps the token for this run; the cached field changes at the next get.</summary>
    public void SetAccessToken(string? value)
    {
        _accessTokenForRun = value ?? string.Empty;
        if (!Prefs.HasPref(AccessTokenKey)) Prefs.SetString(AccessTokenKey, string.Empty, true);
    }

    // A missing key is written with its default ("" or 0) and saved at once.
    private static string GetText(string key)
    {
        if (Prefs.HasPref(key)) return Prefs.GetString(key, string.Empty);
        Prefs.SetString(key, string.Empty, true);
        return string.Empty;
    }

    private static int GetNumber(string key)
    {
        if (Prefs.HasPref(key)) return Prefs.GetInt(key, -1);
        Prefs.SetInt(key, 0, true);
        return 0;
    }
}

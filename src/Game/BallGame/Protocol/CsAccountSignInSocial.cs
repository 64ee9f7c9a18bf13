/// <summary>Request: sign in with a social account.</summary>
public class CsAccountSignInSocial : BasedProtoMsg
{
    public string? providerId { get; set; }
    public string? providerUserId { get; set; }
    public string? runtimePlatform { get; set; }
    public string? packageName { get; set; }
    public string? versionName { get; set; }
    public int hbType { get; set; }
}

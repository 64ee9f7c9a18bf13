/// <summary>Request: connect a social account.</summary>
public class CsAccountConnectSocial : BasedProtoMsg
{
    public string? providerId { get; set; }
    public string? providerUserId { get; set; }
    /// <summary>
    /// Goes out in the JSON payload; the session token in the request address comes from
    /// AccessTokenHolder, not from here.
    /// </summary>
    public string? accessToken { get; set; }
    public string? refreshToken { get; set; }
    public string? unionId { get; set; }
    public string? nickname { get; set; }
    public string? imageUrl { get; set; }
}

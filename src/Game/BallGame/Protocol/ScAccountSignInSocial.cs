/// <summary>Reply: the session token and the player id (any JSON value).</summary>
public class ScAccountSignInSocial : BasedProtoMsg
{
    public string? accessToken { get; set; }
    public object? userId { get; set; }
}

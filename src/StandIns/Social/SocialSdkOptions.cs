namespace StandIns.Social;

/// <summary>Start options of the social-network SDK; <see cref="Default"/> is what a plain start uses.</summary>
public sealed record SocialSdkOptions(bool AutoLogAppEvents, bool EnableCookies)
{
    public static SocialSdkOptions Default => new(AutoLogAppEvents: true, EnableCookies: true);
}

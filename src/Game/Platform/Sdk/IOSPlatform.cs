namespace com.zorvane.SDK;

/// <summary>The channel platforms of the iOS SDK.</summary>
public enum IOSPlatform
{
    IOSQUICK = 12,
    IOSAPPSTORE = 17,
}

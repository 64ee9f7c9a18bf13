namespace com.zorvane.nativecode;

/// <summary>The address family asked of <see cref="PlatformDevice.GetIp"/>.</summary>
public enum ADDRESSFAM
{
    IPv4 = 0,
    IPv6 = 1,
}

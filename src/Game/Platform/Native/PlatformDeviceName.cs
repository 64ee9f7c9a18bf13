namespace com.zorvane.nativecode;

/// <summary>The platforms the device record knows by name.</summary>
public enum PlatformDeviceName
{
    Android = 0,
    iOS = 1,
    Windows = 2,
    OSX = 3,
}

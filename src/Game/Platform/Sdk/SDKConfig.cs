using com.zorvane.Common;
using com.zorvane.nativecode;

namespace com.zorvane.SDK;

/// <summary>The package-name rules the advertisement facade adds for the cash server.</summary>
public static class SDKConfig
{
    public const string RenamedPackage = "ru.rize.voved.mq";
    public const string RenamedPackageName = "ru.rize.voved.mq30";

    public static void InitID() => LogManager.LogWarning("IdiomSDKManager.InitID:packageName=", NativeCodeGlobalInterface.GetPackageName());

    /// <summary>The package name the cash server knows this edition by.</summary>
    public static string GetRedPackageName()
    {
        string packageName = NativeCodeGlobalInterface.GetPackageName();
        return packageName == RenamedPackage ? RenamedPackageName : packageName;
    }
}

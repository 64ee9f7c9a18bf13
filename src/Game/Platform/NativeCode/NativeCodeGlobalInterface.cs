using com.zorvane.Common;
using Vendor.Java;

namespace com.zorvane.nativecode;

/// <summary>
/// The static facade over the maker's native device classes. So far it answers the asset-folder questions
/// of the resource manager and the notch question of the screen device, and ends the application; every
/// call goes to the Java class, and a failing call is logged and answers the default.
/// </summary>
public static class NativeCodeGlobalInterface
{
    public const string JavaClassName = "com.brontavex.hostnativecode.Host3D.NativeCodeGlobalInterface";
    public const string NotchClassName = "com.brontavex.hostnativecode.notchInScreen.NotchInScreenManager";

    /// <summary>Whether the application package's asset folder holds the file at the relative path.</summary>
    public static bool IsAssetExists(string path) => CallStatic<bool>("isAssetExists", path);

    /// <summary>The bytes of the file at the relative path in the package's asset folder; null when it is missing.</summary>
    public static byte[]? GetAssetBytes(string path) => CallStatic<byte[]>("getAssetBytes", path);

    /// <summary>Whether the device screen has a notch, from the maker's notch query.</summary>
    public static bool IsNotchInScreen() => CallClassStatic<bool>(NotchClassName, "IsNotchInScreen");

    /// <summary>Asks the native side to end the application.</summary>
    public static void Exit()
    {
        try
        {
            using var javaClass = new AndroidJavaClass(JavaClassName);
            javaClass.CallStatic("exit");
        }
        catch (AndroidJavaException e)
        {
            LogManager.LogError("Could not call class method exit of class ", JavaClassName, " ", e.Message);
        }
    }

    private static T? CallStatic<T>(string methodName, params object?[] arguments) => CallClassStatic<T>(JavaClassName, methodName, arguments);

    private static T? CallClassStatic<T>(string className, string methodName, params object?[] arguments)
    {
        try
        {
            using var javaClass = new AndroidJavaClass(className);
            return javaClass.CallStatic<T>(methodName, arguments);
        }
        catch (AndroidJavaException e)
        {
            LogManager.LogError("Could not call class method ", methodName, " of class ", className, " ", e.Message);
            return default;
        }
    }
}

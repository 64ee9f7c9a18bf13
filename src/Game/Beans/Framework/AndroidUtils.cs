using Engine.Platform;
using StandIns.Java;
using StandIns.Java.Emulation;

namespace Duv;

/// <summary>Reads the application's Android manifest through the bridge to Android's own classes.</summary>
public static class AndroidUtils
{
    /// <summary>The application context of the current activity.</summary>
    /// <exception cref="AndroidJavaException">The Java side lacks the player class or the activity.</exception>
    public static AndroidJavaObject GetCurrentContext()
    {
        using var player = new AndroidJavaClass(JavaPlayerEmulation.ClassName);
        AndroidJavaObject activity = player.GetStatic<AndroidJavaObject>(JavaPlayerEmulation.CurrentActivityField)
            ?? throw new AndroidJavaException("java.lang.NullPointerException", "no current activity");
        return activity.Call<AndroidJavaObject>("getApplicationContext")
            ?? throw new AndroidJavaException("java.lang.NullPointerException", "no application context");
    }

    /// <summary>
    /// The text of the manifest's meta-data value under the key; null off Android, for a missing key or
    /// meta-data, and when the Java side fails. Never raises.
    /// </summary>
    public static string? GetMetaDataValue(string key)
    {
        if (Application.Platform != RuntimePlatform.Android) return null;
        try
        {
            using AndroidJavaObject context = GetCurrentContext();
            string? packageName = context.Call<string>("getPackageName");
            using var packageManagerClass = new AndroidJavaClass("android.content.pm.PackageManager");
            int flag = packageManagerClass.GetStatic<int>("GET_META_DATA");
            using AndroidJavaObject? packageManager = context.Call<AndroidJavaObject>("getPackageManager");
            using AndroidJavaObject? applicationInfo = packageManager?.Call<AndroidJavaObject>("getApplicationInfo", packageName, flag);
            using AndroidJavaObject? metaData = applicationInfo?.Get<AndroidJavaObject>("metaData");
            using AndroidJavaObject? value = metaData?.Call<AndroidJavaObject>("get", key);
            return value?.Call<string>("toString");
        }
        catch (Exception e) when (e is AndroidJavaException or InvalidCastException)
        {
            // A Java side that lacks a class, method or field, or answers a value of another type.
            return null;
        }
    }
}

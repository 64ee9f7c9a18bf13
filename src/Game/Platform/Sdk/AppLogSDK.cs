using com.zorvane.Common;
using com.zorvane.nativecode;
using Engine;
using Engine.Platform;
using StandIns.Java;

namespace com.zorvane.SDK;

/// <summary>
/// The maker's Android analytics class: its start with an application id and a channel id, a login event, a
/// purchase event and a lookup of the package's metadata. One scene script reached through <see cref="Instance"/>;
/// the login and purchase events are sent only after <see cref="onInitSDK"/>. Every Java call opens its own class
/// handle; a failure of the Java side is logged and goes no further. The game's own reports use the channel SDK's
/// "tdReport" instead; nothing calls this wrapper.
/// </summary>
public sealed class AppLogSDK : Script
{
    public const string JavaClassName = "com.vzgame.sdk.AppLogSDK.AppLogSDK";
    public const string ObjectName = "AppLogSDK";

    /// <summary>Set by <see cref="onInitSDK"/>, before the Java start is called; stays set even if that call fails.</summary>
    public bool isInit;

    private static Holder Shared => SingleInstances.Current.Get<Holder>();

    /// <summary>The one instance: the live one in the loaded scenes, or else a new scene object "AppLogSDK" (not kept across scene loads).</summary>
    public static AppLogSDK Instance
    {
        get
        {
            var holder = Shared;
            if (holder.Instance is { IsAlive: true } live) return live;
            holder.Instance = FindObjectOfType<AppLogSDK>() ?? new SceneObject(ObjectName).AddComponent<AppLogSDK>();
            return holder.Instance;
        }
    }

    /// <summary>The Android application context, or null off Android (and when the Java side cannot give it).</summary>
    public static AndroidJavaObject? getApplicationContext()
    {
        if (Application.Platform != RuntimePlatform.Android) return null;
        using var activity = HostPlayer.CurrentActivity;
        if (activity == null) return null;
        try
        {
            return activity.Call<AndroidJavaObject>("getApplicationContext");
        }
        catch (AndroidJavaException e)
        {
            LogManager.LogError("AppLogSDK: no application context");
            LogManager.LogException(e);
            return null;
        }
    }

    public void onInitSDK(string aid, string channelID)
    {
        isInit = true;
        CallJava("initSdk", getApplicationContext(), aid, channelID);
    }

    public void onLogin(string id)
    {
        if (isInit) CallJava("onEventLogin", id);
    }

    public void onEventPurchase(string contentType, string contentName, string contentId, int contentNumber, string paymentChannel, int currencyAmount)
    {
        if (isInit) CallJava("onEventPurchase", contentType, contentName, contentId, contentNumber, paymentChannel, currencyAmount);
    }

    /// <summary>The package's metadata value under <paramref name="metaKey"/>; null when there is none or the Java side fails.</summary>
    public string? getMetaData(string metaKey)
    {
        try
        {
            using var sdk = new AndroidJavaClass(JavaClassName);
            return sdk.CallStatic<string>("getMetaData", getApplicationContext(), metaKey);
        }
        catch (Exception e)
        {
            LogFailure("getMetaData", e);
            return null;
        }
    }

    private static void CallJava(string method, params object?[] arguments)
    {
        try
        {
            using var sdk = new AndroidJavaClass(JavaClassName);
            sdk.CallStatic(method, arguments);
        }
        catch (Exception e)
        {
            LogFailure(method, e);
        }
    }

    private static void LogFailure(string method, Exception e)
    {
        LogManager.LogError("AppLogSDK.", method, " failed");
        LogManager.LogException(e);
    }

    private sealed class Holder
    {
        public AppLogSDK? Instance;
    }
}

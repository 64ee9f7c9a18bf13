/*
 * Asks a Java class, through the inherited static-call agent, whether the screen has a notch.
 */
namespace com.zorvane.nativecode;

/// <summary>The maker's notch detection.</summary>
public sealed class NotchInScreenManager : JavaClassStaticAgent<NotchInScreenManager>
{
    public const string ClassName = "com.brontavex.hostnativecode.notchInScreen.NotchInScreenManager";

    public override string JavaClassName => ClassName;

    /// <summary>
    /// False can also mean the call failed or ran in the editor.
    /// </summary>
    public static bool IsNotchInScreen() => Singleton.CallStatic<bool>("IsNotchInScreen");
}

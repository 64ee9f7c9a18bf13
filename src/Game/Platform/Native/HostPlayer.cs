using StandIns.Java;
using StandIns.Java.Emulation;

namespace com.zorvane.nativecode;

/// <summary>The engine's own Java player class, which holds the current Android activity.</summary>
public sealed class HostPlayer : JavaClassStaticAgent<HostPlayer>
{
    public override string JavaClassName => JavaPlayerEmulation.ClassName;

    /// <summary>A handle on the current activity, or null when the Java side cannot be reached.</summary>
    public static AndroidJavaObject? CurrentActivity => Singleton.GetStatic<AndroidJavaObject>(JavaPlayerEmulation.CurrentActivityField);
}

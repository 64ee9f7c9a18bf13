using Engine;

namespace StandIns.Java.Emulation;

/// <summary>The maker's notch detection class: a desktop window has no notch.</summary>
public sealed class NotchInScreenEmulation
{
    public const string ClassName = "com.brontavex.hostnativecode.notchInScreen.NotchInScreenManager";

    public NotchInScreenEmulation()
    {
        Class = new JavaEmulatedClass(ClassName);
        Class.Statics.Returns("IsNotchInScreen", _ =>
        {
            EngineLog.Log("NotchInScreenManager.IsNotchInScreen: " + HasNotch);
            return HasNotch;
        });
    }

    /// <summary>What the class answers; false on the desktop, settable for tests.</summary>
    public bool HasNotch { get; set; }

    public JavaEmulatedClass Class { get; }
}

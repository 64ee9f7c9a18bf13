/*
 * Builds the objects behind the player class when constructed: a static field leads to the
 * activity, which leads to the application context, and JavaVirtualMachine registers the class so
 * that handles can find it.
 */
using Engine;
using Engine.Platform;

namespace StandIns.Java.Emulation;

/// <summary>
/// The engine's Java player class, whose static field <see cref="CurrentActivityField"/> holds the
/// running activity. The activity answers "getApplicationContext" and "getPackageName".
/// </summary>
public sealed class JavaPlayerEmulation
{
    public const string ClassName = "com.unity3d.player.UnityPlayer";
    public const string CurrentActivityField = "currentActivity";
    public const string ActivityClassName = "android.app.Activity";
    public const string ContextClassName = "android.app.Application";

    public JavaPlayerEmulation()
    {
        ApplicationContext = new JavaEmulatedObject(ContextClassName);
        // The identifier is read on each call, not captured here.
        ApplicationContext.Members.Returns("getPackageName", _ => Application.Identifier);
        CurrentActivity = new JavaEmulatedObject(ActivityClassName);
        // The result type inferred from each lambda is part of the lookup: "getApplicationContext"
        // matches only a request for an object, "getPackageName" only one for a string.
        CurrentActivity.Members
            .Returns("getApplicationContext", _ => ApplicationContext)
            .Returns("getPackageName", _ => Application.Identifier);
        Class = new JavaEmulatedClass(ClassName);
        // Stores the reference itself, so CurrentActivity must be set first or the field would
        // hold null.
        Class.Statics.Field(CurrentActivityField, CurrentActivity);
    }

    public JavaEmulatedClass Class { get; }
    public JavaEmulatedObject CurrentActivity { get; }
    public JavaEmulatedObject ApplicationContext { get; }
}

namespace StandIns.Java;

/// <summary>An object on the emulated Java side: its class name and instance members.</summary>
public class JavaEmulatedObject
{
    public JavaEmulatedObject(string className)
    {
        ClassName = className;
        Members = new JavaMembers(className, isStatic: false);
    }

    /// <summary>Fully qualified Java class name ("android.app.Activity").</summary>
    public string ClassName { get; }

    public JavaMembers Members { get; }

    public override string ToString() => ClassName + "@" + GetHashCode().ToString("x", System.Globalization.CultureInfo.InvariantCulture);
}

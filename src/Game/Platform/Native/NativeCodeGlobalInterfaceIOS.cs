namespace com.zorvane.nativecode;

/// <summary>The iOS side of the native bridge; this build runs the Android one, so it has nothing.</summary>
public sealed class NativeCodeGlobalInterfaceIOS
{
}

using Packages.Injection;

/// <summary>The system screen of the ball scene (notch check, login check).</summary>
public class SystemUIView : View
{
}

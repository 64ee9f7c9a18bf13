using Packages.Injection;

/// <summary>The top bar: the coin count and reward flights.</summary>
public class TopUIView : View
{
}

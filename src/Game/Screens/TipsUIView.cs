using Packages.Injection;

/// <summary>The tips bubble that shows short notices.</summary>
public class TipsUIView : View
{
}

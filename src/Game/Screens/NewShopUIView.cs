using Packages.Injection;

/// <summary>The new skin shop with its lottery.</summary>
public class NewShopUIView : View
{
}

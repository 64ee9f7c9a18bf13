using Packages.Injection;

/// <summary>The ball scene's second menu with the box-gift result panel.</summary>
public class NewMenuView : View
{
}

using Packages.Injection;

/// <summary>The ball scene's main menu over the board.</summary>
public class MenuView : View
{
}

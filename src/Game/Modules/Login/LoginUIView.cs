namespace com.zorvane.Context.Game.Login;

/// <summary>The view of a login window; the window itself is not built yet.</summary>
public class LoginUIView : LoginBaseUIView
{
}

namespace com.zorvane.Context.Game.Login;

/// <summary>The root script of the login module; when it wakes it creates the module's context on its object.</summary>
public sealed class LoginRoot : ContextRoot<LoginRoot, LoginContext>
{
    protected override void Awake() => Context = new LoginContext(this);
}

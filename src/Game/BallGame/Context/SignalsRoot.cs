using Packages.Injection;

/// <summary>
/// The root script of the ball scene: when it wakes it creates the ball game's own context over its object (the
/// bindings are mapped while the context is made) and launches it, which runs the start command.
/// </summary>
public class SignalsRoot : ContextView
{
    protected override void Awake()
    {
        var context = new SignalsContext(this, ContextStartup.ManualLaunch);
        Context = context;
        context.Launch();
    }
}

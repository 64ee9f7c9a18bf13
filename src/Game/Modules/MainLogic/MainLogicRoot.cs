namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The root script of the coin-economy module; when it wakes it creates the module's context on its object.</summary>
public sealed class MainLogicRoot : ContextRoot<MainLogicRoot, MainLogicContext>
{
    protected override void Awake() => Context = new MainLogicContext(this);
}

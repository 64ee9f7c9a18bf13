namespace com.zorvane.Context.Game.GuangBo;

/// <summary>The root script of the broadcast module; when it wakes it creates the module's context on its object.</summary>
public sealed class GuangBoRoot : ContextRoot<GuangBoRoot, GuangBoContext>
{
    protected override void Awake() => Context = new GuangBoContext(this);
}

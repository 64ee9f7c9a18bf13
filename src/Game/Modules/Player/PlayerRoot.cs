namespace com.zorvane.Context.Game.Player;

/// <summary>The root script of the player-compliance module; when it wakes it creates the module's context on its object.</summary>
public sealed class PlayerRoot : ContextRoot<PlayerRoot, PlayerContext>
{
    protected override void Awake() => Context = new PlayerContext(this);
}

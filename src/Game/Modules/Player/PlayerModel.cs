namespace com.zorvane.Context.Game.Player;

/// <summary>The player-compliance module's state, one instance for the whole run.</summary>
public sealed class PlayerModel : ModelSingleton<PlayerModel>
{
}

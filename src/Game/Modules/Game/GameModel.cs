using com.zorvane.Common;

namespace com.zorvane.Context.Game;

/// <summary>The game module's model; it holds nothing and is not ticked.</summary>
public sealed class GameModel : Singleton<GameModel>
{
}

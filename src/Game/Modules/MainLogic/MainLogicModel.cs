namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The coin-economy module's state, one instance for the whole run.</summary>
public sealed class MainLogicModel : ModelSingleton<MainLogicModel>
{
}

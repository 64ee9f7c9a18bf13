namespace com.zorvane.Context.Game;

/// <summary>The one game service of the run; it holds nothing.</summary>
public sealed class GSService : IGSService
{
}

namespace com.zorvane.Context.Game;

/// <summary>The game service every module command receives; it offers nothing.</summary>
public interface IGSService
{
}

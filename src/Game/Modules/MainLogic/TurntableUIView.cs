namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The view of a coin-economy window; the window itself is not built yet.</summary>
public class TurntableUIView : MainLogicBaseUIView
{
}

namespace com.zorvane.Context.Game.Player;

/// <summary>The view of a player-compliance window; the window itself is not built yet.</summary>
public class AntiAddictionUIView : PlayerBaseUIView
{
}

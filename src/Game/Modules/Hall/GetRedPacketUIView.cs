namespace com.zorvane.Context.Game.Tower;

/// <summary>The view of a hall window; the window itself is not built yet.</summary>
public class GetRedPacketUIView : TowerBaseUIView
{
}

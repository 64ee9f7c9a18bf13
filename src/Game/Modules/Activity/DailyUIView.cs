namespace com.zorvane.Context.Game.Activity;

/// <summary>The view of a daily-activity window; the window itself is not built yet.</summary>
public class DailyUIView : ActivityBaseUIView
{
}

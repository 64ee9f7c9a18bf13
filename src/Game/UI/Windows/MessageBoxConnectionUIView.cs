namespace com.zorvane.Context.UI;

/// <summary>The view of a message box; the box itself is not built yet.</summary>
public class MessageBoxConnectionUIView : UIBaseUIView
{
}

namespace com.zorvane.Context;

/// <summary>The base of the window view.</summary>
public abstract class UIViewBase : ViewBase
{
}

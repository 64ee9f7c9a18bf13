namespace com.zorvane.Context;

/// <summary>A view base for parts of windows; no view derives from it.</summary>
public abstract class UIElementViewBase : UIViewBase
{
}

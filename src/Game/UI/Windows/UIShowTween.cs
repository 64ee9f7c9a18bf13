using com.zorvane.SDK;

namespace com.zorvane.Context.UI;

/// <summary>Marks a tween under a window template that plays when the window shows.</summary>
public class UIShowTween : TweenBase
{
}

using com.zorvane.SDK;

namespace com.zorvane.Context.UI;

/// <summary>Marks a tween under a window template that plays backwards when the window hides; the first one sets how long the hide takes.</summary>
public class UIHideTween : TweenBase
{
}

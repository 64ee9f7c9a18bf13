namespace com.zorvane.SDK;

/// <summary>The tween component placed on object templates; tween groups drive every one under their node.</summary>
public class Tween : TweenBase
{
}

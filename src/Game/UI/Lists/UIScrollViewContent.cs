using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>A recycling list in a scroll view: its scroll direction and the scroll rect that drags reach.</summary>
public class UIScrollViewContent : UIContent
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Arrangement _arrangement = Arrangement.Vertical;

    /// <summary>The scroll view the list sits in.</summary>
    public ScrollRect? ScrollRect;
}

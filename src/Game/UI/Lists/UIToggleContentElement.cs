using com.zorvane.Common;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>The element script of a toggle list: the element's toggle and the listener whose click reports it to the list.</summary>
public class UIToggleContentElement : UIContentElement
{
    [AutoUIInject(true)]
    public Toggle? Toggle;

    [AutoUIInject(true)]
    public EventTriggerListener? ClickToggle;
}

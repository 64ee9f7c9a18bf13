using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.UI;

/// <summary>The top-notice bar of the UI canvases. Its texts stay as the template has them: <see cref="InitUiInfo"/> fills nothing.</summary>
public class TopNoticeElementView : AutoInjectUI
{
    [AutoUIInject] public Image? img_icon;
    [AutoUIInject] public Image? img_border;
    [AutoUIInject] public Image? img_zhenYing;
    [AutoUIInject] public Text? txt_name;
    [AutoUIInject] public Text? txt_vip;
    [AutoUIInject] public Text? txt_content;
    [AutoUIInject] public EventTriggerListener? JionButton;

    /// <summary>Called with the head of the broadcast module's notice queue; it changes nothing.</summary>
    public void InitUiInfo(string conent) { }
}

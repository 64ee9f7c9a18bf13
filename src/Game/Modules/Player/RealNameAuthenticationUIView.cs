using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine.UI;

namespace com.zorvane.Context.Game.Player;

/// <summary>The real-name window: a name and an 18-character identity-card number; the fields keep what was typed between showings.</summary>
public class RealNameAuthenticationUIView : PlayerBaseUIView
{
    [AutoUIInject] public EventTriggerListener? Cancel;
    [AutoUIInject] public EventTriggerListener? Sure;
    [AutoUIInject] public InputField? NameInputField;
    [AutoUIInject] public InputField? IDNumberInputField;
    [AutoUIInject] public EventTriggerListener? NameClick;
    [AutoUIInject] public EventTriggerListener? NumberClick;
}

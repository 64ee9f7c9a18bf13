/*
 * Supplies the view, widgets and element view that the injection tests fill. RecordingView has one
 * field for each case the injector tells apart, with paths matching the window tree built in the
 * factory tests, so a renamed path must change in both. Lists and counters record clicks, actions
 * and registrations for the tests to read.
 */
using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Game.Tests.UI.Injection;

/// <summary>A view whose click handler records which object was clicked.</summary>
public sealed class RecordingView : Script, IAutoInjectUI
{
    public readonly List<string> Clicks = new();

    [AutoUIInject]
    public SceneObject Title = null!;

    [AutoUIInject("Panel/Close")]
    public EventTriggerListener CloseButton = null!;

    [AutoUIInject("Panel/Icon")]
    public Image Icon = null!;

    [AutoUIInject("Panel/Icon")]
    public Sprite? IconSprite;

    [AutoUIInject(true)]
    public RectTransform Self = null!;

    [AutoUIInject("Panel/Fancy")]
    public DerivedListener Fancy = null!;

    [AutoUIInject("Panel/Added")]
    public CanvasGroup Added = null!;

    [AutoUIInject("Panel/Badge")]
    public BadgeWidget Badge = null!;

    [AutoUIInject("Panel/Summary")]
    public SummaryElementView Summary = null!;

    /// <summary>
    /// Start 0 and count 3 stand for Cell0, Cell1 and Cell2, and give the array its length.
    /// </summary>
    [AutoUIInject("Panel/Row/Cell?", 0, 3)]
    public EventTriggerListener[] Cells = null!;

    /// <summary>
    /// Two marks and two paths in the first, so a test can show that the rest are ignored.
    /// </summary>
    [AutoUIInject("Panel/Title", "Panel/Close")]
    [AutoUIInject("Panel/Icon")]
    public SceneObject FirstMarkOnly = null!;

    [AutoUIInject("")]
    public SceneObject Panel = null!;

    /// <summary>
    /// A string cannot be injected; the starting value shows whether the field was written to.
    /// </summary>
    [AutoUIInject("Panel/Title")]
    public string WrongKind = "kept";

    public SceneObject? NotMarked;

    public RectTransform? RectBox => SceneObject.RectTransform;

    public void OnClick(SceneObject go, PointerEventData eventData) => Clicks.Add(go.Name);
}

/// <summary>
/// Adds nothing; it exists because the injector treats a subclass of the listener differently from
/// the listener itself.
/// </summary>
public class DerivedListener : EventTriggerListener
{
}

/// <summary>A small widget with a button of its own.</summary>
public class BadgeWidget : AutoInjectUI
{
    public readonly List<string> Actions = new();
    public int Registrations;

    [AutoUIInject]
    public EventTriggerListener Tap = null!;

    /// <summary>
    /// The base call comes first because it leaves a fresh, empty table, which would drop an entry
    /// made earlier. Tap is the dictionary key, so it must be injected before registration; a null
    /// key would throw.
    /// </summary>
    public override void OnRegister()
    {
        base.OnRegister();
        Registrations++;
        ViewEventTriggerActions![Tap] = () => Actions.Add("tap");
    }

    /// <summary>
    /// Opens the table to the tests; it is null once the widget has been removed.
    /// </summary>
    public Dictionary<EventTriggerListener, Action>? Actions_ => ViewEventTriggerActions;
}

/// <summary>
/// Is a BadgeWidget by inheritance but not by exact type, which the touch test relies on.
/// </summary>
public sealed class FancyBadgeWidget : BadgeWidget
{
}

/// <summary>An element view with a text and a nested element view.</summary>
public class SummaryElementView : UIElementView
{
    public int Registrations;

    [AutoUIInject]
    public Text Label = null!;

    [AutoUIInject("Detail")]
    public UIElementView Detail = null!;

    /// <summary>
    /// Receives the child's transform and the click handler of the view that holds the field, and
    /// hands both to the base.
    /// </summary>
    public SummaryElementView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    public override void OnRegister() => Registrations++;
}

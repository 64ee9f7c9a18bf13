/*
 * Turns a tap on a column's click area into a placement of the source tile, with the handlers set
 * up on register and dropped on remove.
 */
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>The board's mediator: a tap on a column places the source tile there, unless a placement or merge is running.</summary>
public class ShootMainUIMediator : ShootBaseUIMediator
{
    [Inject]
    public ShootMainUIView View { get; set; } = null!;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        ArrayViewEventTriggerActions = new Dictionary<EventTriggerListener[], Action<int>>();
        // AreaClicks runs from Area0 to Area4, so an area's position in the array is its column
        // number; a null or empty array adds no entry.
        if (View.AreaClicks is { Length: > 0 } areas) ArrayViewEventTriggerActions[areas] = TapColumn;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
        ArrayViewEventTriggerActions = null;
    }

    private void TapColumn(int column)
    {
        // Composite does not check this flag itself, so without the test a tap could place a tile
        // mid-merge.
        if (View.IsCompo) return;
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        View.SourceElementView?.Composite(column);
    }
}

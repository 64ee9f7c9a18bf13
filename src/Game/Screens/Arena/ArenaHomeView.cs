using System.Globalization;
using Duv.Util;
using Engine;
using Engine.Timing;
using Engine.UI;

namespace RedArena;

/// <summary>
/// The arena's home panel: the tickets left with the add-ticket button and its count-down, the tab bar over the
/// pages of targets and of defense records (with the empty text and the enemy revenge tip), and the refresh and
/// history buttons.
/// </summary>
public class ArenaHomeView : ArenaBaseView
{
    public const string DefensePageName = "Group2";
    public const string CountDownFormat = "{0:00}:{1:00}";

    public Button? closeButton;
    /// <summary>Its child toggles select the view stack's pages, one page per toggle in child order.</summary>
    public SceneObject? tabBar;
    /// <summary>Its children are the pages.</summary>
    public SceneObject? viewStack;
    public UIList? targetUserList;
    public UIList? defenseRecordList;
    public Text? ticketText;
    /// <summary>Holds two texts: the label first, then the count-down.</summary>
    public Button? addTicketButton;
    public Button? refreshTargetButton;
    public Button? historyButton;
    public SceneObject? emptyDefenseText;
    public SceneObject? enemyRevengeTip;

    public DateTime addTicketReadyTime = DateTime.MinValue;

    [NonSerialized] private Text? addTicketLabel;
    [NonSerialized] private Text? addTicketCountDown;

    public void Init()
    {
        Reset();
        var texts = addTicketButton?.GetComponentsInChildren<Text>(includeInactive: true) ?? [];
        addTicketLabel = texts.Length > 0 ? texts[0] : null;
        addTicketCountDown = texts.Length > 1 ? texts[1] : null;
        closeButton?.OnClick.AddListener(Close);
        historyButton?.OnClick.AddListener(() => RaiseOnContext(ArenaEventType.HistoryOpenReq));
        addTicketButton?.OnClick.AddListener(() => RaiseOnContext(ArenaEventType.AddTicketReq));
        refreshTargetButton?.OnClick.AddListener(() => RaiseOnContext(ArenaEventType.RefreshTargetReq));
        var toggles = TabToggles();
        for (int i = 0; i < toggles.Count; i++)
        {
            int page = i;
            toggles[i].OnValueChanged.AddListener(isOn =>
            {
                if (isOn) SetViewStackSelectedIndex(page);
            });
        }
        InvokeRepeating(nameof(AddTicketCountDownTick), 1f, 1f);
    }

    public void Reset()
    {
        if (ticketText != null) ticketText.Content = "0";
        targetUserList?.RemoveAll();
        defenseRecordList?.RemoveAll();
        var toggles = TabToggles();
        if (toggles.Count > 0) toggles[0].IsOn = true;
        SetViewStackSelectedIndex(0);
    }

    public void SetTargetUsers(IEnumerable<ArenaMemberInfo> users) => targetUserList?.ReplaceAll2(users.Cast<object?>().ToList());

    /// <summary>Shows the defense records in the order given; the empty text shows exactly when there are none.</summary>
    public void SetDefenseRecords(IEnumerable<ArenaMemberInfo> records)
    {
        var shown = records.Cast<object?>().ToList();
        defenseRecordList?.ReplaceAll2(shown);
        emptyDefenseText?.SetActive(shown.Count == 0);
    }

    public void SetTicketNumber(int tickets)
    {
        if (ticketText != null) ticketText.Content = string.Format(CultureInfo.InvariantCulture, "{0}", tickets);
    }

    public void SetAddTicketReady(DateTime readyTime) => addTicketReadyTime = readyTime;

    /// <summary>
    /// While the next ticket is not ready, the button is disabled and shows the time left as minutes and seconds
    /// (the minutes running past 59, so an hour and more is not cut off); once ready it shows its label again.
    /// </summary>
    public void AddTicketCountDownTick()
    {
        var remaining = addTicketReadyTime - EngineCore.Require().DeviceClock.Now;
        bool waiting = remaining > TimeSpan.Zero;
        addTicketCountDown?.SceneObject.SetActive(waiting);
        addTicketLabel?.SceneObject.SetActive(!waiting);
        if (addTicketButton != null) addTicketButton.Interactable = !waiting;
        if (waiting && addTicketCountDown != null)
            addTicketCountDown.Content = string.Format(CultureInfo.InvariantCulture, CountDownFormat, (long)remaining.TotalMinutes, remaining.Seconds);
    }

    /// <summary>Shows the page at <paramref name="index"/> only; the revenge tip goes whenever a defense page exists; refresh shows on the first page only.</summary>
    public void SetViewStackSelectedIndex(int index)
    {
        if (viewStack == null) return;
        bool hasDefensePage = false;
        for (int i = 0; i < viewStack.Transform.ChildCount; i++)
        {
            var page = viewStack.Transform.GetChild(i).SceneObject;
            page.SetActive(i == index);
            hasDefensePage |= page.Name == DefensePageName;
        }
        if (hasDefensePage) enemyRevengeTip?.SetActive(false);
        refreshTargetButton?.SceneObject.SetActive(index == 0);
    }

    /// <summary>Switches the tab bar to its second toggle (the enemies) and hides the revenge tip.</summary>
    public void SetToggleIsEnemyToggle()
    {
        var toggles = TabToggles();
        if (toggles.Count > 1) toggles[1].IsOn = true;
        enemyRevengeTip?.SetActive(false);
    }

    public void SetRevengeActive() => enemyRevengeTip?.SetActive(true);

    private List<Toggle> TabToggles()
    {
        var toggles = new List<Toggle>();
        if (tabBar == null) return toggles;
        for (int i = 0; i < tabBar.Transform.ChildCount; i++)
            if (tabBar.Transform.GetChild(i).SceneObject.GetComponent<Toggle>() is { } toggle) toggles.Add(toggle);
        return toggles;
    }
}

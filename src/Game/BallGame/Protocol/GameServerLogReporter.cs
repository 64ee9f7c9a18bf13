using Packages.Injection;

/// <summary>
/// Reports the player's level and mission changes to the ball-game server as client reports. Nothing creates one
/// or calls <see cref="Initialize"/>, so as built it never reports.
/// </summary>
public class GameServerLogReporter
{
    [Inject]
    public VorteqMessageSender MessageSender { get; set; } = null!;

    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher ContextDispatcher { get; set; } = null!;

    public void Initialize()
    {
        ContextDispatcher.AddListener(ApplicationCmd.Player_PlayerLevelChanged, OnPlayerLevelChanged);
        ContextDispatcher.AddListener(ApplicationCmd.Player_MissionLevelChanged, OnPlayerMissionChanged);
        ContextDispatcher.AddListener(ApplicationCmd.Ads_CommonEvent, OnAdsCommonEvent);
    }

    /// <summary>Data: the player record; reports its level.</summary>
    public void OnPlayerLevelChanged(EventMessage evt)
    {
        if (evt.Data is BaseInfo info) MessageSender.SendSystemClientReport(GameServerLogKeys.PlayerLevel, info.Level, null, null, null, null);
    }

    /// <summary>Data: the player record; reports its mission.</summary>
    public void OnPlayerMissionChanged(EventMessage evt)
    {
        if (evt.Data is BaseInfo info) MessageSender.SendSystemClientReport(GameServerLogKeys.PlayerMission, info.Mission, null, null, null, null);
    }

    public void OnAdsCommonEvent(EventMessage evt)
    {
    }
}

/// <summary>The keys of the client reports of the game-server log reporter.</summary>
public static class GameServerLogKeys
{
    public static readonly string PlayerLevel = "PlayerLevel";
    public static readonly string PlayerMission = "PlayerMission";
    public static readonly string AdsComp = "AdsComp";
    public static readonly string AdsDetail = "AdsDetail";
}

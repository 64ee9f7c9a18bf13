/// <summary>
/// The ball-game protocol's message types: each member's text is its opcode on the wire. The first four are no
/// protocol messages: <see cref="SartGame"/> is the message type of the menu's start-game payload, and the four name
/// the keys of the service signal table.
/// </summary>
public static class MessageTypeEum
{
    public static readonly string SartGame = "SartGame";
    public static readonly string Message2 = "bbbb";
    public static readonly string Message3 = "cccc";
    public static readonly string Message4 = "dddd";
    public static readonly string account_sign_in_social = "account_sign_in_social";
    public static readonly string system_keep_alive = "system_keep_alive";
    public static readonly string system_error = "system_error";
    public static readonly string system_client_report = "system_client_report";
    public static readonly string Ball_getMyEat = "redHong_m103001";
    public static readonly string Ball_getBallState = "redHong_m103002";
    public static readonly string Ball_openBall = "redHong_m103003";
    public static readonly string Ball_Fieldscak = "redHong_m103004";
    public static readonly string Ball_getKnapsackOrders = "redHong_m103005";
    public static readonly string system_getGameOptionValue = "system_getGameOptionValue";
    public static readonly string account_connectSocial = "account_connectSocial";
    public static readonly string account_getSocialConnections = "account_getSocialConnections";
}

using com.zorvane;

/// <summary>
/// The servers of the ball-game message endpoints, from the client config once it is loaded, else the development
/// defaults (the test server is the local stand-in).
/// </summary>
internal static class EndpointSettings
{
    public const string DefaultTestServer = "http://127.0.0.1:8200/";
    public const string DefaultServer = "https://ballgame.zorvane.example/";
    public const string DefaultLanServer = "http://192.168.1.20:8080/";

    public static string TestServerBaseUrl => Setting(c => c.BallGameTestServerBaseURL, DefaultTestServer);

    public static string ServerBaseUrl => Setting(c => c.BallGameServerBaseURL, DefaultServer);

    public static string LanServerBaseUrl => Setting(c => c.BallGameLanServerBaseURL, DefaultLanServer);

    private static string Setting(Func<com.zorvane.Common.ClientConfig, string> read, string fallback) =>
        ManagerMediator.ConfigManager?.ClientConfig is { } config && read(config) is { Length: > 0 } value ? value : fallback;
}

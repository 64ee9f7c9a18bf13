using Engine;

/// <summary>
/// The ball-game session token: null until the sign-in reply stores it, then kept for the run. A null or empty token
/// means the player has not signed in; the sender sends nothing else before.
/// </summary>
public static class AccessTokenHolder
{
    public static string? AccessToken
    {
        get => Held.Token;
        set => Held.Token = value;
    }

    // Kept with the running engine, so that each run starts signed out.
    private static Holder Held => SingleInstances.Current.Get<Holder>();

    private sealed class Holder
    {
        public volatile string? Token;
    }
}

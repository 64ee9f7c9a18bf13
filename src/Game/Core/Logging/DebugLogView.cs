using Engine;

/// <summary>
/// The on-screen panel of the engine's log. Its GM code field sends the typed text to the subscribers
/// of <see cref="GmCommandReceived"/> (the command shell).
/// </summary>
public class DebugLogView : Script
{
    /// <summary>Takes one GM code text.</summary>
    public delegate void GmCommandCallback(string text);

    /// <summary>Subscribers of the GM code field, in the order of subscription; kept once per engine.</summary>
    public static event GmCommandCallback GmCommandReceived
    {
        add => Handlers.Add(value);
        remove => Handlers.Remove(value);
    }

    private static List<GmCommandCallback> Handlers => SingleInstances.Current.Get<CommandHandlers>()._gmCommandReceivedHandler;

    /// <summary>Calls every subscriber with the text, in the order of subscription; an error of a subscriber reaches the caller.</summary>
    public static void CallCommandCallback(string input)
    {
        foreach (GmCommandCallback handler in Handlers.ToArray()) handler(input);
    }

    // The design keeps the subscribers class-wide; here they live with the engine.
    private sealed class CommandHandlers
    {
        public readonly List<GmCommandCallback> _gmCommandReceivedHandler = new();
    }
}

using Engine;
using Packages.Injection;

/// <summary>A holder of the service signals by message type; nothing makes it or fills its table.</summary>
public class ServiceSignalManager : Signal<string>
{
    /// <summary>Signals by message type; null until <see cref="InitDic"/>.</summary>
    public Dictionary<string, Signal<MessageData>>? GC_Dispatch_Dic;
    public Signal<string> fulfillSignal = new();
    public Signal<MessageData> GC_Message1 = new();
    public Signal<MessageData> GC_Message2 = new();
    public Signal<MessageData> GC_Message3 = new();
    public Signal<MessageData> GC_Message4 = new();

    /// <summary>The holder; null until <see cref="getInstance"/> first runs. Kept with the running engine.</summary>
    public static ServiceSignalManager? instance
    {
        get => Held.Instance;
        set => Held.Instance = value;
    }

    private static Holder Held => SingleInstances.Current.Get<Holder>();

    public static ServiceSignalManager getInstance() => instance ??= new ServiceSignalManager();

    /// <summary>Makes the table: the message types "SartGame", "bbbb", "cccc" and "dddd" to the four message signals.</summary>
    public void InitDic()
    {
        GC_Dispatch_Dic = new Dictionary<string, Signal<MessageData>>
        {
            [MessageTypeEum.SartGame] = GC_Message1,
            [MessageTypeEum.Message2] = GC_Message2,
            [MessageTypeEum.Message3] = GC_Message3,
            [MessageTypeEum.Message4] = GC_Message4,
        };
    }

    private sealed class Holder
    {
        public ServiceSignalManager? Instance;
    }
}

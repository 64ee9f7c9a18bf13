using System.Globalization;
using System.Text.Json;
using com.zorvane.SDK.Http;
using com.zorvane.SDK.RedPacket;
using Engine;
using Engine.Platform;
using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>
/// The cash-server message component. It holds the server address, the player id the server gave, the
/// listeners waiting for replies and the network-error handling; each frame it takes at most one reply,
/// checks its error code and hands it to the handler of its message type. Main thread only.
/// </summary>
public sealed partial class MessageManager : Script
{
    public const int SilentErrorCode = 21;

    /// <summary>The task-queue group of work that waits for a cash-server reply; every reply stops it.</summary>
    public const string SendMessageTaskGroup = "SendMessage";

    /// <summary>The running engine's message component (the first that woke), or null.</summary>
    public static MessageManager? Instance
    {
        get => Statics.Instance;
        private set => Statics.Instance = value;
    }

    /// <summary>Set by the hall's login reply; afterwards a network failure only prompts.</summary>
    public static bool IsInitSuccess
    {
        get => Statics.IsInitSuccess;
        set => Statics.IsInitSuccess = value;
    }

    private static EngineState Statics => SingleInstances.Current.Get<EngineState>();

    public int errorCode;
    public string? PlayerId;
    public bool IsInit;
    public bool IsOpenLog;
    public string Url = string.Empty;

    /// <summary>The device record, taken when the component wakes.</summary>
    public DeviceInfo? deviceInfo;

    private readonly Dictionary<string, Action<bool>> msgHandleDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<GCBase>> msgHandleDicPara = new(StringComparer.Ordinal);
    private Action? _videoAction;
    private int _reconnectTimes;
    private string? fakerPackName;
    private bool _infoRequestPending;

    /// <summary>The cash balance in cents, from the latest reply that carried it.</summary>
    public int BalanceCents { get; private set; }

    /// <summary>The cash balance in yuan, exact.</summary>
    public decimal Balance => BalanceCents / 100m;

    /// <summary>Network failures counted while not only prompting; never reset.</summary>
    public int ReconnectTimes => _reconnectTimes;

    protected override void Awake()
    {
        if (Instance != null) return;
        Instance = this;
        deviceInfo = DeviceInfo.Instance;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Starts the message layer once: the dispatcher and the reply queue, the network-error handler, the
    /// withdrawal listener and the server address from the app info; then the red-packet model (or, without
    /// one, the first "redPackInfo" request).
    /// </summary>
    public void Init(Context.Game.RedPacket.RedPacketListener? listener, float successRedPacketInterval, float failedRedPacketInterval)
    {
        if (IsInit) return;
        EngineLog.Log(HostMainThreadDispatcher.Instance?.SceneObject.Name);
        NetworkManager.Init();
        MessageBuffer.ReplyArrived -= OnReplyArrived;
        MessageBuffer.ReplyArrived += OnReplyArrived;
        IsInit = true;
        NetworkManager.errorHandlerAction += OnNetworkError;
        NetworkManager.requestFailedAction += OnRequestFailed;
        AddListener(MessageType.RedPackDrawMessage, ReceiveSubResult);
        Url = AppInfoConfig.Current?.ServerBaseURL ?? string.Empty;
        if (Url.Length == 0) LogManager.LogError("No cash-server address: the app info has not been loaded.");
        if (CashServerHooks.RedPacketModel is { } model)
            model.Init(listener, successRedPacketInterval, failedRedPacketInterval);
        else
            RedPacketHandleMessage.SendGetRedPackInfoMsg();
    }

    public void SetIsOpenLog(bool isOpen) => IsOpenLog = isOpen;

    public void SetFakerPackName(string name) => fakerPackName = name;

    public string GetFakerPackName()
    {
        if (string.IsNullOrEmpty(fakerPackName)) fakerPackName = Application.Identifier;
        return fakerPackName;
    }

    public void AddListener(string path, Action<bool> listener) => msgHandleDic[path] = listener;

    public void AddListener(string path, Action<GCBase> listener) => msgHandleDicPara[path] = listener;

    public void RemoveListener(string path)
    {
        msgHandleDic.Remove(path);
        msgHandleDicPara.Remove(path);
    }

    /// <summary>Removes every result listener; the typed listeners stay.</summary>
    public void ClearListener() => msgHandleDic.Clear();

    public bool HasResultListener(string path) => msgHandleDic.ContainsKey(path);

    public void InvokeListener<T>(string path, T? reply, bool ok) where T : GCBase
    {
        if (reply != null && msgHandleDicPara.TryGetValue(path, out var typed)) typed(reply);
        else if (msgHandleDic.TryGetValue(path, out var result)) result(ok);
    }

    public bool IsConnectServer() => PlayerId != null;

    public static long GetTimeStamp() => (long)Math.Round((DeviceTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds);

    public static string GetMd5Sign(string text) => StringUtils.GetMD5(text);

    public void ReceiveSubResult(GCBase reply)
    {
        if (reply is GCRedPackDraw draw) CashServerHooks.RedPacketReceiveSubResult?.Invoke(draw);
    }

    public void ReceiveVideoResult()
    {
        var action = _videoAction;
        _videoAction = null;
        action?.Invoke();
    }

    /// <summary>
    /// Before a request goes out: while no player id is known, a "redPackInfo" request is sent first,
    /// but only one at a time however many requests wait for it.
    /// </summary>
    internal void BeforeSend(string path)
    {
        if (path == MessageType.RedPackInfoMessage)
        {
            _infoRequestPending = true;
            return;
        }
        if (IsConnectServer() || _infoRequestPending) return;
        RedPacketHandleMessage.SendGetRedPackInfoMsg();
    }

    /// <summary>A reply joins the queue (main thread): the player no longer waits for the server.</summary>
    private static void OnReplyArrived()
    {
        CashServerHooks.HideWaitIndicator?.Invoke();
        ManagerMediator.TaskQueueManager?.StopGroup(SendMessageTaskGroup);
    }

    /// <summary>The network-error handler: runs on the main thread after each request that brought no reply.</summary>
    private void OnNetworkError()
    {
        _infoRequestPending = false;
        CashServerHooks.HideWaitIndicator?.Invoke();
        if (IsInitSuccess || CashServerHooks.IsTowerMainShown?.Invoke() == true)
        {
            CashServerHooks.ShowPrompt?.Invoke("网络连接失败!");
            return;
        }
        _reconnectTimes++;
        if (_reconnectTimes < 2)
        {
            RedPacketHandleMessage.SendGetRedPackInfoMsg();
            return;
        }
        CashServerHooks.OpenMessageBox1?.Invoke(RedPacketHandleMessage.SendGetRedPackInfoMsg);
    }

    private static void OnRequestFailed(string path) => CashServerHooks.RequestFailed?.Invoke(path);

    private void HandleError(int code)
    {
        ClearListener();
        if (code == SilentErrorCode) return;
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateWrongTextDict>(code);
        CashServerHooks.ShowPrompt?.Invoke(row != null ? row.Content : "not exist code:" + code.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Forgets the class-wide state (a new run of the engine).</summary>
    protected override void Update()
    {
        if (!IsInit || !NetworkManager.HasBufferedMessage()) return;
        var message = NetworkManager.GetBufferedMessage();
        // A server may start its text with a byte-order mark or pad it with zero bytes; neither is JSON.
        string json = Message.DefaultEncoding.GetString(message.Payload).TrimStart('\uFEFF').TrimEnd('\0');
        try
        {
            var head = EngineJson.FromJson<GCBase>(json);
            if (head == null) throw new ArgumentException("empty reply");
            if (ErrorCodeProblem(json) is { } problem) throw new ArgumentException(problem);
            if (message.Type == MessageType.RedPackInfoMessage) _infoRequestPending = false;
            errorCode = head.errorCode;
            if (errorCode != 0)
            {
                HandleError(errorCode);
                OnRequestFailed(message.Type);
                return;
            }
            Dispatch(message.Type, json);
        }
        catch (ArgumentException e)
        {
            if (message.Type == MessageType.RedPackInfoMessage) _infoRequestPending = false;
            LogManager.LogError("Reply of type ", message.Type, " could not be read and is dropped: ", e.Message);
            OnRequestFailed(message.Type);
        }
    }

    private void Dispatch(string type, string json)
    {
        switch (type)
        {
            case MessageType.RedPackInfoMessage:
                var info = Read<GCRedPackInfo>(json);
                if (!string.IsNullOrEmpty(info.id)) PlayerId = info.id;
                BalanceCents = info.redPackTotal;
                RedPacketHandleMessage.HandleRedPackMessage(info);
                break;
            case MessageType.RedPackRandMessage:
                var rand = Read<GCRedPackRand>(json);
                BalanceCents = rand.redPackTotal;
                RedPacketHandleMessage.HandleRedPackMessage(rand);
                break;
            case MessageType.RedPackGainMessage:
                var gain = Read<GCRedPackGain>(json);
                BalanceCents = gain.redPackTotal;
                RedPacketHandleMessage.HandleRedPackMessage(gain);
                break;
            case MessageType.RedPackDrawMessage:
                var draw = Read<GCRedPackDraw>(json);
                BalanceCents = draw.redPackTotal;
                CashServerHooks.RedPacketModel?.SetPlayerMoneyCents(draw.redPackTotal);
                InvokeListener(MessageType.RedPackDrawMessage, draw, false);
                break;
            case MessageType.RedPackDrawRecordMessage:
                RedPacketHandleMessage.HandleRedPackMessage(Read<GCRedPackDrawRecord>(json));
                break;
            case MessageType.RedPackMoneyOutLimitMessage:
                CashServerHooks.SetCanGetMaxCoin?.Invoke(Read<GCRedPackMoneyOutLimit>(json).operateResult == 1);
                break;
            case MessageType.RedPackMoneyCashOrderMessage:
                RedPacketHandleMessage.HandleRedPackMoenyOrderMessage(Read<GCRedPackMoneyOrder>(json));
                break;
            case MessageType.ClientData:
            case MessageType.PhoneInitMessage:
                break;
            default:
                if (!DispatchHallReply(type, json)) LogManager.Log("Reply of unknown type ", type, " is dropped.");
                break;
        }
    }

    /// <summary>
    /// Why the reply's "errorCode" cannot be taken at its word, or null when it is a whole JSON number (or
    /// missing, which counts as 0). A text, a fraction or a number out of range is not read leniently: taken
    /// as 0 it would turn a broken reply into a success.
    /// </summary>
    private static string? ErrorCodeProblem(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("errorCode", out var code)) return null;
        if (code.ValueKind == JsonValueKind.Number && code.TryGetInt32(out _) && !code.GetRawText().AsSpan().ContainsAny(".eE"))
            return null;
        return "its errorCode " + (code.GetRawText().Length > 32 ? code.GetRawText()[..32] + "..." : code.GetRawText()) + " is not a whole number";
    }

    private static T Read<T>(string json) where T : GCBase, new() => EngineJson.FromJson<T>(json) ?? new T();

    private sealed class EngineState
    {
        public MessageManager? Instance;
        public bool IsInitSuccess;
    }
}

using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using com.zorvane.Common;
using Engine;
using Engine.Platform;
using Engine.Storage;

namespace com.zorvane.SDK.Http;

/// <summary>
/// The transport of the cash-server messages. <see cref="SendMessage"/> posts the payload (followed by
/// four zero bytes) from a worker thread; the outcome comes back on the main thread through the
/// dispatcher: a 200 reply with a body joins the reply queue tagged with its message type, and anything
/// else (a failure, another status, an empty body) runs the network-error handler once and tells
/// <see cref="requestFailedAction"/> which message type failed.
/// </summary>
public sealed class NetworkManager : Manager<NetworkManager>
{
    public const string CommonUtils_UDID = "__CommonUtils_UDID___";

    /// <summary>The largest cash-server reply taken (the server's replies are under 1 KB); a larger one is a network failure.</summary>
    public const int MaxReplyBytes = 16 * 1024;

    private static readonly DateTime Jan1st1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // The running engine's transport state (the manager itself is the engine's single instance).
    private MessageBuffer? messsageBuffer;
    private List<Thread>? haveOpenThread;
    private Action? errorHandler;
    private Action<string>? requestFailedHandler;

    /// <summary>The network-error handler; runs on the main thread after every request that brought no reply.</summary>
    public static Action? errorHandlerAction
    {
        get => Instance.errorHandler;
        set => Instance.errorHandler = value;
    }

    /// <summary>Runs on the main thread with the message type of every request that brought no usable reply, beside the network-error handler.</summary>
    public static Action<string>? requestFailedAction
    {
        get => Instance.requestFailedHandler;
        set => Instance.requestFailedHandler = value;
    }

    /// <summary>Makes the reply queue. Main thread.</summary>
    public static new void Init()
    {
        var manager = Instance;
        manager.haveOpenThread = new List<Thread>();
        manager.messsageBuffer = new MessageBuffer();
    }

    public static bool IsInitialised => Instance.messsageBuffer != null;

    /// <summary>Sends one request and returns at once. <paramref name="timeout"/> is in milliseconds. Main thread.</summary>
    public static void SendMessage(string serverURL, string type, byte[] payload, int timeout)
    {
        var buffer = new ByteBuffer(payload.Length + 4);
        buffer.Put(payload);
        buffer.Flip();
        var body = new byte[payload.Length + 4];
        buffer.Get(body);

        var request = new HTTPRequest(serverURL, "POST", timeout, response => OnResponse(type, response));
        request.AddHeader("gamePackage", Application.Identifier);
        request.AddHeader("deviceudid", GetUDID());
        request.SetPostBytes(body);
        request.MaxReplyBytes = MaxReplyBytes;
        // Counted as under way from here, not only once a worker has picked the request up.
        var pending = EngineCore.Require().Http.BeginRequest();
#pragma warning disable RS0030 // Each cash-server request starts on a pool work item, where its certificate check runs too.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            using (pending) request.Start();
        });
#pragma warning restore RS0030
    }

    public static bool HasBufferedMessage() => Instance.messsageBuffer?.HasBufferedMessage() ?? false;

    public static Message GetBufferedMessage() =>
        (Instance.messsageBuffer ?? throw new InvalidOperationException("NetworkManager.Init has not run.")).GetBufferedMessage();

    /// <summary>The device identifier: made once per installation (a GUID, "-", the milliseconds) and kept in the preference store.</summary>
    public static string GetUDID()
    {
        if (PreferenceStore.HasKey(CommonUtils_UDID)) return PreferenceStore.GetString(CommonUtils_UDID);
        string udid = Guid.NewGuid().ToString("D") + "-" + CurrentTimeMillis().ToString(CultureInfo.InvariantCulture);
        PreferenceStore.SetString(CommonUtils_UDID, udid);
        return udid;
    }

    /// <summary>Milliseconds since 1970 on the device clock.</summary>
    public static long CurrentTimeMillis() => (long)(DeviceTime.UtcNow - Jan1st1970).TotalMilliseconds;

    public void ErrorCallBack() => errorHandler?.Invoke();

    public void StopCurThread()
    {
        foreach (var thread in haveOpenThread ?? new List<Thread>())
        {
            if (thread.IsAlive) EngineLog.Log("关闭一个线程" + thread.ManagedThreadId);
        }
    }

    /// <summary>
    /// Server certificates: one without errors passes; a name mismatch or a missing certificate is refused;
    /// chain errors pass only when every one of them says that revocation could not be checked.
    /// </summary>
    public static bool CheckServerCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (errors != SslPolicyErrors.RemoteCertificateChainErrors || chain == null) return false;
        foreach (var element in chain.ChainElements)
        {
            foreach (var status in element.ChainElementStatus)
            {
                if (status.Status is not (X509ChainStatusFlags.NoError or X509ChainStatusFlags.RevocationStatusUnknown
                    or X509ChainStatusFlags.OfflineRevocation))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Main thread: queues a reply as if it had arrived (tools and tests).</summary>
    internal static void Deliver(string type, byte[] bytes) => Instance.messsageBuffer?.DecodeMsg(bytes, type);

    /// <summary>Any thread: hands the outcome to the main thread.</summary>
    private static void OnResponse(string type, HTTPResponse response) =>
        HostMainThreadDispatcher.Enqueue(() =>
        {
            var bytes = response.GetResponseBytes();
            if (response.StatusCode == 200 && bytes is { Length: > 0 })
            {
                Instance.messsageBuffer?.DecodeMsg(bytes, type);
                return;
            }
            Instance.requestFailedHandler?.Invoke(type);
            // A request that failed in itself has queued the network-error handler already.
            if (response.StatusCode == HTTPRequest.ERR_EXCEPTION) return;
            EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "{0}: no usable reply (status {1}, {2} body bytes)", type, response.StatusCode, bytes?.Length ?? 0));
            Instance.ErrorCallBack();
        });
}

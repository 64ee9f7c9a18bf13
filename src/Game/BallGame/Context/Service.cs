using System.Collections;
using System.Text;
using Engine;
using Engine.Networking;
using Packages.Injection;

/// <summary>
/// An example upload service: it POSTs a message's type to an upload address and announces the upload on
/// <see cref="GameSignalManager.GC_WebServiceSignal"/>, also after an HTTP error. Nothing calls it.
/// </summary>
public class Service : IService
{
    /// <summary>The placeholder upload address: the local stand-in server's upload path.</summary>
    public const string DefaultUrl = "http://127.0.0.1:8200/upload";

    [Inject(ContextKeys.ContextView)]
    public SceneObject contextView { get; set; } = null!;

    /// <summary>The upload address.</summary>
    public string url { get; set; } = DefaultUrl;

    public void Request(MessageData messageData)
    {
        EngineLog.Log("测试数据" + url);
        contextView.GetComponent<SignalsRoot>()?.StartTask(Upload(messageData));
    }

    private IEnumerator Upload(MessageData messageData)
    {
        byte[] body = Encoding.UTF8.GetBytes("messageType=" + messageData.messageType);
        using var request = new WebRequest(url, "POST") { UploadData = body };
        yield return request.Send();
        if (request.Result is WebRequestResult.ProtocolError or WebRequestResult.ConnectionError) EngineLog.Log(request.Error ?? "");
        else EngineLog.Log("Upload complete!");
        GameSignalManager.getInstance().GC_WebServiceSignal.Dispatch(messageData);
    }
}

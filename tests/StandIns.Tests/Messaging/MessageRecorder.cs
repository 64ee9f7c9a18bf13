using Engine;

namespace StandIns.Tests.Messaging;

/// <summary>A script that notes each SDK result it receives and whether it came on the main thread.</summary>
public sealed class MessageRecorder : Script
{
    public List<string> Received { get; } = new();
    public List<bool> OnMainThread { get; } = new();
    public int Pings { get; private set; }

    private void OnSDKCallBack(string result)
    {
        Received.Add(result);
        OnMainThread.Add(EngineCore.Require().IsMainThread);
    }

    public void Ping() => Pings++;

    public void Fail(string text) => throw new InvalidOperationException("receiver failed on " + text);

    public void Number(int value) => Pings += value;
}

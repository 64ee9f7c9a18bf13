using Engine;
using StandIns.Java;

namespace StandIns.Tests.Java;

/// <summary>A proxy for the SDK's result-callback interface that notes its calls and the thread they came on.</summary>
public sealed class ResultCallback : AndroidJavaProxy
{
    public ResultCallback(string javaInterface = "cn.vz.sdk.AdWordsCallback$ResultCallback") : base(javaInterface) { }

    public ManualResetEventSlim Called { get; } = new();
    public string? Error { get; private set; }
    public bool CalledOnMainThread { get; private set; }

    public void OnSuccess(string result) => Called.Set();

    public void OnError(string result)
    {
        Error = result;
        CalledOnMainThread = EngineCore.Require().IsMainThread;
        Called.Set();
    }
}

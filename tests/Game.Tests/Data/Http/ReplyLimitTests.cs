using System.Runtime.CompilerServices;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Game.Tests.Core.Support;
using Tests.Shared;

namespace Game.Tests.Data.Http;

/// <summary>
/// The cash client takes small replies only (the server's are under 1 KB): a reply that is too large, or
/// that never ends, reaches the network-error handler like any other failure, and memory stays as it was.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class ReplyLimitTests : IDisposable
{
    private readonly HostInFolder _host = new();
    private readonly HostileHttpServer _server = new();
    private int _failures;

    public ReplyLimitTests()
    {
        RedPacketCGBse.SignKeySource = () => "TestSignKey0123456789";
        _ = HostMainThreadDispatcher.Instance;
        NetworkManager.Init();
        NetworkManager.errorHandlerAction += () => _failures++;
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
    private void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(_host.Host, condition, awaited: awaited);

    public static TheoryData<string> TooLarge => new() { "/endless", "/huge", "/sized/20000" };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_reply_larger_than_the_cap_ends_with_the_failure_handler_and_memory_stays_flat(string path)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);

        // A time-out far longer than the test: the cap alone must end the request.
        NetworkManager.SendMessage(_server.Url(path), "redPackRand", "{}"u8.ToArray(), 600_000);

        RunUntil(() => _failures > 0, awaited: "the request was still reading");
        Assert.Equal(1, _failures);
        Assert.False(NetworkManager.HasBufferedMessage());
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 32 << 20);
    }

    [Fact]
    public void A_reply_under_the_cap_is_queued()
    {
        NetworkManager.SendMessage(_server.Url("/sized/900"), "redPackRand", "{}"u8.ToArray(), 5_000);

        RunUntil(NetworkManager.HasBufferedMessage);
        Assert.Equal(900, NetworkManager.GetBufferedMessage().Payload.Length);
        Assert.Equal(0, _failures);
    }
}

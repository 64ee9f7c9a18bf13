/*
 * Checks how messages posted by object name and method name reach scripts. Post only queues a
 * message, from whichever thread calls it, and host.RunFrame() delivers the queue on the main
 * thread. MessageRecorder notes what arrived, and a log listener attached for the length of each
 * test collects the warnings about messages nobody could take.
 */
using Engine;
using Engine.Hosting;
using StandIns;
using StandIns.Messaging;

namespace StandIns.Tests.Messaging;

/// <summary>Messages to scene objects by name: delivered next frame on the main thread, in order, to every receiving script.</summary>
public sealed class SceneMessengerTests : IDisposable
{
    private readonly HeadlessHost host = new(VendorServices.Module);
    private readonly List<(string Text, LogType Type)> log = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly EngineLog.LogCallback collect;

    public SceneMessengerTests()
    {
        // The event can be raised on any thread, so the list is locked while a line is added.
        collect = (text, _, type) => { lock (log) log.Add((text, type)); };
        EngineLog.MessageReceivedThreaded += collect;
    }

    public void Dispose()
    {
        EngineLog.MessageReceivedThreaded -= collect;
        host.Dispose();
    }

    [Fact]
    public void Messages_posted_from_other_threads_arrive_in_order_on_the_main_thread_in_the_next_frame()
    {
        var recorder = new SceneObject("Receiver").AddComponent<MessageRecorder>();
        var messenger = SceneMessenger.Current;
        messenger.Post("Receiver", "OnSDKCallBack", "first");
        var other = new Thread(() => messenger.Post("Receiver", "OnSDKCallBack", "second"));
        other.Start();
        // Join makes the order certain: "second" is queued after "first" and before the frame
        // runs.
        other.Join();
        // Nothing has arrived yet, although the first message was posted from the test's own
        // thread: Post doesn't deliver directly.
        Assert.Empty(recorder.Received);

        host.RunFrame();

        Assert.Equal(new[] { "first", "second" }, recorder.Received);
        Assert.All(recorder.OnMainThread, Assert.True);
        Assert.Equal(0, messenger.PendingCount);
    }

    [Fact]
    public void Every_script_with_the_method_receives_it_and_a_method_without_parameters_is_called_too()
    {
        var obj = new SceneObject("Receiver");
        var first = obj.AddComponent<MessageRecorder>();
        // The same script type is added twice, so delivery can't stop at the first match on the
        // object.
        var second = obj.AddComponent<MessageRecorder>();
        SceneMessenger.Current.Post("Receiver", "OnSDKCallBack", "x");
        // Ping takes no parameter, so the posted text is dropped and the method still runs.
        SceneMessenger.Current.Post("Receiver", "Ping", "ignored");
        host.RunFrame();

        Assert.Equal(new[] { "x" }, first.Received);
        Assert.Equal(new[] { "x" }, second.Received);
        Assert.Equal(1, first.Pings);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: receiver failed on boom (Receiver.Fail)")]
    public void A_failing_receiver_is_logged_and_later_messages_still_arrive()
    {
        var recorder = new SceneObject("Receiver").AddComponent<MessageRecorder>();
        SceneMessenger.Current.Post("Receiver", "Fail", "boom");
        // Queued behind the failing message and delivered in the same frame, so an exception in
        // one receiver must not end the delivery loop.
        SceneMessenger.Current.Post("Receiver", "OnSDKCallBack", "after");
        host.RunFrame();

        Assert.Contains(host.Errors, e => e.Contains("receiver failed on boom"));
        Assert.Equal(new[] { "after" }, recorder.Received);
    }

    [Theory]
    [InlineData("Nobody", "OnSDKCallBack", "no active scene object named Nobody")]
    [InlineData("Receiver", "Missing", "has no receiver on Receiver")]
    [InlineData("Receiver", "Number", "has no receiver on Receiver")] // takes an int, not a text
    public void A_message_nobody_can_receive_writes_a_warning(string target, string method, string expected)
    {
        // The receiver exists in each row, so the first row fails on the object's name and the
        // other two on the method.
        var recorder = new SceneObject("Receiver").AddComponent<MessageRecorder>();
        SceneMessenger.Current.Post(target, method, "x");
        host.RunFrame();

        Assert.Contains(log, l => l.Type == LogType.Warning && l.Text.Contains(expected));
        // Number would add its argument to Pings, so zero shows that the text was not converted to
        // an int to make the call fit.
        Assert.Equal(0, recorder.Pings);
        Assert.Empty(recorder.Received);
    }

    [Fact]
    public void An_inactive_object_does_not_receive_messages()
    {
        var obj = new SceneObject("Receiver");
        var recorder = obj.AddComponent<MessageRecorder>();
        obj.SetActive(false);
        SceneMessenger.Current.Post("Receiver", "OnSDKCallBack", "x");
        host.RunFrame();

        Assert.Empty(recorder.Received);
    }
}

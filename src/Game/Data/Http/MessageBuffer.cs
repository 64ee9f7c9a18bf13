namespace com.zorvane.SDK.Http;

/// <summary>The reply queue, first in first out, locked on its own queue object.</summary>
public sealed class MessageBuffer
{
    private readonly Queue<Message> messageQueue = new();

    /// <summary>Runs, under the queue's lock, as each reply is queued: the UI turns its wait indicator off there. One list per engine.</summary>
    public static event Action? ReplyArrived
    {
        add => Listeners.ReplyArrived += value;
        remove => Listeners.ReplyArrived -= value;
    }

    private static ReplyListeners Listeners => Engine.SingleInstances.Current.GetOrAdd(() => new ReplyListeners());

    public bool HasBufferedMessage() => messageQueue.Count > 0;

    public Message GetBufferedMessage()
    {
        lock (messageQueue) return messageQueue.Dequeue();
    }

    public void DecodeMsg(byte[]? bytes, string type)
    {
        if (bytes == null) return;
        DecodeMsg(bytes, type, bytes.Length, messageQueue);
    }

    /// <summary>Queues one reply (main thread); a length below 1 queues nothing.</summary>
    public static void DecodeMsg(byte[] bytes, string type, int length, Queue<Message> queue)
    {
        if (length < 1) return;
        var message = new Message(type, bytes);
        lock (queue)
        {
            try
            {
                Listeners.Raise();
            }
            catch (Exception e)
            {
                Engine.EngineLog.Log(e.Message);
            }
            queue.Enqueue(message);
        }
    }

    private sealed class ReplyListeners
    {
        public event Action? ReplyArrived;

        public void Raise() => ReplyArrived?.Invoke();
    }
}

/*
 * Tests small parts of the HTTP client without sending a request. UrlEncode and ByteBuffer are
 * plain computations and need no host. The device id and the dispatcher need HostInFolder, because
 * one is kept in PreferenceStore and the other runs its queue when the host runs a frame.
 */
using com.zorvane.SDK.Http;
using Engine.Storage;
using Game.Tests.Core.Support;

namespace Game.Tests.Data.Http;

public sealed class HttpClientPartsTests
{
    /// <summary>
    /// Plain letters are escaped too: a becomes %61. The accented letter takes two UTF-8 bytes and
    /// so gives two escapes.
    /// </summary>
    [Theory]
    [InlineData("a b", "%61%20%62")]
    [InlineData("\n", "%0a")]
    [InlineData("", "")]
    [InlineData("é", "%c3%a9")]
    public void UrlEncode_writes_every_utf8_byte_in_lower_hex(string text, string expected) =>
        Assert.Equal(expected, HTTPRequest.UrlEncode(text));

    [Fact]
    public void ByteBuffer_writes_shorts_big_endian_and_compacts_the_unread_rest()
    {
        // Five bytes go in: two for the short, high byte first, and three single ones. After two
        // are read, Compact keeps the other three, and a read into five places returns 3 and
        // leaves the last two at zero.
        var buffer = new ByteBuffer(8);
        buffer.PutShort(0x1234);
        buffer.Put(new byte[] { 1, 2, 3 });
        buffer.Flip();
        var head = new byte[2];
        Assert.Equal(2, buffer.Get(head));
        Assert.Equal(new byte[] { 0x12, 0x34 }, head);

        buffer.Compact();
        Assert.Equal(3, buffer.Length());
        buffer.Flip();
        var rest = new byte[5];
        Assert.Equal(3, buffer.Get(rest));
        Assert.Equal(new byte[] { 1, 2, 3, 0, 0 }, rest);
    }

    [Fact]
    public void Device_id_is_made_once_and_kept()
    {
        using (var host = new HostInFolder())
        {
            string udid = NetworkManager.GetUDID();
            // The id is a lower-case GUID followed by a hyphen and thirteen digits.
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}-\\d{13}$", udid);
            Assert.Equal(udid, NetworkManager.GetUDID());
            Assert.Equal(udid, PreferenceStore.GetString(NetworkManager.CommonUtils_UDID));
        }
    }

    [Fact]
    public void Dispatcher_runs_every_queued_action_in_one_frame_in_order()
    {
        using var host = new HostInFolder();
        // The dispatcher is created on the test's thread before the worker starts queueing.
        _ = HostMainThreadDispatcher.Instance;
        var ran = new List<int>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The loop variable is shared by the closures, so without this copy each action
                // would add 3.
                int n = i;
                HostMainThreadDispatcher.Enqueue(() => ran.Add(n));
            }
        });
        worker.Start();
        worker.Join();

        host.Host.RunFrame();
        Assert.Equal(new[] { 0, 1, 2 }, ran);
        Assert.Equal(0, HostMainThreadDispatcher.PendingCount);
    }
}

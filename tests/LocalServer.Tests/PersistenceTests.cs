/*
 * Checks that player state outlives the server process, that amounts go out as whole cents, and
 * that an unreadable store does not prevent a start. The restart test runs two servers one after
 * the other on one TempFolder; the first is disposed before the second opens the store.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

public sealed class PersistenceTests
{
    [Fact]
    public async Task Balance_packets_and_withdrawals_survive_a_restart_with_the_same_data_folder()
    {
        using var folder = new TempFolder();
        var player = ClientRequests.NewPlayerId();
        int gained;
        string orderId;
        // The zero interval allows two grants in a row: the first is opened, the second stays held
        // so that the restarted server has a packet to report.
        await using (var first = await RunningServer.StartAsync(o => (o.MinDrawCents, o.RedPacketInterval) = (100, TimeSpan.Zero), folder.Path))
        {
            await first.Cash.InfoAsync(player);
            await first.Cash.RandAsync(player);
            gained = (await first.Cash.GainAsync(player)).GetProperty("amount").GetInt32();
            await first.Cash.RandAsync(player);
            var balance = (int)first.Host.FindPlayer(player)!.BalanceCents;
            // Adding 1,000 cents covers the draw of 500 whatever the packet was worth. If it was
            // 30, the total after the restart is 30 + 1,000 - 500 = 530.
            first.Host.SetBalance(player, balance + 1_000);
            orderId = (await first.Cash.DrawAsync(player, 500)).GetProperty("orderId").GetString()!;
        }

        await using var second = await RunningServer.StartAsync(o => o.MinDrawCents = 100, folder.Path);
        var info = await second.Cash.InfoAsync(player);

        Assert.Equal(gained + 1_000 - 500, info.GetProperty("redPackTotal").GetInt32());
        Assert.True(info.GetProperty("redPackExist").GetBoolean());
        Assert.Equal(orderId, (await second.Cash.DrawRecordAsync(player)).GetProperty("orderId").GetString());
    }

    [Fact]
    public async Task Cents_are_sent_as_a_whole_number_of_cents()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 1234);

        using var response = await server.Cash.PostRawAsync(CashClient.RedPack, "redPackInfo", WireFormat.Body(ClientRequests.Info(player)));
        var text = await response.Content.ReadAsStringAsync();

        // The raw text is searched because the comma straight after 1234 rules out a fraction or
        // quotes.
        Assert.Contains("\"redPackTotal\":1234,", text);
    }

    [Fact]
    public async Task Unreadable_store_file_is_moved_aside_and_a_new_store_started()
    {
        using var folder = new TempFolder();
        var storeFile = Path.Combine(folder.Path, "localserver.db");
        // Written before the start, so the server finds a file with the store's name that is not a
        // database.
        await File.WriteAllTextAsync(storeFile, "this is not a database, it only has the name of one");

        await using var server = await RunningServer.StartAsync(dataFolder: folder.Path);
        var reply = await server.Cash.InfoAsync(ClientRequests.NewPlayerId());

        Assert.Equal(0, reply.GetProperty("errorCode").GetInt32());
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "localserver.db.corrupt-*"));
        // The old content must survive under the new name, so a damaged store is kept and not
        // overwritten.
        Assert.StartsWith("this is not a database", await File.ReadAllTextAsync(aside));
        Assert.Contains(server.Logs.Lines, line => line.StartsWith("Error") && line.Contains("could not be read"));
    }
}

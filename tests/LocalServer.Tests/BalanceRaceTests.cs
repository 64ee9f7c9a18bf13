using LocalServer.Tests.Support;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The balance can change between the server's read of it and its debit; the withdrawal then fails cleanly.</summary>
public sealed class BalanceRaceTests
{
    [Fact]
    public async Task Balance_taken_away_while_a_withdrawal_is_handled_gets_the_balance_error_and_pays_nothing()
    {
        using var folder = new TempFolder();
        await using var server = await RunningServer.StartAsync(dataFolder: folder.Path);
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 20_000);
        // Another writer of the store empties the balance the moment the request marks the player as seen,
        // that is after the server has read the balance and before it takes the amount off.
        using (var other = new SqliteConnection("Data Source=" + Path.Combine(folder.Path, "localserver.db") + ";Pooling=False"))
        {
            other.Open();
            using var trigger = other.CreateCommand();
            trigger.CommandText = """
                CREATE TRIGGER empty_on_touch AFTER UPDATE OF last_seen_ms ON players
                BEGIN UPDATE players SET balance_cents = 0 WHERE player_id = NEW.player_id; END;
                """;
            trigger.ExecuteNonQuery();
        }

        using var response = await server.Cash.PostRawAsync(CashClient.RedPack, "redPackDraw", WireFormat.Body(ClientRequests.Draw(player, 15_000)));
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Contains("\"errorCode\":5", text);
        Assert.Equal(0, server.Host.FindPlayer(player)!.BalanceCents);
        Assert.Equal(0, server.Host.FindPlayer(player)!.DrawCount);
    }

    [Fact]
    public async Task Balances_set_while_withdrawals_run_never_break_a_reply()
    {
        await using var server = await RunningServer.StartAsync();
        var player = ClientRequests.NewPlayerId();
        server.Host.SetBalance(player, 1_000_000);

        var draws = Enumerable.Range(0, 40).Select(async _ =>
        {
            using var response = await server.Cash.PostRawAsync(CashClient.RedPack, "redPackDraw", WireFormat.Body(ClientRequests.Draw(player, 15_000)));
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }).ToList();
        for (int i = 0; i < 200; i++)
            server.Host.SetBalance(player, i % 2 == 0 ? 0 : 1_000_000);
        var replies = await Task.WhenAll(draws);

        Assert.All(replies, r => Assert.Equal(200, r.Item1));
        Assert.All(replies, r => Assert.Matches("\"errorCode\":(0|5),", r.Item2));
    }
}

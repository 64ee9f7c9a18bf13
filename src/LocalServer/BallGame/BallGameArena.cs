/*
 * Answers the arena messages of one player from state held in memory. Answer takes the message
 * type, applies the change it asks for, if any, and replies with a full snapshot built by State;
 * an attack goes through Attack, which adds its own fields to that snapshot. Tickets, targets,
 * defense records and attack records persist between calls, so the snapshot must be built after
 * the change. Entries stay in the lists and replies receive deep clones, because a JSON node can
 * have only one parent.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.BallGame;

/// <summary>
/// One player's arena on the ball-game server: three tickets, a ticket added at most once an hour, three targets
/// (drawn anew on request), one robbery suffered at the start and the player's attacks. An attack on a listed
/// target or defense record takes a ticket and wins a tenth of the other's balance; an unknown record or no ticket
/// gets the reply without a fought entry. Not thread-safe: the server holds its lock.
/// </summary>
internal sealed class BallGameArena
{
    public const string GetArena = "redArena_getRedArena";
    public const string AddTicket = "redArena_addTicket";
    public const string GetTargetUsers = "redArena_getTargetUsers";
    public const string AttackTarget = "redArena_attackTarget";
    public const string CheckHeartBeat = "redArena_checkHeartBeat";

    public const int StartTickets = 3;
    public static readonly TimeSpan TicketPeriod = TimeSpan.FromHours(1);

    private readonly long _userId;
    private readonly List<JsonObject> _targets = new();
    private readonly List<JsonObject> _defense = new();
    private readonly List<JsonObject> _attacks = new();
    private int _tickets = StartTickets;
    private int _totalAttacks;
    /// <summary>
    /// Starts at the construction time, so the first ticket can be added at once.
    /// </summary>
    private DateTime _ticketReady;
    private int _draws;

    public BallGameArena(long userId, DateTime now)
    {
        _userId = userId;
        _ticketReady = now;
        DrawTargets();
        _defense.Add(Entry("D" + userId.ToString(CultureInfo.InvariantCulture) + "-1", userId + 7, state: 1, balance: 12.3, bonus: 0, loss: 0.2));
    }

    public static bool Handles(string type) => type is GetArena or AddTicket or GetTargetUsers or AttackTarget or CheckHeartBeat;

    public JsonObject Answer(string type, JsonObject? data, DateTime now)
    {
        switch (type)
        {
            // A request that comes too early matches no case and still gets the unchanged state.
            // The next period runs from the grant, not from the old ready time, so waiting three
            // hours yields one ticket, not three.
            case AddTicket when now >= _ticketReady:
                _tickets++;
                _ticketReady = now + TicketPeriod;
                break;
            case GetTargetUsers when Int(data, "refreshFlag") == 1:
                DrawTargets();
                break;
            case AttackTarget:
                return Attack(Int(data, "recordType"), data?["recordId"]?.GetValue<string>());
        }
        return new JsonObject { ["redArena"] = State() };
    }

    private JsonObject Attack(int recordType, string? recordId)
    {
        var list = recordType == 2 ? _defense : _targets;
        var fought = list.FirstOrDefault(e => (string?)e["id"] == recordId);
        // A target is open only in state 0, while a defense record is open whatever its state.
        bool open = fought != null && (recordType == 2 || (int)fought["state"]! == 0);
        var reply = new JsonObject { ["recordType"] = recordType, ["recordId"] = recordId };
        if (open && _tickets > 0)
        {
            _tickets--;
            _totalAttacks++;
            // A balance of 12.3 gives a bonus of 1.23. The bonus is only recorded in the outcome;
            // no balance changes here.
            double bonus = Math.Round((double)fought!["balance"]! * 0.1, 2);
            var outcome = Entry("A" + _totalAttacks.ToString(CultureInfo.InvariantCulture), (long)fought["userId"]!, state: 1, (double)fought["balance"]!, bonus, loss: 0);
            if (recordType == 1) fought["state"] = 1;
            _attacks.Add(outcome);
            reply["attackTarget"] = outcome.DeepClone();
        }
        reply["redArena"] = State();
        return reply;
    }

    private void DrawTargets()
    {
        _targets.Clear();
        for (int i = 1; i <= 3; i++)
        {
            // The counter runs on across draws, so ids are not reused and an id from a replaced
            // draw is no longer found. The first draw gives T1 to T3 with balances 7.5, 10 and
            // 12.5; the next starts at T4 with 15.
            _draws++;
            long user = 0xff + _draws;
            _targets.Add(Entry("T" + _draws.ToString(CultureInfo.InvariantCulture), user, state: 0, balance: Math.Round(5 + _draws * 2.5, 2), bonus: 0, loss: 0));
        }
    }

    private JsonObject State() => new()
    {
        ["tickets"] = _tickets,
        ["totalAttacks"] = _totalAttacks,
        ["addTicketReadyTime"] = _ticketReady.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        ["targetUsers"] = Copy(_targets),
        ["defenseRecords"] = Copy(_defense),
        ["attackRecords"] = Copy(_attacks),
    };

    private static JsonArray Copy(List<JsonObject> entries) => new(entries.Select(e => (JsonNode)e.DeepClone()).ToArray());

    private static JsonObject Entry(string id, long userId, int state, double balance, double bonus, double loss) => new()
    {
        ["id"] = id, ["userId"] = userId, ["state"] = state, ["balance"] = balance, ["bonus"] = bonus, ["loss"] = loss,
    };

    /// <summary>
    /// A missing or non-integer value counts as 0, so it neither redraws targets nor selects the
    /// defense list.
    /// </summary>
    private static int Int(JsonObject? data, string key) =>
        data?[key] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}

using System.Globalization;

namespace RedArena;

/// <summary>The arena state received last, with its three lists wrapped entry by entry.</summary>
public class ArenaInfo
{
    public const string ReadyTimePattern = "yyyy-MM-dd HH:mm:ss";

    public ArenaInfo(PsArena source)
    {
        this.source = source;
        targetUsers = Wrap(source.targetUsers);
        defenseRecords = Wrap(source.defenseRecords);
        attackRecords = Wrap(source.attackRecords);
    }

    public PsArena source { get; }

    public List<ArenaMemberInfo> targetUsers { get; }

    public List<ArenaMemberInfo> defenseRecords { get; }

    public List<ArenaMemberInfo> attackRecords { get; }

    /// <summary>When the next ticket can be added, on the local clock; the minimum date (ready at once) for a text of another form.</summary>
    public DateTime addTicketReadyDate =>
        DateTime.TryParseExact(source.addTicketReadyTime, ReadyTimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;

    private static List<ArenaMemberInfo> Wrap(List<PsArenaRecordEntry>? entries) =>
        entries?.Select(e => new ArenaMemberInfo(e)).ToList() ?? new List<ArenaMemberInfo>();
}

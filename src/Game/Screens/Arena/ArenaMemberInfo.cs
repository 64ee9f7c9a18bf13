using System.Globalization;

namespace RedArena;

/// <summary>One arena player or fight, over its record entry (shared, not copied).</summary>
public class ArenaMemberInfo
{
    public ArenaMemberInfo(PsArenaRecordEntry? source) => this.source = source;

    public PsArenaRecordEntry? source { get; }

    public string? id => source?.id;

    /// <summary>The other player's id in lower-case hexadecimal (a negative id as its 64-bit pattern).</summary>
    public string displayUsername => (source?.userId ?? 0L).ToString("x", CultureInfo.InvariantCulture);
}

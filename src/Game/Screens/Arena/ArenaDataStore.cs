using Engine.Storage;
using Packages.Json;

namespace RedArena;

/// <summary>
/// The arena's stored record under "RedArena.ArenaDataStore": the id of the last defense record announced ("f1")
/// and the add-ticket ready time ("f2"). It is read on first use and written back whole after every change; an
/// absent or unreadable record gives a fresh one.
/// </summary>
public class ArenaDataStore
{
    public const string DataKey = "RedArena.ArenaDataStore";

    private ArenaDataProtos? _source;

    public ArenaDataProtos source => _source ??= LoadSource();

    public string? lastNoticeRecordId
    {
        get => source.f1;
        set => SetField(s => s.f1 = value);
    }

    public DateTime addTicketReadyTime
    {
        get => source.f2;
        set => SetField(s => s.f2 = value);
    }

    public void SetField(Action<ArenaDataProtos> setter)
    {
        setter(source);
        OnUpdate();
    }

    public ArenaDataProtos LoadSource()
    {
        try
        {
            string text = PreferenceStore.GetString(DataKey, "");
            return (text.Length > 0 ? JsonMapper.ToObject<ArenaDataProtos>(text) : null) ?? new ArenaDataProtos();
        }
        catch (Exception e) when (e is JsonParseException or JsonMappingException or FormatException or InvalidCastException)
        {
            return new ArenaDataProtos();
        }
    }

    public void OnUpdate() => PreferenceStore.SetString(DataKey, JsonMapper.ToJson(source));

    /// <summary>The stored members, in their stored order.</summary>
    public class ArenaDataProtos
    {
        public string? f1 { get; set; }
        public DateTime f2 { get; set; } = DateTime.MinValue;
    }
}

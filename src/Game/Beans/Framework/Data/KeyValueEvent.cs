/*
 * Records one insert as fields that cannot be reassigned after construction. The constructor is
 * private, so events come from the two static factories, which differ only in the event type they
 * set.
 */
namespace Duv.Data;

/// <summary>Something that happened to an entity of a template.</summary>
public class KeyValueEvent
{
    public readonly KeyValueEventType eventType;
    public readonly object key;
    public readonly string? keyspace;
    public readonly Type domainType;
    /// <summary>
    /// Typed as object, so a value-type entity passed to a factory is boxed here.
    /// </summary>
    public readonly object? payload;
    /// <summary>
    /// Null in events from both factories, since they pass no earlier entity.
    /// </summary>
    public readonly object? existing;

    private KeyValueEvent(KeyValueEventType eventType, object key, string? keyspace, Type domainType, object? payload, object? existing)
    {
        this.eventType = eventType;
        this.key = key;
        this.keyspace = keyspace;
        this.domainType = domainType;
        this.payload = payload;
        this.existing = existing;
    }

    public static KeyValueEvent BeforeInsert<T>(object key, string? keyspace, Type domainType, T payload) =>
        new(KeyValueEventType.BeforeInsert, key, keyspace, domainType, payload, null);

    public static KeyValueEvent AfterInsert<T>(object key, string? keyspace, Type domainType, T payload) =>
        new(KeyValueEventType.AfterInsert, key, keyspace, domainType, payload, null);
}

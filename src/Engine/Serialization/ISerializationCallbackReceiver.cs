namespace Engine.Serialization;

/// <summary>
/// A record that prepares its stored fields before it is written (for example copies a live map into
/// two lists) and rebuilds its live state after it has been read. The JSON serialiser calls both,
/// on every record it writes or fills, nested records included.
/// </summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Called right before the record's fields are written.</summary>
    void OnBeforeSerialize();

    /// <summary>Called right after the record's fields have been filled.</summary>
    void OnAfterDeserialize();
}

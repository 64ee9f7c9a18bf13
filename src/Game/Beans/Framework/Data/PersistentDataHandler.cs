namespace Duv.Data;

/// <summary>A listener for entities under the persistent data folder; it only describes the entity type.</summary>
public class PersistentDataHandler : IKeyValueOperationListener
{
    public void OnBeforeRead(string? keySpace, Type domainType, IKeyValueStore store) => EntityInformation.From(domainType);

    public void OnAfterWrite(string? keySpace, Type domainType, IKeyValueStore store) { }
}

namespace Duv.Data;

/// <summary>A listener for entities among the built-in resources; it does nothing.</summary>
public class ResourcesHandler : IKeyValueOperationListener
{
    public void OnBeforeRead(string? keySpace, Type domainType, IKeyValueStore store) { }

    public void OnAfterWrite(string? keySpace, Type domainType, IKeyValueStore store) { }
}

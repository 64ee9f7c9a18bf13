namespace Duv.Data;

/// <summary>Hears a template's reads (before) and writes (after), to load and store its entities elsewhere.</summary>
public interface IKeyValueOperationListener
{
    void OnBeforeRead(string? keySpace, Type domainType, IKeyValueStore store);

    void OnAfterWrite(string? keySpace, Type domainType, IKeyValueStore store);
}

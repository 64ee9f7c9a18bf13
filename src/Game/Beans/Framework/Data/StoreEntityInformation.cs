namespace Duv.Data;

/// <summary>Where a stored set of entities lies and how it is laid out.</summary>
public class StoreEntityInformation
{
    public string? resourceLocation;
    public bool isRootElements;
    public string? keySpace;
    public Type? entityType;
}

namespace Duv.Data;

/// <summary>Describes an entity type afresh on every call.</summary>
public class MappingContext : IMappingContext
{
    public IEntityInformation GetEntityInformation(Type domainType) => EntityInformation.From(domainType);
}

/*
 * Gives templates the identifier access and key space they need per entity type.
 */
namespace Duv.Data;

/// <summary>Describes entity types.</summary>
public interface IMappingContext
{
    IEntityInformation GetEntityInformation(Type domainType);
}

namespace Duv.Data;

/// <summary>What the repositories know of an entity type: its identifier and key space.</summary>
public interface IEntityInformation
{
    Type GetJavaType();

    bool IsNew(object entity);

    object? GetId(object entity);

    object GetRequiredId(object? entity);

    Type GetIdType();

    string? GetKeySpace();
}

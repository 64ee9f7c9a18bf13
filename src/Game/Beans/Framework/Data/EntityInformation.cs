using System.Reflection;
using Duv.Util;

namespace Duv.Data;

/// <summary>
/// The description of an entity type: the first public property marked <see cref="IdAttribute"/> is its
/// identifier, and <see cref="KeySpaceAttribute"/> (declared or inherited) its key space.
/// </summary>
public class EntityInformation : IEntityInformation
{
    private readonly Type _idType;
    private readonly Type _domainClass;
    private readonly Func<object, object?> _idPropertyAccessor;
    private readonly string? _keySpace;

    private EntityInformation(Type domainClass, PropertyInfo idProperty, string? keySpace)
    {
        _domainClass = domainClass;
        _idType = idProperty.PropertyType;
        _idPropertyAccessor = entity => BeanMembers.Read(idProperty, entity);
        _keySpace = keySpace;
    }

    /// <exception cref="ArgumentException">The type has no readable public property marked <see cref="IdAttribute"/>.</exception>
    public static EntityInformation From(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        PropertyInfo idProperty = ReflectionUtils.FindProperty(type, p => ReflectionUtils.GetCustomAttribute<IdAttribute>(p, inherit: false) is not null)
            ?? throw new ArgumentException("The entity type " + type.FullName + " has no public property marked Id.");
        if (!BeanMembers.CanRead(idProperty))
            throw new ArgumentException("The identifier property " + type.FullName + "." + idProperty.Name + " cannot be read.");
        string? keySpace = ReflectionUtils.GetCustomAttribute<KeySpaceAttribute>(type, inherit: true)?.value;
        return new EntityInformation(type, idProperty, keySpace);
    }

    public Type GetJavaType() => _domainClass;

    public Type GetIdType() => _idType;

    public string? GetKeySpace() => _keySpace;

    public object? GetId(object entity) => _idPropertyAccessor(entity);

    /// <exception cref="ArgumentException">The entity, or its identifier, is null.</exception>
    public object GetRequiredId(object? entity)
    {
        if (entity is null) throw new ArgumentException("Entity must not be null!");
        return GetId(entity) ?? throw new ArgumentException("Could not obtain required identifier from entity " + entity + "!");
    }

    /// <summary>
    /// A reference (or nullable) identifier makes the entity new when it is null; a 32-bit or 64-bit
    /// integer when it is 0.
    /// </summary>
    /// <exception cref="ArgumentException">A value identifier of any other type.</exception>
    public bool IsNew(object entity)
    {
        object? id = GetId(entity);
        if (!_idType.IsValueType) return id is null;
        if (id is null) return true; // a nullable number without a value
        return id switch
        {
            int i => i == 0,
            long l => l == 0,
            _ => throw new ArgumentException("Unsupported primitive id type " + _idType + "!"),
        };
    }
}

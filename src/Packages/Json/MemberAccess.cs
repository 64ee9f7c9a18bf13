using System.Reflection;

namespace Packages.Json;

/// <summary>One public field or property of a record, as the mapper reads or writes it.</summary>
internal sealed class MemberAccess
{
    private readonly PropertyInfo? _property;
    private readonly FieldInfo? _field;

    public MemberAccess(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public MemberAccess(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public string Name { get; }

    /// <summary>The property read and written, or null for a field.</summary>
    public PropertyInfo? Property => _property;

    /// <summary>The field read and written, or null for a property.</summary>
    public FieldInfo? Field => _field;

    public Type Type { get; }

    public object? GetValue(object target)
    {
        try
        {
            return _property is not null ? _property.GetValue(target) : _field!.GetValue(target);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new JsonMappingException($"Reading {target.GetType().Name}.{Name} failed: {e.InnerException.Message}", e.InnerException);
        }
    }

    public void SetValue(object target, object? value)
    {
        try
        {
            if (_property is not null)
            {
                _property.SetValue(target, value);
            }
            else
            {
                _field!.SetValue(target, value);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new JsonMappingException($"Setting {target.GetType().Name}.{Name} failed: {e.InnerException.Message}", e.InnerException);
        }
    }
}

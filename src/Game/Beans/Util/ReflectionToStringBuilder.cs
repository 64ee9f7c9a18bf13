using System.Globalization;
using System.Text;

namespace Duv.Util;

/// <summary>
/// Builds the dump of <see cref="ObjectUtils.ToStringReflection"/>: "{", a blank, the type's short name and
/// a blank, then "name = value" for each public field and then each public property (the type's own
/// members before its bases', each in declaration order) joined by ", ", then "}".
/// </summary>
public class ReflectionToStringBuilder
{
    private readonly string _fieldFormat = "{0} = {1}";
    private readonly StringBuilder _buff = new();
    private readonly object _obj;
    private int _nAppendFields;

    public ReflectionToStringBuilder(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _obj = obj;
    }

    /// <summary>Writes the dump; what a property getter raises reaches the caller.</summary>
    public void Build()
    {
        _buff.Append('{').Append(' ').Append(_obj.GetType().Name).Append(' ');
        BeanMembers members = BeanMembers.Of(_obj.GetType());
        foreach (var field in members.Fields) AppendMember(field.Name, field.GetValue(_obj));
        foreach (var property in members.Properties)
        {
            if (BeanMembers.CanRead(property)) AppendMember(property.Name, BeanMembers.Read(property, _obj));
        }
        _buff.Append('}');
    }

    public override string ToString() => _buff.ToString();

    private void AppendMember(string name, object? value)
    {
        _nAppendFields++;
        if (_nAppendFields > 1) _buff.Append(", ");
        _buff.AppendFormat(CultureInfo.InvariantCulture, _fieldFormat, name, ValueText(name, value));
    }

    /// <summary>The text written for one member's value; a subclass may hide some.</summary>
    protected virtual string? ValueText(string name, object? value) => ObjectUtils.NullSafeToString(value, true);
}

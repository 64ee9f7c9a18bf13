using System.Collections;
using Duv.Util;

namespace Duv.Configuration;

/// <summary>
/// The list of property sources of an environment; the first source is searched first. Sources are
/// moved and removed by identity; two different sources may share a name.
/// </summary>
public class MutablePropertySources : PropertySources
{
    private readonly List<PropertySource> _propertySourceList = new();

    /// <summary>Puts the source at the front, moving it there when it is listed already.</summary>
    public void AddFirst(PropertySource source)
    {
        RemoveIfPresent(source);
        _propertySourceList.Insert(0, source);
    }

    /// <summary>Puts the source at the end, moving it there when it is listed already.</summary>
    public void AddLast(PropertySource source)
    {
        RemoveIfPresent(source);
        _propertySourceList.Add(source);
    }

    public void RemoveIfPresent(PropertySource source)
    {
        int index = _propertySourceList.FindIndex(listed => ReferenceEquals(listed, source));
        if (index >= 0) _propertySourceList.RemoveAt(index);
    }

    /// <summary>The position of the first source of that name, or -1.</summary>
    public int IndexOf(string name) => _propertySourceList.FindIndex(source => ObjectUtils.NullSafeEquals(source.Name, name));

    public bool Contains(string name) => IndexOf(name) != -1;

    public PropertySource? Get(string name)
    {
        int index = IndexOf(name);
        return index == -1 ? null : _propertySourceList[index];
    }

    public IEnumerator<PropertySource> GetEnumerator() => _propertySourceList.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

using System.Collections;

namespace Duv.Util;

/// <summary>Copies the public properties of one object, or the text-keyed entries of a dictionary, onto another object.</summary>
public static class BeanUtils
{
    /// <summary>
    /// Sets each writable public property of the target to the source's readable public property of the
    /// same name (letters' case ignored when asked), converted with <see cref="ConvertUtils.ConvertTo(object, Type)"/>;
    /// then, when the source is a dictionary, does the same for each entry whose key is a text. Properties
    /// and keys without a match are skipped; a null source or target does nothing.
    /// </summary>
    public static void CopyProperties(object? source, object? target, bool ignoreCase)
    {
        if (source is null || target is null) return;
        BeanMembers targetMembers = BeanMembers.Of(target.GetType());

        foreach (var property in BeanMembers.Of(source.GetType()).Properties)
        {
            if (!BeanMembers.CanRead(property)) continue;
            var targetProperty = targetMembers.FindProperty(property.Name, ignoreCase);
            if (targetProperty is null || !BeanMembers.CanWrite(targetProperty)) continue;
            object? value = BeanMembers.Read(property, source);
            BeanMembers.Write(targetProperty, target, ConvertUtils.ConvertTo(value, targetProperty.PropertyType));
        }

        if (source is not IDictionary dictionary) return;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (entry.Key is not string key) continue;
            var targetProperty = targetMembers.FindProperty(key, ignoreCase);
            if (targetProperty is null || !BeanMembers.CanWrite(targetProperty)) continue;
            BeanMembers.Write(targetProperty, target, ConvertUtils.ConvertTo(entry.Value, targetProperty.PropertyType));
        }
    }
}

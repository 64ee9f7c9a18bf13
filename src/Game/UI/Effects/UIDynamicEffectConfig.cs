using com.zorvane.Common;

namespace com.zorvane.Context.UI;

/// <summary>
/// The UI dynamic-effect config (entry "UIDynamicEffectConfig" of the packed config file): one row per
/// effect, keyed by the effect's member name.
/// </summary>
[Serializable]
public class UIDynamicEffectConfig : JsonData, IData
{
    public UIDynamicEffectDataSerializableDictionary _values = new();

    public int Count => _values.Count;

    /// <summary>Adds the row under the text of its <see cref="UIDynamicEffectData.Id"/> (a row already there is replaced).</summary>
    public void Add(UIDynamicEffectData row) => _values[row.Id.ToString()] = row;

    public void Remove(UIDynamicEffectName id) => _values.Remove(id.ToString());

    public void Remove(string key) => _values.Remove(key);

    /// <summary>Visits the rows in key order until the callback answers false.</summary>
    public void Foreach(Func<string, UIDynamicEffectData, bool> callback)
    {
        foreach (var pair in _values.ToArray())
            if (!callback(pair.Key, pair.Value)) return;
    }

    /// <summary>The row of the effect; null, with the error "找不到配置" and the name, when there is none.</summary>
    public UIDynamicEffectData? Find(UIDynamicEffectName id)
    {
        if (_values.TryGetValue(id.ToString(), out var row)) return row;
        LogManager.LogError("找不到配置", id);
        return null;
    }

    /// <summary>Logs every row whose key is empty, whose row is missing or whose key differs from the row's name.</summary>
    public void Check()
    {
        foreach (var (key, row) in _values)
        {
            if (string.IsNullOrEmpty(key) && row == null) LogManager.LogError("Null == Key && Null == Value");
            else if (string.IsNullOrEmpty(key)) LogManager.LogError("Null == Key : ", row!.UIDynamicEffectNameString);
            else if (row == null) LogManager.LogError("Null == Value : ", key);
            else if (!string.Equals(key, row.UIDynamicEffectNameString, StringComparison.Ordinal))
                LogManager.LogError("Key != Value : ", key, ", ", row.UIDynamicEffectNameString);
        }
    }
}

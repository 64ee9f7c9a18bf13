using com.zorvane.Common;

namespace com.zorvane.Context.UI;

/// <summary>The effect rows by effect name, stored as the parallel lists "_keys" and "_values".</summary>
[Serializable]
public sealed class UIDynamicEffectDataSerializableDictionary : QuickSerializableSortedDictionary<string, UIDynamicEffectData>
{
    /// <summary>
    /// Rebuilds the map from the stored lists, as many pairs as the shorter list holds. A key stored twice keeps
    /// its first row with an error line (the whole config is not lost to one repeated key).
    /// </summary>
    public override void OnAfterDeserialize()
    {
        Clear();
        if (_keys == null || _values == null) return;
        int paired = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < paired; i++)
        {
            string key = _keys[i] ?? string.Empty;
            if (ContainsKey(key)) LogManager.LogError("UIDynamicEffectConfig: key stored twice ", key);
            else Add(key, _values[i]);
        }
    }
}

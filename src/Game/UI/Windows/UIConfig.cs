using com.zorvane.Common;
using com.zorvane.SDK;

namespace com.zorvane.Context.UI;

/// <summary>
/// The UI config: one row per window, keyed by the window's member name of <see cref="UIDefine.Name"/>
/// ("TowerMain"). The JSON text keeps the rows as the two parallel lists "_keys" and "_values" of
/// <see cref="_values"/>. The row objects are shared: every instance and every opening of a window
/// reads and writes the same <see cref="UIData"/>.
/// </summary>
public class UIConfig : JsonData
{
    /// <summary>The rows by key, in ordinal key order.</summary>
    public UIDataSerializableDictionary _values = new();

    /// <summary>The number of rows.</summary>
    public int Count => _values.Count;

    /// <summary>The row of the window; none, with the error line "找不到配置" and the name, when it has no row.</summary>
    public UIData? Find(UIDefine.Name name)
    {
        if (_values.TryGetValue(name.ToString(), out var row) && row != null) return row;
        LogManager.LogError("找不到配置", name);
        return null;
    }

    /// <summary>Stores the row under the text of its <see cref="UIData.Id"/>.</summary>
    public void Add(UIData row) => _values[row.Id.ToString()] = row;

    public void Remove(UIDefine.Name name) => _values.Remove(name.ToString());

    public void Remove(string key) => _values.Remove(key);

    /// <summary>Calls the visitor with each key and row in key order; a visitor answering false ends the walk.</summary>
    public void Foreach(Func<string, UIData?, bool> visitor)
    {
        foreach (var (key, row) in _values.ToArray())
            if (!visitor(key, row)) return;
    }

    /// <summary>Logs one line for every row whose key is empty, whose row is missing, or whose key is not its window name.</summary>
    public void Check()
    {
        foreach (var (key, row) in _values)
        {
            bool noKey = string.IsNullOrEmpty(key);
            if (noKey && row == null) LogManager.LogError("Null == Key && Null == Value");
            else if (noKey) LogManager.LogError("Null == Key : ", row!.UIName);
            else if (row == null) LogManager.LogError("Null == Value : ", key);
            else if (!string.Equals(key, row.UIName, StringComparison.Ordinal)) LogManager.LogError("Key != Value : ", key, ", ", row.UIName);
        }
    }

    /// <summary>The rows as the engine's JSON serialiser stores them: key and row lists side by side.</summary>
    [Serializable]
    public sealed class UIDataSerializableDictionary : QuickSerializableSortedDictionary<string, UIData?>
    {
    }

    /// <summary>The field of view, in degrees, of a window's UI 3D camera.</summary>
    public enum CameraFieldOfView
    {
        Invalid = -1,
        TelePhoto = 10,
        WideAngle = 45,
    }

    /// <summary>The base number of seconds a closed window stays cached; 0 destroys it at the window manager's next tick.</summary>
    public enum CacheType
    {
        Invalid = -1,
        Cache0 = 0,
        Cache1 = 1,
        Cache30 = 30,
        Cache999 = 999,
    }

    /// <summary>One window's row. The parsed values read their texts again on every call.</summary>
    [Serializable]
    public sealed class UIData
    {
        /// <summary>The seconds a closed instance is kept longer for every showing of the window.</summary>
        public const long ExtraCacheTimePerOpen = 30;

        public string UIName = string.Empty;

        /// <summary>Seconds after each show at which the window closes itself; 0 or less never.</summary>
        public float AutoHideTime;

        /// <summary>"FullScreen" or "PopUp".</summary>
        public string OpenOptionString = string.Empty;

        /// <summary>The resource path of the window template.</summary>
        public string TemplatePath = string.Empty;

        /// <summary>Carried in the config; nothing reads it.</summary>
        public bool IsSortingLayerTypeCustom;

        /// <summary>The member name of the sorting layer whose canvas the window is drawn on.</summary>
        public string SortingLayerTypeString = string.Empty;

        /// <summary>"TelePhoto" or "WideAngle".</summary>
        public string UI3DCameraFieldOfViewString = string.Empty;

        /// <summary>"Cache0", "Cache1", "Cache30" or "Cache999".</summary>
        public string CacheTypeString = string.Empty;

        /// <summary>The extra seconds a closed instance is kept: grows with every showing and returns to 0 when the instance is destroyed.</summary>
        public long ExtraCacheTime;

        /// <summary>A closed, cached instance is destroyed at the next scene change.</summary>
        public bool IsRecyleImmediatelyOnChangeScene;

        public UIDefine.Name Id => StringUtils.ToEnum(UIName, UIDefine.Name.Invalid);

        public UIDefine.OpenType Type => StringUtils.ToEnum(OpenOptionString, UIDefine.OpenType.Invalid);

        /// <summary>The configured layer; -1 when the text names no layer.</summary>
        public SortingLayerType SortingLayerType => StringUtils.ToEnum(SortingLayerTypeString, (SortingLayerType)(-1));

        public CameraFieldOfView UI3DCameraFieldOfView => StringUtils.ToEnum(UI3DCameraFieldOfViewString, CameraFieldOfView.WideAngle);

        public CacheType CacheType => StringUtils.ToEnum(CacheTypeString, CacheType.Cache0);
    }
}

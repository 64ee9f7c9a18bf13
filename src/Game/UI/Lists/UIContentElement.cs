using System.Globalization;
using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The script on each element of a recycling list: the data index it shows (−1 when cleared) and the list that
/// owns it. Writing <see cref="DataIndex"/> places the element: it moves to the index's position, is named after
/// the index ("00" to "09", then the plain number; "0-1" when cleared), is shown, and the list's init signal (or,
/// for a cleared index, its destroy signal) is dispatched.
/// </summary>
public class UIContentElement : AutoInjectUI
{
    private const string ClearedName = "0-1";

    // Names of the indices already placed, so that placing an element makes no new text.
    private static readonly List<string> s_IndexNames = new();

    [NonSerialized]
    private int _dataIndex = -1;

    [NonSerialized]
    private UIContent? _wrapContent;

    public int DataIndex
    {
        get => _dataIndex;
        set
        {
            _dataIndex = value;
            if (EngineObject.IsMissing(_wrapContent)) return;
            Transform.LocalPosition = _wrapContent!.GetLocalPositionByDataIndex(value);
            string name = NameOf(value);
            if (!ReferenceEquals(SceneObject.Name, name)) SceneObject.Name = name;
            SceneObjectHelper.SetActiveSilent(SceneObject, true);
            if (value < 0) _wrapContent.OnDestroyElementSignal.Dispatch(SceneObject, value);
            else _wrapContent.OnInitializeElementSignal.Dispatch(SceneObject, value);
        }
    }

    /// <summary>The list that owns the element.</summary>
    public UIContent? WrapContent
    {
        set => _wrapContent = value;
    }

    /// <summary>The name of an element showing the index: "0" before indices below 10, so "07" and "0-1".</summary>
    public static string NameOf(int dataIndex)
    {
        if (dataIndex == -1) return ClearedName;
        if (dataIndex < 0) return "0" + dataIndex.ToString(CultureInfo.InvariantCulture);
        lock (s_IndexNames)
        {
            while (s_IndexNames.Count <= dataIndex)
            {
                int next = s_IndexNames.Count;
                string text = next.ToString(CultureInfo.InvariantCulture);
                s_IndexNames.Add(next < 10 ? "0" + text : text);
            }
            return s_IndexNames[dataIndex];
        }
    }

    protected override void OnDestroy() => _wrapContent = null;
}

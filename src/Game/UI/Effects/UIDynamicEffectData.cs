using com.zorvane.Common;
using com.zorvane.SDK;

namespace com.zorvane.Context.UI;

/// <summary>One row of the UI dynamic-effect config: the template, its pooling, its default canvas and its controller data.</summary>
[Serializable]
public class UIDynamicEffectData
{
    /// <summary>The effect's member name; the row's key must be the same text.</summary>
    public string UIDynamicEffectNameString = "-1";

    public UIDynamicEffectControllerData ControllerData = new();

    /// <summary>The member name of the sorting layer whose canvas the effect opens on when no parent is given.</summary>
    public string SortingLayerTypeString = nameof(SDK.SortingLayerType.Default);

    /// <summary>The resource path of the effect's object template.</summary>
    public string TemplatePath = string.Empty;

    /// <summary>Released instances go back to their pool; otherwise they are destroyed.</summary>
    public bool IsPool;

    /// <summary>Carried by the row and not read: the limit in force is the controller data's.</summary>
    public int SameTimeShowMaxCount;

    /// <summary>The effect named by <see cref="UIDynamicEffectNameString"/>; <see cref="UIDynamicEffectName.Invalid"/> when it names none.</summary>
    public UIDynamicEffectName Id => StringUtils.ToEnum(UIDynamicEffectNameString, UIDynamicEffectName.Invalid);

    /// <summary>The sorting layer named by <see cref="SortingLayerTypeString"/>; <see cref="SDK.SortingLayerType.Default"/> when it names none.</summary>
    public SortingLayerType SortingLayerType => StringUtils.ToEnum(SortingLayerTypeString, SDK.SortingLayerType.Default);
}

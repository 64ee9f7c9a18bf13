using com.zorvane.Common;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>The bridge between <see cref="SortingLayerType"/> and the engine's named sorting layers.</summary>
public static class SortingLayerTypeExtensions
{
    /// <summary>Defines every member as an engine sorting layer drawn in the order of its value.</summary>
    public static void DefineEngineLayers()
    {
        foreach (var layer in Enum.GetValues<SortingLayerType>()) SortingLayers.Define(layer.ToString(), (int)layer);
    }

    /// <summary>The member named by an engine sorting-layer name; <see cref="SortingLayerType.Default"/> for any other name.</summary>
    public static SortingLayerType ToSortingLayerType(string? sortingLayerName) =>
        StringUtils.ToEnum(sortingLayerName, SortingLayerType.Default);
}

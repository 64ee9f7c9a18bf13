using Engine;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>Where the buildings stand on the world map. A key missing from the JSON text keeps its default.</summary>
public class WorldMapBuildingPosConfig : JsonData
{
    public Vector2[] WorldMapBuildingPositions = Array.Empty<Vector2>();

    /// <summary>
    /// Takes the anchored positions of the rectangles from the second one on (the first is skipped, so
    /// there is one position fewer than rectangles). Without any rectangle the positions become empty and
    /// an error is logged.
    /// </summary>
    public void Init(RectTransform[]? buildingRects)
    {
        if (buildingRects == null || buildingRects.Length == 0)
        {
            LogManager.LogError("WorldMapBuildingPosConfig.Init needs at least one rectangle");
            WorldMapBuildingPositions = Array.Empty<Vector2>();
            return;
        }
        WorldMapBuildingPositions = new Vector2[buildingRects.Length - 1];
        for (int i = 1; i < buildingRects.Length; i++)
            WorldMapBuildingPositions[i - 1] = buildingRects[i].AnchoredPosition;
    }
}

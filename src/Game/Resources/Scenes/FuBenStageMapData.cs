/*
 * Holds a stage map as serializable data: the background sprite is kept as text and converted on
 * access, and each stage's places sit in an array indexed by point type.
 */
using com.zorvane.SDK;
using Engine.Maths;
using PointType = com.zorvane.Common.FuBenStageMapToolsData.PointType;

namespace com.zorvane.Common;

/// <summary>A stage map of one background sprite and its stages' screen places. Nothing makes one.</summary>
public class FuBenStageMapData : JsonData
{
    public string _backgroundSpriteIdString = ((int)FuBenStageMapToolsData.InvalidSprite).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public Vector2 BackgroundSize;
    public List<FuBenStageData> StageDatas = new();

    [NonSerialized] private SpriteId _backgroundSpriteId = FuBenStageMapToolsData.InvalidSprite;

    /// <summary>
    /// The string is the stored value; each read parses it again and overwrites the cached field,
    /// so a change to the field alone is lost.
    /// </summary>
    public SpriteId BackgroundSpriteId
    {
        get => _backgroundSpriteId = StringUtils.ToEnum(_backgroundSpriteIdString, FuBenStageMapToolsData.InvalidSprite);
        set => _backgroundSpriteIdString = FuBenStageMapToolsData.NameOf(_backgroundSpriteId = value);
    }

    /// <summary>Clears every stage's places.</summary>
    public void Clear()
    {
        // Stages stay in the list with their places zeroed; null entries are skipped.
        foreach (var stage in StageDatas) stage?.Clear();
    }

    /// <summary>One stage: its screen places by point type.</summary>
    [Serializable]
    public class FuBenStageData
    {
        /// <summary>
        /// Slots are indexed by the numeric point type, so its values must run from 0 without gaps.
        /// </summary>
        public Vector2[] ScreenPosition = new Vector2[Enum.GetValues<PointType>().Length];

        public void Clear()
        {
            for (int i = 0; i < ScreenPosition.Length; i++) ScreenPosition[i] = Vector2.zero;
        }

        /// <summary>
        /// A type outside the array gives zero, the same answer as a cleared place.
        /// </summary>
        public Vector2 GetScreenPosition(PointType pointType) =>
            (int)pointType >= 0 && (int)pointType < ScreenPosition.Length ? ScreenPosition[(int)pointType] : Vector2.zero;
    }
}

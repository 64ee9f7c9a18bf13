using com.zorvane.Common;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>A progress bar with reward boxes along it, each opening at a requirement.</summary>
public class UIBoxProgress : AutoInjectUI
{
    /// <summary>One box: the count it needs, whether it is open, whether it is only shown, and its label.</summary>
    public class BoxOpenData
    {
        public int Requirement;
        public bool IsOpened;
        public bool IsOnlyShow;
        public string? ShowText;

        /// <summary>The box is closed and the count has reached its requirement.</summary>
        public bool CanOpen(int currentStarCount) => !IsOpened && currentStarCount >= Requirement;
    }

    /// <summary>The bar's state: the count reached, the total (never below the largest requirement) and the boxes.</summary>
    public class BoxProgressData
    {
        public int Total;
        public int Current;
        public BoxOpenData[] BoxesOpenData = Array.Empty<BoxOpenData>();
        public int MaxRequirement;

        public BoxProgressData(BoxOpenData[]? boxsOpen, int current, int total)
        {
            if (boxsOpen == null) return;
            BoxesOpenData = (BoxOpenData[])boxsOpen.Clone();
            foreach (var box in BoxesOpenData) MaxRequirement = Math.Max(MaxRequirement, box.Requirement);
            Current = current;
            Total = Math.Max(total, MaxRequirement);
        }

        public BoxProgressData(int current, int total)
        {
            Current = current;
            Total = Math.Max(total, 0);
        }
    }

    public StringSerializable2DArray _boxSpriteIds = new();

    [AutoUIInject(true)]
    public Slider? Progress;

    [AutoUIInject(true)]
    public UIContent? BoxPanel;

    [NonSerialized]
    public BoxProgressData? _boxProgressData;

    /// <summary>Fills the bar to the share of the total reached.</summary>
    public void Init(BoxProgressData boxProgressData)
    {
        _boxProgressData = boxProgressData;
        if (Progress != null) Progress.Value = MathUtils.SafeDivideFloat(boxProgressData.Current, boxProgressData.Total);
    }

    /// <summary>The sprite of a box: none is set for any box.</summary>
    public SpriteId GetBoxSpriteId(BoxProgressData boxProgressData, int elementIndex) => (SpriteId)(-1);
}

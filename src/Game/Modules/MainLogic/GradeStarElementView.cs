using com.zorvane.Common;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>One star of the rating window; a click picks that many stars.</summary>
public class GradeStarElementView : AutoInjectUI
{
    [AutoUIInject] public EventTriggerListener? Button;

    [NonSerialized] public GradeUIView? gradeView;

    /// <summary>Star <paramref name="index"/> (0 to 4) of <paramref name="view"/>: its click picks index + 1 stars, replacing an earlier action.</summary>
    public void Refresh(GradeUIView view, int index)
    {
        gradeView = view;
        if (Button == null || ViewEventTriggerActions == null) return;
        ViewEventTriggerActions[Button] = () => view.SetStarNum(index + 1);
    }
}

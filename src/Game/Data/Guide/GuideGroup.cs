namespace com.zorvane.Common;

/// <summary>The steps of one guide group in the order they were registered.</summary>
public class GuideGroup
{
    public List<GuideStep> guideGroup = new();
}

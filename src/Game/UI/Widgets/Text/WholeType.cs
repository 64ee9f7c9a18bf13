namespace com.zorvane.SDK.UI;

/// <summary>Whether a gradient runs over each character or over the whole text.</summary>
public enum WholeType
{
    Every = 0,
    Whole = 1,
}

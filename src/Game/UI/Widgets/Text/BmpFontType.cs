namespace com.zorvane.SDK.UI;

/// <summary>The numeral fonts a bitmap-font text can draw with.</summary>
public enum BmpFontType
{
    TimeNumber = 0,
}

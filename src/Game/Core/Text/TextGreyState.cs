using Engine;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>Remembers a greyed text's own colour, so that un-greying gives it back.</summary>
public sealed class TextGreyState : Script
{
    public bool IsGrey;
    public Color ColorBeforeGrey = Color.white;
}

namespace Engine.Text;

/// <summary>What happens to lines below the bottom of the rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly are not shown.</summary>
    Truncate = 0,
    /// <summary>Lines run past the bottom edge.</summary>
    Overflow = 1,
}

namespace Engine.Text;

/// <summary>What happens to text wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break to fit the width.</summary>
    Wrap = 0,
    /// <summary>Lines run past the edge.</summary>
    Overflow = 1,
}

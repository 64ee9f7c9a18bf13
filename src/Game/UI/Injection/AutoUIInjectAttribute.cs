using System.Globalization;

namespace com.zorvane.Common;

/// <summary>
/// Marks a public field that the automatic UI injection fills from the view's object tree: by the child
/// paths in <see cref="Paths"/> ("/" between names), by the field's own name when there are none, or with
/// the view's root itself (<see cref="IsSelf"/>). An array field takes one path per element.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class AutoUIInjectAttribute : Attribute
{
    /// <param name="paths">The child paths; none: the field's own name.</param>
    public AutoUIInjectAttribute(params string[] paths)
    {
        Paths = paths;
    }

    /// <param name="isSelf">Whether the field refers to the view's root itself.</param>
    public AutoUIInjectAttribute(bool isSelf)
    {
        IsSelf = isSelf;
    }

    /// <summary>
    /// <paramref name="rangeCount"/> numbered paths from <paramref name="start"/>: every "?" of the base path
    /// replaced by the number, or the number appended when the base path has none. A count of 0 or less
    /// gives no paths.
    /// </summary>
    public AutoUIInjectAttribute(string basePath, int start, int rangeCount)
    {
        if (rangeCount <= 0) return;
        Paths = new string[rangeCount];
        for (int i = 0; i < rangeCount; i++)
        {
            string number = (start + i).ToString(CultureInfo.InvariantCulture);
            Paths[i] = basePath.Contains('?') ? basePath.Replace("?", number) : basePath + number;
        }
    }

    /// <summary>As the numbered form; the elements carry no meaning and must not be absent.</summary>
    public AutoUIInjectAttribute(string basePath, int start, int rangeCount, string[] elements) : this(basePath, start, rangeCount)
    {
        ArgumentNullException.ThrowIfNull(elements);
    }

    public string[]? Paths { get; }

    /// <summary>Never set.</summary>
    public string[]? Elements { get; }

    public bool IsSelf { get; }
}

/*
 * Holds the non-empty text cells of one row and compares them with plain strings.
 */
namespace com.zorvane.Common;

public class StringDataArray : TableDataArray<StringDataArrayElement>
{
    public StringDataArray(int maxCount) : base(maxCount) { }

    public StringDataArray(List<StringDataArrayElement> elements) : base(elements) { }

    /// <summary>Compares position by position; an array without elements equals anything.</summary>
    public bool IsEqual(IList<string>? values)
    {
        if (Elements.Count == 0) return true;
        // Reading drops empty cells, so cells "a", "", "b" read without an early stop match the
        // two values "a", "b".
        if (values == null || values.Count != Elements.Count) return false;
        for (int i = Elements.Count - 1; i >= 0; i--)
            if (!string.Equals(Elements[i].Param, values[i], StringComparison.Ordinal)) return false;
        return true;
    }
}

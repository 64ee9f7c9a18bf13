using Engine.Instancing;

namespace com.zorvane.Common;

/// <summary>
/// A jagged array that survives the JSON serialiser: all cells in one flat list ("_values", row after
/// row) and the length of each row ("_counts"). Row i starts after the cells of rows 0 to i-1. Invalid
/// rows and cells answer the default value, an empty list or no change; nothing here fails or logs.
/// </summary>
[Serializable]
public abstract class Serializable2DArray<T> : ICloneable
{
    [SerializeField] private List<T> _values;
    [SerializeField] private List<int> _counts;

    protected Serializable2DArray()
    {
        _values = new List<T>();
        _counts = new List<int>();
    }

    /// <summary>The number of rows.</summary>
    public int OneDCount => Counts.Count;

    /// <summary>The number of cells in the flat list.</summary>
    public int SingleDCount => Values.Count;

    private List<T> Values => _values ??= new List<T>();

    private List<int> Counts => _counts ??= new List<int>();

    public void Clear()
    {
        Values.Clear();
        Counts.Clear();
    }

    /// <summary>Adds empty rows or removes rows at the end, then cuts or pads the flat list to the cells the rows hold.</summary>
    public void Resize1D(int count)
    {
        count = Math.Max(0, count);
        while (OneDCount > count) Pop1D();
        while (OneDCount < count) Push1D();
        int total = TotalCount();
        if (total != Values.Count) ContainerUtils.Resize(Values, total, () => default!);
    }

    public void Push1D() => Counts.Add(0);

    /// <summary>Removes the last row's length; its cells stay at the end of the flat list until the next <see cref="Resize1D"/>.</summary>
    public void Pop1D()
    {
        if (Counts.Count > 0) Counts.RemoveAt(Counts.Count - 1);
    }

    public void Resize2D(int i, int count)
    {
        if (!IsRow(i)) return;
        count = Math.Max(0, count);
        while (Counts[i] > count)
        {
            int before = Counts[i];
            Pop2D(i);
            if (Counts[i] == before) return;
        }
        while (Counts[i] < count)
        {
            int before = Counts[i];
            Push2D(i, default!);
            if (Counts[i] == before) return;
        }
    }

    public int Get2DCount(int i) => IsRow(i) ? Counts[i] : 0;

    /// <summary>Appends a cell to row i; nothing for an invalid row or a row that starts beyond the flat list.</summary>
    public void Push2D(int i, T value)
    {
        int start = RowStart(i);
        if (start < 0 || start > Values.Count) return;
        int position = Math.Min(start + Counts[i], Values.Count);
        Values.Insert(position, value);
        Counts[i]++;
    }

    public void Pop2D(int i)
    {
        if (!IsRow(i) || Counts[i] == 0) return;
        int position = RowStart(i) + Counts[i] - 1;
        if (position < Values.Count) Values.RemoveAt(position);
        Counts[i]--;
    }

    public void RemoveAt(int i, int j)
    {
        if (!IsCell(i, j)) return;
        int position = RowStart(i) + j;
        if (position >= Values.Count) return;
        Values.RemoveAt(position);
        Counts[i]--;
    }

    /// <summary>A copy of row i's cells; an empty list for an invalid row or one that reaches beyond the flat list.</summary>
    public List<T> Get1DValue(int i)
    {
        int start = RowStart(i);
        if (start < 0 || Counts[i] == 0 || start + Counts[i] > Values.Count) return new List<T>();
        return Values.GetRange(start, Counts[i]);
    }

    public T? Get2DValue(int i, int j)
    {
        if (!IsCell(i, j)) return default;
        int position = RowStart(i) + j;
        return position < Values.Count ? Values[position] : default;
    }

    public void Set2DValue(int i, int j, T value)
    {
        if (!IsCell(i, j)) return;
        int position = RowStart(i) + j;
        if (position < Values.Count) Values[position] = value;
    }

    public T? GetSingleD(int index) => index >= 0 && index < Values.Count ? Values[index] : default;

    public void SetSingleD(int index, T value)
    {
        if (index >= 0 && index < Values.Count) Values[index] = value;
    }

    /// <summary>A new array of the same class that shares both lists with this one.</summary>
    public virtual object Clone()
    {
        var copy = (Serializable2DArray<T>)MemberwiseClone();
        return copy;
    }

    private bool IsRow(int i) => i >= 0 && i < Counts.Count;

    private bool IsCell(int i, int j) => IsRow(i) && j >= 0 && j < Counts[i];

    /// <summary>The position of row i's first cell in the flat list; -1 for an invalid row.</summary>
    private int RowStart(int i)
    {
        if (!IsRow(i)) return -1;
        int start = 0;
        for (int k = 0; k < i; k++) start += Counts[k];
        return start;
    }

    private int TotalCount()
    {
        int total = 0;
        foreach (int count in Counts) total += count;
        return total;
    }
}

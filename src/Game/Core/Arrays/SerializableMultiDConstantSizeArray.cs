using Engine.Instancing;

namespace com.zorvane.Common;

/// <summary>
/// An array of any number of dimensions whose sizes are fixed when it is made, kept flat for the JSON
/// serialiser: the cells in row-major order ("_values", the last index varies fastest) and the size of
/// each dimension ("_multiDCount"). Bad index lists are logged and answer the default or change nothing.
/// </summary>
[Serializable]
public abstract class SerializableMultiDConstantSizeArray<T> : ICloneable
{
    // Not read-only so that the serialiser can fill them; nothing else replaces them after construction.
    [SerializeField] private T[] _values;
    [SerializeField] private int[] _multiDCount;

    /// <exception cref="OverflowException">The product of the sizes does not fit a 32-bit count.</exception>
    protected SerializableMultiDConstantSizeArray(params int[]? multiDCount)
    {
        if (multiDCount == null || multiDCount.Length == 0)
        {
            _values = Array.Empty<T>();
            _multiDCount = Array.Empty<int>();
            return;
        }
        _multiDCount = (int[])multiDCount.Clone();
        // A product that wrapped around would give an array whose positions do not match its indices.
        long total = 1;
        foreach (int size in _multiDCount)
        {
            total *= size;
            if (total < 0 || total > int.MaxValue)
                throw new OverflowException("The array sizes " + string.Join(",", _multiDCount) + " do not give a cell count between 0 and 2^31-1.");
        }
        _values = new T[total];
    }

    public int[] MultiDCount => _multiDCount;

    public int Length => _values.Length;

    public void Clear()
    {
        if (_values.Length > 0) Array.Clear(_values);
    }

    public T? GetValue(params int[] indexParams)
    {
        int position = CellPosition(indexParams);
        if (position < 0 || position >= _values.Length)
        {
            LogManager.LogError("Invalid param ", IndexText(indexParams));
            return default;
        }
        return _values[position];
    }

    public void SetValue(T value, params int[] indexParams)
    {
        int position = CellPosition(indexParams);
        if (position < 0 || position >= _values.Length)
        {
            LogManager.LogError("Invalid param ", IndexText(indexParams));
            return;
        }
        _values[position] = value;
    }

    /// <summary>A new array of the same class that shares both arrays with this one.</summary>
    public virtual object Clone() => MemberwiseClone();

    private int CellPosition(int[] indexParams)
    {
        if (_multiDCount.Length == 0 || indexParams.Length != _multiDCount.Length)
        {
            LogManager.LogError("Mismatch d count param count ", indexParams.Length, " while d count ", _multiDCount.Length);
            return -1;
        }
        int position = 0;
        int weight = 1;
        for (int d = _multiDCount.Length - 1; d >= 0; d--)
        {
            int index = indexParams[d];
            if (index < 0 || index >= _multiDCount[d])
            {
                LogManager.LogError("Invalid param ", IndexText(indexParams));
                return -1;
            }
            position = unchecked(position + index * weight);
            weight = unchecked(weight * _multiDCount[d]);
        }
        return position;
    }

    private static string IndexText(int[] indexParams) => "(" + string.Join(", ", indexParams) + ")";
}

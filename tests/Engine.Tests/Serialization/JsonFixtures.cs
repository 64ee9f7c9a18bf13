/*
 * Supplies the record types that serialisation tests write and read: plain fields of many kinds,
 * private and excluded members, nested classes and structs, and types with callbacks. Most only
 * hold data, often with starting values that differ from the type's default. SortedMapRecord does
 * real work: OnBeforeSerialize copies its map into two parallel lists, and OnAfterDeserialize
 * rebuilds the map from them. Both callback types also count their calls.
 */
using Engine.Instancing;
using Engine.Maths;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public enum Fruit
{
    /// <summary>
    /// Numbering starts at 1 and jumps to 7, so a number differs from the member's position, and an
    /// unset Fruit, as in a new InnerStruct, is 0 and matches no named member.
    /// </summary>
    Apple = 1,
    Pear = 7,
}

public class BaseRecord
{
    public int baseValue = 3;
    /// <summary>
    /// Private to the base class, so FullRecord inherits the field without being able to name it;
    /// tests reach it through Secret.
    /// </summary>
    [SerializeField] private string secret = "base-secret";

    public string Secret { get => secret; set => secret = value; }
}

public class InnerRecord
{
    public int count = 1;
    public string label = "inner";
}

public struct InnerStruct
{
    public float weight;
    public Fruit fruit;
}

/// <summary>One field of every kind the serialiser stores, and some it must leave out.</summary>
public class FullRecord : BaseRecord
{
    public bool flag;
    public byte b;
    public sbyte sb;
    public short s;
    public ushort us;
    public int i;
    public uint ui;
    public long l;
    public ulong ul;
    public float f;
    public double d;
    public char c;
    public string text = "hello";
    public string? nullText;
    public Fruit fruit = Fruit.Pear;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion q;
    public Color color;
    public Color32 color32;
    public Rect rect;
    public InnerRecord inner = new();
    public InnerStruct innerStruct;
    public InnerRecord? missingInner;
    public int[] numbers = [];
    public List<string> names = new();
    public List<InnerRecord> inners = new();
    public InnerStruct[] structs = [];
    public Fruit[] fruits = [];
    [SerializeField] private int hidden;
    private int notStored = 9;
    [NonSerialized] public int skipped = 5;
    public readonly int fixedValue = 4;
    public Dictionary<string, int> map = new() { ["a"] = 1 };
    public List<List<int>> listOfLists = new();
    public object? anything;

    public int Property { get; set; } = 11;

    /// <summary>
    /// These two give tests access to the private fields, one marked SerializeField and one not, so
    /// both can be changed before writing and compared after reading.
    /// </summary>
    public int Hidden { get => hidden; set => hidden = value; }
    public int NotStored { get => notStored; set => notStored = value; }
}

/// <summary>A map kept as two stored lists, rebuilt after loading (the usual use of the callbacks).</summary>
public class SortedMapRecord : ISerializationCallbackReceiver
{
    [SerializeField] private List<string> _keys = new();
    [SerializeField] private List<int> _values = new();

    [NonSerialized] public SortedDictionary<string, int> Map = new();
    [NonSerialized] public int BeforeCount;
    [NonSerialized] public int AfterCount;

    public InnerWithCallbacks child = new();

    public void OnBeforeSerialize()
    {
        BeforeCount++;
        // The lists keep their content between writes, so without clearing them a second write
        // would append the pairs again.
        _keys.Clear();
        _values.Clear();
        foreach (var pair in Map)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    public void OnAfterDeserialize()
    {
        AfterCount++;
        Map.Clear();
        // Pairs belong together by index, and the shorter list sets the limit: keys a, b, c with
        // values 1, 2 give a=1 and b=2. A repeated key keeps its last value, since the indexer
        // overwrites.
        for (int n = 0; n < Math.Min(_keys.Count, _values.Count); n++) Map[_keys[n]] = _values[n];
    }
}

public class InnerWithCallbacks : ISerializationCallbackReceiver
{
    public int value;
    [NonSerialized] public int BeforeCount;
    [NonSerialized] public int AfterCount;

    public void OnBeforeSerialize() => BeforeCount++;
    public void OnAfterDeserialize() => AfterCount++;
}

/// <summary>A record type that holds itself: writing must stop at the nesting limit.</summary>
public class ChainRecord
{
    public int depth;
    public ChainRecord? next;
}

public class NumbersRecord
{
    public float f;
    public double d;
    public float[] floats = [];
}

public struct PointRecord
{
    public Vector3 Position;
    public Vector3 Rotation;
}

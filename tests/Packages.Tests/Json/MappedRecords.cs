/*
 * Supplies the types the JSON tests map to and from, each built around one trait of the mapper:
 * member order, inheritance, untyped members, interfaces, structs, or a shape that must be
 * refused. Member names serve as the JSON keys, so renaming, reordering or retyping a member
 * changes the texts the tests expect. Many members start with a value other than the type's
 * default, which lets a test tell an absent key from one that was read.
 */
using Packages.Json;

namespace Packages.Tests.Json;

/// <summary>Small records shaped like the game's saved records, rows and protocol envelopes.</summary>
public static class MappedRecords
{
    /// <summary>
    /// No member has the value 0, so an enum left unset would match neither name.
    /// </summary>
    public enum Tint
    {
        Red = 1,
        Blue = 2,
    }

    public class KeyBoxSlot
    {
        public int state;
        public string iconName = "";
        public string iconPath = "";
        public int num = 5;
    }

    public class PlayerRecord
    {
        private int _coin = 8;

        /// <summary>
        /// A property over a private field: only Coin appears in the JSON, not _coin.
        /// </summary>
        public int Coin
        {
            get => _coin;
            set => _coin = value;
        }

        public string? UserId { get; set; }

        public long OnLineTime { get; set; }

        public double CurExp { get; set; } = 100;

        public float Volume { get; set; } = 0.5f;

        public bool IsVibrate { get; set; } = true;

        public DateTime ReadyTime { get; set; } = DateTime.MinValue;

        public Tint Tint { get; set; } = Tint.Blue;

        public List<KeyBoxSlot>? KeyBoxList { get; set; } = new();

        public int[] Numbers { get; set; } = [1, 2, 3];

        public Dictionary<string, int> Counts { get; set; } = new();

        public int? Bonus { get; set; }

        /// <summary>
        /// Has no setter, so it is written as 42 but a value for it in a document is skipped.
        /// </summary>
        public int ReadOnlyValue => 42;
    }

    public class BaseRow
    {
        public int Id { get; set; }
    }

    public class SkinRow : BaseRow
    {
        public int Type { get; set; }

        public string Image { get; set; } = "";
    }

    /// <summary>
    /// Fields and a property are interleaved to show that kind comes before declaration order.
    /// </summary>
    public class Mixed
    {
        public int field1 = 1;

        public int Prop { get; set; } = 2;

        public string field2 = "f";
    }

    public class Envelope
    {
        public string type = "";
        public object? data;
    }

    public class RawOption
    {
        public int id;
        public object? value;
        public JsonTree? __SourceData__;
    }

    public struct Point
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// Most members are declared as interfaces and start as null, so the mapper has to choose and
    /// create a collection that fits.
    /// </summary>
    public class Shapes
    {
        public IList<int>? List { get; set; }

        public IReadOnlyList<string>? Names { get; set; }

        public IDictionary<string, List<int>>? Groups { get; set; }

        public int[][]? Grid { get; set; }

        public Packages.Collections.SortedMap<string, int>? Sorted { get; set; }

        public Point Where { get; set; }
    }

    public class IntKeyed
    {
        public Dictionary<int, string> ByNumber { get; set; } = new();
    }

    /// <summary>
    /// The primary constructor is the only one, so the type has no parameterless constructor and
    /// cannot be created when read.
    /// </summary>
    public class NoDefaultConstructor(int value)
    {
        public int Value { get; set; } = value;
    }

    public class Chain
    {
        public Chain? Next;
    }

    public class Measured
    {
        public double Value;
    }
}

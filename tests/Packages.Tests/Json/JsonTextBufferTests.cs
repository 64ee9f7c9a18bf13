/*
 * Holds JsonTextBuffer to the output of JsonMapper.ToJson: for the same object its UTF-8 bytes
 * must decode to the same text, compact or indented, and for an object without a JSON form it must
 * raise the same error. Make builds the sample for each name in Cases, and both writers are run on
 * it. Since a buffer is meant for reuse, the tests also write longer, shorter and failing values
 * in between and check that nothing of them remains.
 */
using System.Text;
using Packages.Json;
using static Packages.Tests.Json.MappedRecords;

namespace Packages.Tests.Json;

[Collection(JsonImporterCollection.Name)]
public class JsonTextBufferTests
{
    /// <summary>
    /// The text in UserId mixes characters of several bytes with a quote, a line break and a
    /// control character, so both escaping and UTF-8 encoding are exercised. The numbers include
    /// negatives and int.MinValue, whose magnitude does not fit an int.
    /// </summary>
    private static PlayerRecord Full() => new()
    {
        Coin = -120,
        UserId = "玩家 \"1\"\n\u0001",
        OnLineTime = 4294967297,
        CurExp = 12.25,
        Volume = 0.1f,
        IsVibrate = false,
        ReadyTime = new DateTime(2024, 3, 5, 14, 7, 9),
        Tint = Tint.Red,
        KeyBoxList = [new KeyBoxSlot { state = 2, iconName = "金币", num = 7 }, new KeyBoxSlot()],
        Numbers = [9, 8, int.MinValue],
        Counts = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 },
        Bonus = 3,
    };

    /// <summary>
    /// Covers the number types PlayerRecord lacks, mostly at the ends of their ranges, as
    /// properties and as fields.
    /// </summary>
    private sealed class Scalars
    {
        public short Small { get; set; } = -3;
        public byte Byte { get; set; } = 200;
        public uint Unsigned { get; set; } = uint.MaxValue;
        public ulong Huge { get; set; } = ulong.MaxValue;
        public decimal Money { get; set; } = 12.5m;
        public char Letter { get; set; } = '字';
        public float Third { get; set; } = 1f / 3f;
        /// <summary>
        /// The smallest positive double, which needs exponent form to stay short.
        /// </summary>
        public double Tiny { get; set; } = 5e-324;
        public long Big { get; set; } = long.MinValue;
        public object? Anything { get; set; } = new List<object?> { 1, "a", null, 2.5 };
        public JsonTree Tree { get; set; } = JsonTree.Parse("""{"k":[1,{"x":null}]}""");
        /// <summary>
        /// Negative zero equals zero in a comparison, so only the text can show whether its sign is
        /// kept.
        /// </summary>
        public float singleField = -0.0f;
        /// <summary>
        /// 2^40, or 1099511627776, is beyond the range of int.
        /// </summary>
        public long longField = 1L << 40;
        public bool flagField = true;
        public double realField = 1e300;
    }

    /// <summary>
    /// Image hides the base property of the same name, so both writers must settle in the same way
    /// which one is written.
    /// </summary>
    private sealed class Derived : SkinRow
    {
        public new string Image { get; set; } = "derived";
    }

    private sealed class Throwing
    {
        public int Fine { get; set; } = 1;
        /// <summary>
        /// The getter throws after Fine could already be written, so the buffer may hold part of a
        /// text when the error comes.
        /// </summary>
        public int Broken => throw new InvalidOperationException("no value yet");
    }

    /// <summary>
    /// The cases are names rather than objects, which keeps them readable in test results. Each
    /// name needs an arm in Make, or that case fails with ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "full record", "default record", "key box slot", "mixed", "inherited", "hiding", "shapes", "point", "int keyed",
        "scalars", "list of records", "nested dictionary", "null", "text", "number", "empty list", "sorted map",
    };

    /// <summary>
    /// Builds a new object on each call, so no write can affect the sample used for the next one.
    /// </summary>
    private static object? Make(string name) => name switch
    {
        "full record" => Full(),
        "default record" => new PlayerRecord(),
        "key box slot" => new KeyBoxSlot { iconPath = "a/b" },
        "mixed" => new Mixed(),
        "inherited" => new SkinRow { Id = 9, Type = 1, Image = "a" },
        "hiding" => new Derived { Id = 4 },
        "shapes" => new Shapes
        {
            List = [1, 2],
            Names = ["a", "b"],
            Groups = new Dictionary<string, List<int>> { ["g"] = [3, 4] },
            Grid = [[1], [2, 3]],
            Where = new Point { x = 5, y = -6 },
        },
        "point" => new Point { x = 1, y = 2 },
        "int keyed" => new IntKeyed { ByNumber = { [1] = "one", [-2] = "two" } },
        "scalars" => new Scalars(),
        "list of records" => new List<PlayerRecord> { Full(), new() },
        "nested dictionary" => new Dictionary<string, object?> { ["a"] = new Dictionary<string, int> { ["x"] = 1 }, ["b"] = null },
        "null" => null,
        "text" => "just text",
        "number" => 42,
        "empty list" => new List<int>(),
        "sorted map" => new Packages.Collections.SortedMap<string, int> { ["z"] = 1, ["a"] = 2 },
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_buffer_writes_the_text_to_json_gives_compact_and_indented_and_again_after_other_writes(string name)
    {
        var compact = new JsonTextBuffer();
        var indented = new JsonTextBuffer(indented: true);
        string expected = JsonMapper.ToJson(Make(name)), expectedIndented = JsonMapper.ToJson(Make(name), indented: true);

        Assert.Equal(expected, Encoding.UTF8.GetString(compact.Write(Make(name))));
        Assert.Equal(expectedIndented, Encoding.UTF8.GetString(indented.Write(Make(name))));
        // The same buffers after longer and shorter texts.
        compact.Write(Full());
        indented.Write(new List<PlayerRecord> { Full(), Full() });
        // Leaves a text of one character behind, after a much longer one. If the length or old
        // bytes were not reset, the writes below would differ from the first ones.
        compact.Write(1);
        Assert.Equal(expected, Encoding.UTF8.GetString(compact.Write(Make(name))));
        // ToString gives the text of the latest write without writing again.
        Assert.Equal(expected, compact.ToString());
        Assert.Equal(expectedIndented, Encoding.UTF8.GetString(indented.Write(Make(name))));
    }

    [Fact]
    public void What_has_no_json_form_raises_the_error_to_json_raises_and_the_buffer_writes_on()
    {
        var loop = new Chain();
        loop.Next = loop;
        var buffer = new JsonTextBuffer();
        // One buffer serves all four failures in turn, so each also starts from the state the one
        // before left behind.
        foreach (object bad in new object[] { loop, new Measured { Value = double.NaN }, new Action(() => { }), new Throwing() })
        {
            var expected = Assert.Throws<JsonMappingException>(() => JsonMapper.ToJson(bad));
            var error = Assert.Throws<JsonMappingException>(() => buffer.Write(bad));
            // For Throwing this also shows that the getter's InvalidOperationException reaches the
            // caller as a mapping error with the same message from both writers.
            Assert.Equal(expected.Message, error.Message);
            // A full record written right after the failure must come out whole, with no
            // half-written text in front of it.
            Assert.Equal(JsonMapper.ToJson(Full()), Encoding.UTF8.GetString(buffer.Write(Full())));
        }
    }
}

/*
 * Compares the two serialisers on one object graph that stays unchanged between calls. Setup
 * builds the catalog and writes it once with each serialiser; the write benchmarks then serialise
 * that same object, while each read benchmark parses the text its own serialiser produced. The
 * System.Text.Json side runs through options narrowed to fields, so both sides handle the same
 * members.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Maths;
using Engine.Serialization;

namespace Benchmarks;

/// <summary>
/// The engine's JSON serialiser on a medium record (200 nested elements with vectors, colours,
/// texts and arrays), writing and reading, against System.Text.Json's serialiser on the same
/// record (fields included) as the baseline of each group.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EngineJsonBenchmarks
{
    public enum Shade
    {
        Red,
        Green,
        Blue,
    }

    public class Element
    {
        public int id;
        public string name = string.Empty;
        public float weight;
        /// <summary>
        /// System.Text.Json writes this as a number, since the options add no converter for enum
        /// names.
        /// </summary>
        public Shade shade;
        public Vector3 position;
        public Color color;
        public int[] steps = [];
    }

    public class Catalog
    {
        public string title = string.Empty;
        public double version;
        public List<Element> elements = new();
    }

    // Fields only, as the engine serialiser stores them (vectors also have computed properties).
    private static readonly JsonSerializerOptions systemOptions = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    private Catalog catalog = new();
    private string engineText = string.Empty;
    private string systemText = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        catalog = new Catalog { title = "stage catalogue 关卡", version = 1.25 };
        for (int i = 0; i < 200; i++)
        {
            // Values depend on the index alone, so each run serialises identical data. Element 4,
            // for example, gets id 1004, shade Green (4 % 3 = 1), red 0.02, blue 0.98 and steps 4,
            // 8, 12, 16.
            catalog.elements.Add(new Element
            {
                id = 1000 + i,
                name = "element-" + i,
                weight = i * 0.37f,
                shade = (Shade)(i % 3),
                position = new Vector3(i * 0.5f, -i, i / 3f),
                color = new Color(i / 200f, 0.5f, 1f - i / 200f, 1f),
                steps = [i, i * 2, i * 3, i * 4],
            });
        }
        engineText = EngineJson.ToJson(catalog);
        systemText = JsonSerializer.Serialize(catalog, systemOptions);
    }

    /// <summary>
    /// System.Text.Json calls this while it builds a type's metadata and caches the outcome in the
    /// options, so the first Serialize in Setup bears that cost and the measured calls do not.
    /// </summary>
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // Counting down keeps the indexes still to visit valid, because RemoveAt shifts only the
        // entries after the removed one.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not FieldInfo) info.Properties.RemoveAt(i);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public string SystemTextJson_Serialize() => JsonSerializer.Serialize(catalog, systemOptions);

    [Benchmark, BenchmarkCategory("Write")]
    public string EngineJson_ToJson() => EngineJson.ToJson(catalog);

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public Catalog? SystemTextJson_Deserialize() => JsonSerializer.Deserialize<Catalog>(systemText, systemOptions);

    [Benchmark, BenchmarkCategory("Read")]
    public Catalog? EngineJson_FromJson() => EngineJson.FromJson<Catalog>(engineText);
}

/*
 * Checks the importers a caller can register with JsonMapper: functions keyed by source and target
 * type that turn a JSON value of one kind into a member of another type. Each test registers what
 * it needs, maps a small document and looks at the member it filled. The registry is shared by the
 * process, so it is emptied before and after each test, and the collection keeps other mapping
 * tests from running meanwhile.
 */
using System.Globalization;
using Packages.Json;
using static Packages.Tests.Json.MappedRecords;

namespace Packages.Tests.Json;

[Collection(JsonImporterCollection.Name)]
public sealed class JsonImporterTests : IDisposable
{
    public JsonImporterTests() => JsonMapper.ClearImporters();

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so an importer left by
    /// a failed test cannot leak into the next one.
    /// </summary>
    public void Dispose() => JsonMapper.ClearImporters();

    [Fact]
    public void Importers_let_a_value_of_one_kind_fill_a_member_of_another_type()
    {
        JsonMapper.RegisterImporter<string, int>(text => int.Parse(text, CultureInfo.InvariantCulture));
        JsonMapper.RegisterImporter<int, string>(number => number.ToString(CultureInfo.InvariantCulture));
        // The unchecked cast keeps the low 32 bits: 4294967297 is 2^32 + 1, so Coin becomes 1.
        // With no importer the same value is a mapping error.
        JsonMapper.RegisterImporter<long, int>(number => unchecked((int)number));

        PlayerRecord record = JsonMapper.ToObject<PlayerRecord>("""{"Coin":"12","UserId":12,"Bonus":"4"}""");
        PlayerRecord wrapped = JsonMapper.ToObject<PlayerRecord>("""{"Coin":4294967297}""");

        // Bonus is an int?, yet the importer registered for int fills it.
        Assert.Equal((12, "12", 4), (record.Coin, record.UserId, record.Bonus));
        Assert.Equal(1, wrapped.Coin);
    }

    [Fact]
    public void Importers_come_before_the_built_in_conversions_and_can_be_replaced()
    {
        // The 5 parses as an int, so the int to long importer is picked over plain widening: 5 +
        // 1000 = 1005.
        JsonMapper.RegisterImporter<int, long>(number => number + 1000L);
        Assert.Equal(1005L, JsonMapper.ToObject<PlayerRecord>("""{"OnLineTime":5}""").OnLineTime);

        JsonMapper.RegisterImporter<int, long>(number => number * 2L);
        Assert.Equal(10L, JsonMapper.ToObject<PlayerRecord>("""{"OnLineTime":5}""").OnLineTime);

        // The result tells whether there was an importer to remove, so the second call gives
        // false.
        Assert.True(JsonMapper.UnregisterImporter<int, long>());
        Assert.False(JsonMapper.UnregisterImporter<int, long>());
        Assert.Equal(5L, JsonMapper.ToObject<PlayerRecord>("""{"OnLineTime":5}""").OnLineTime);
    }

    [Fact]
    public void A_failing_importer_fails_the_whole_document_with_its_own_error()
    {
        JsonMapper.RegisterImporter<string, int>(_ => throw new NullReferenceException("not a number"));

        // Assert.Throws accepts the exact type only, so this fails if the mapper wraps the
        // importer's exception in a JsonMappingException.
        var error = Assert.Throws<NullReferenceException>(() => JsonMapper.ToObject<PlayerRecord>("""{"Coin":"abc"}"""));

        Assert.Equal("not a number", error.Message);
    }

    [Fact]
    public void Arrays_and_objects_can_have_importers_too()
    {
        // A source type of JsonTree receives the whole array or object as a node, here [3,4], to
        // be read by position.
        JsonMapper.RegisterImporter<JsonTree, Point>(node => new Point { x = node[0].GetInt32(), y = node[1].GetInt32() });

        Shapes shapes = JsonMapper.ToObject<Shapes>("""{"Where":[3,4]}""");

        Assert.Equal((3, 4), (shapes.Where.x, shapes.Where.y));
    }

    [Fact]
    public async Task Importers_are_process_wide()
    {
        JsonMapper.RegisterImporter<string, double>(text => double.Parse(text, CultureInfo.InvariantCulture));

        // The mapping runs on a pool thread, where an importer kept per thread would not be found.
        double value = await Task.Run(() => JsonMapper.ToObject<PlayerRecord>("""{"CurExp":"2.5"}""").CurExp);

        Assert.Equal(2.5, value);
    }
}

/*
 * Checks how the rows of the options table fill the typed fields of GameOptions, and how
 * application properties are read from Config/Application.json. Options come through a full
 * GameDefManager build, so the tests supply metadata text and read the result from the manager.
 * Properties come from GamePropertiesFactoryBean and need just the host's resource. Both parts
 * cover defaults, conversion between JSON types and unusable values.
 */
using Game.Tests.Beans;
using Game.Tests.Core.Support;
using Packages.Json;

namespace Game.Tests.BallGame;

public sealed class GameOptionsTests
{
    /// <summary>
    /// The host is disposed before the caller looks at the result, so this suits tests that need
    /// the filled object alone. A test that also queries the manager keeps its own host open.
    /// </summary>
    private static GameOptions Build(string options)
    {
        using var host = new BallGameHost(MetadataJson.With(("options", options)));
        return GameDefManager.INSTANCE.GameOptions;
    }

    [Fact]
    public void A_field_without_its_option_keeps_its_default_with_an_info_line()
    {
        using var log = new LogCapture();

        var options = Build("[]");

        Assert.Equal(1, options.BallMoveCoefficient);
        Assert.Equal(8, options.FirstCoin);
        Assert.Equal(new[] { 1, 2, 3 }, options.TestInt32Arr);
        Assert.Contains("[Metadata] GameOption not exists metadata id = 1408, codeValue = 1.", log.Lines);
        Assert.Contains("[Metadata] GameOption not exists metadata id = 9901, codeValue = [1,2,3].", log.Lines);
        // With an empty table, each field that looks for an option logs one line, so the count
        // changes when such a field is added to GameOptions or removed.
        Assert.Equal(27, log.Lines.Count(l => l.StartsWith("[Metadata] GameOption not exists", StringComparison.Ordinal)));
    }

    /// <summary>
    /// German writes decimals with a comma, so the de-DE run would expose a conversion that follows
    /// the current culture: "0.25" must give 0.25 there too.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Option_values_fill_their_fields_and_a_later_row_wins(string culture)
    {
        using var scope = new CultureScope(culture);
        using var log = new LogCapture();
        using var host = new BallGameHost(MetadataJson.With(("options", """
            [{"id":1001,"value":"20"},{"id":1001,"value":30},{"id":9901,"value":"[4,5]"},{"id":9902,"value":"[\"x\",7]"},
             {"id":9903,"value":"[0.5]"},{"id":1408,"value":1.5},{"id":1057,"value":"0.25"},{"id":7777,"value":"12"},
             {"id":1002,"value":"abc"},{"id":1003,"value":true},{"id":1004,"value":null}]
            """)));
        var defs = GameDefManager.INSTANCE;
        var options = defs.GameOptions;

        // Id 1001 appears with "20" and then 30; the later row wins both in the lookup by id and
        // in the field.
        Assert.Equal("30", defs.GetGameOptionString(1001));
        Assert.Equal(30, options.FirstCoin);
        Assert.Equal(new[] { 4, 5 }, options.TestInt32Arr);
        Assert.Equal(new[] { "x", "7" }, options.TestStringArr);
        Assert.Equal(new[] { 0.5 }, options.TestDoubleArr);
        Assert.Equal(1.5, options.BallMoveCoefficient);
        Assert.Equal(0.25, options.AudioEffectMinPeriod);
        Assert.Equal(0, options.FirstGem); // "abc" is no whole number
        // Values are kept as text: the JSON true reads back as "True", and null as an empty
        // string, unlike a missing option, which gives null.
        Assert.Equal("True", defs.GetGameOptionString(1003));
        Assert.Equal("", defs.GetGameOptionString(1004));
        Assert.Equal(12, defs.GetGameOptionInt(7777));
        // No field belongs to option 7777. It is still readable by id and must cause no log line.
        Assert.DoesNotContain(log.Lines, l => l.Contains("7777", StringComparison.Ordinal));
    }

    /// <summary>
    /// The field ends up null and does not keep its default of 1, 2, 3, which remains only when the
    /// option is absent.
    /// </summary>
    [Fact]
    public void An_array_option_whose_text_is_no_array_leaves_no_array()
    {
        Assert.Null(Build("""[{"id":9901,"value":"5"}]""").TestInt32Arr);
    }

    [Fact]
    public void Application_properties_are_read_from_the_built_in_resource()
    {
        using var host = new BallGameHost();
        host.WriteResource("Config/Application.json", """{"DefaultLocale":"en","Count":3,"Big":5000000000,"Ratio":1.5}""");

        var properties = GamePropertiesFactoryBean.Create();

        Assert.Equal("en", properties.DefaultLocale);
        Assert.Equal("en", properties.getPropertyValue<string>("DefaultLocale"));
        Assert.Equal(3, properties.getPropertyValue<int>("Count"));
        Assert.Equal(5000000000L, properties.getPropertyValue<long>("Big"));
        // Asking for a double gives 0 although the file holds 1.5, and asking for an int array
        // gives null: these types answer their default value and do not throw.
        Assert.Equal(0, properties.getPropertyValue<double>("Ratio"));
        Assert.Null(properties.getPropertyValue<int[]>("Count"));

        // Create reads the resource on each call, while an object made earlier keeps the values it
        // was made with.
        host.WriteResource("Config/Application.json", """{"DefaultLocale":"zh_CN"}""");
        Assert.Equal("zh_CN", GamePropertiesFactoryBean.Create().DefaultLocale);
        Assert.Equal("en", properties.DefaultLocale);
    }

    [Fact]
    public void Missing_or_malformed_properties_fail()
    {
        using var host = new BallGameHost();
        Assert.Throws<FileNotFoundException>(GamePropertiesFactoryBean.Create);

        host.WriteResource("Config/Application.json", "{");
        Assert.Throws<JsonParseException>(GamePropertiesFactoryBean.Create);

        // A value of the wrong type does not stop creation; the cast fails when the property is
        // read. An unknown key throws as well, and getObject throws on a bean that was constructed
        // directly and not prepared.
        host.WriteResource("Config/Application.json", """{"DefaultLocale":5}""");
        var properties = GamePropertiesFactoryBean.Create();
        Assert.Throws<InvalidCastException>(() => properties.DefaultLocale);
        Assert.Throws<KeyNotFoundException>(() => properties.getPropertyValue<string>("Other"));
        Assert.Throws<InvalidOperationException>(() => new GamePropertiesFactoryBean().getObject());
    }
}

/*
 * Checks how Env builds its environment from JSON resources and which source wins when several
 * hold a key. Properties come either from one file per profile, when multiEnabled is false, or
 * from sections of AppMulti.json. Env is static and builds its shared instance at the first read,
 * so each test writes its files and sets the profiles before calling Get. Tests that use
 * AppMulti.json mostly leave multiEnabled alone and rely on it being on at the start.
 */
using Duv.Configuration;
using Game.Tests.BallGame;
using Game.Tests.Core.Support;

namespace Game.Tests.Beans.Framework;

public sealed class EnvironmentTests : IDisposable
{
    private readonly BallGameHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The fields cover a key that is overridden by profiles, a key found nowhere, a field without
    /// the attribute and a key present in default only.
    /// </summary>
    public sealed class AppSettings
    {
        [Value("k")] public string? Key;
        /// <summary>
        /// The initial value shows that a marked field with no property is set to null and does not
        /// keep what it had.
        /// </summary>
        [Value("absent")] public string? Absent = "before";
        public string? Unmarked = "kept";
        [Value("onlyDefault")] public string? OnlyDefault;
    }

    /// <summary>
    /// The key exists, but the marked field is not text, and that alone makes GetProperties throw.
    /// </summary>
    public sealed class WrongField
    {
        [Value("k")] public int Number;
    }

    /// <summary>
    /// All three files define k with a different value, so the answer tells which file won;
    /// onlyDefault and inA each occur in one file.
    /// </summary>
    private void WriteProfileFiles()
    {
        host.WriteResource("Config/App-default.json", """{"k": "d", "onlyDefault": "x"}""");
        host.WriteResource("Config/App-A.json", """{"k": "a", "inA": 1}""");
        host.WriteResource("Config/App-B.json", """{"k": "b"}""");
    }

    [Fact]
    public void A_later_profile_overrides_an_earlier_one_and_every_profile_overrides_default()
    {
        WriteProfileFiles();
        Env.multiEnabled = false;
        Env.activeProfiles = ["A", "B"];

        Assert.Equal("b", Env.Get("k"));
        Assert.Equal("x", Env.Get("onlyDefault"));
        // The JSON number 1 is read back as text.
        Assert.Equal("1", Env.Get("inA"));
        Assert.Null(Env.Get("none"));
        // Sources are searched from the front, so the profile named last comes first and default
        // comes last.
        Assert.Equal(["B", "A", "default"], ((AbstractEnvironment)Env.sharedInstance).propertySources.Select(s => s.Name));
    }

    [Fact]
    public void The_dump_shows_the_winning_value_under_each_source_and_the_sorted_result()
    {
        WriteProfileFiles();
        Env.multiEnabled = false;
        Env.activeProfiles = ["A", "B"];

        // The result is not needed: this first read creates the environment, and that writes the
        // dump.
        Env.Get("k");

        // File A holds k = a, yet its section shows b. Each section lists the source's own keys
        // but with the value that wins overall.
        string expected = "[Env] Dump \n"
            + "activeProfile: [A,B] \n"
            + "#################  B ################# \nk = b\n\n\n"
            + "#################  A ################# \nk = b\ninA = 1\n\n\n"
            + "#################  default ################# \nk = b\nonlyDefault = x\n\n\n"
            + "#################  result ################# \ninA = 1\nk = b\nonlyDefault = x\n\n\n";
        Assert.Equal(expected, Assert.Single(log.Lines, l => l.StartsWith("[Env]", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_multi_profile_mode_a_profile_without_a_section_is_skipped()
    {
        host.WriteResource("Config/AppMulti.json", """{"default": {"k": "d", "flag": true}, "A": {"k": "a"}}""");
        Env.activeProfiles = ["A", "Missing"];

        Assert.Equal("a", Env.Get("k"));
        Assert.Equal("true", Env.Get("flag"));
        Assert.True(Env.sharedInstance.GetProperty<bool>("flag"));
        // Missing adds no source, though it remains in the list of active profiles checked on the
        // next line.
        Assert.Equal(["A", "default"], ((AbstractEnvironment)Env.sharedInstance).propertySources.Select(s => s.Name));
        Assert.Equal(["A", "Missing"], ((AbstractEnvironment)Env.sharedInstance).ActiveProfiles);
    }

    [Fact]
    public void In_one_file_mode_a_missing_profile_file_fails_the_creation_and_the_next_read_tries_again()
    {
        WriteProfileFiles();
        Env.multiEnabled = false;
        Env.activeProfile = "C";

        Assert.Throws<FileNotFoundException>(() => Env.Get("k"));
        // Creation failed before the dump was written and no shared instance was kept, so the read
        // after the file appears starts over and succeeds.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[Env]", StringComparison.Ordinal));

        host.WriteResource("Config/App-C.json", """{"k": "c"}""");
        Assert.Equal("c", Env.Get("k"));
    }

    [Fact]
    public void A_multi_profile_file_without_a_default_section_fails_naming_it()
    {
        host.WriteResource("Config/AppMulti.json", """{"A": {"k": "a"}}""");

        var error = Assert.Throws<InvalidDataException>(() => Env.Get("k"));
        // The message has to name both the absent section and the file, so that the cause can be
        // found from the error alone.
        Assert.Contains("\"default\"", error.Message);
        Assert.Contains("Config/AppMulti", error.Message);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"default\": 3}")]
    [InlineData("not json")]
    public void A_properties_text_that_is_not_an_object_of_sections_fails_clearly(string text)
    {
        host.WriteResource("Config/AppMulti.json", text);

        // NewInstance builds an environment directly, without going through the shared one. The
        // rows are a top-level array, a section that is not an object and text that is not JSON.
        Assert.Throws<InvalidDataException>(() => Env.NewInstance());
    }

    [Fact]
    public void Profiles_set_after_the_first_read_change_nothing()
    {
        host.WriteResource("Config/AppMulti.json", """{"default": {"k": "d"}, "A": {"k": "a"}}""");

        Assert.Equal("d", Env.Get("k"));
        // The shared instance already exists, so these settings have no effect on it; only a new
        // instance takes them up.
        Env.activeProfile = "A";
        Env.multiEnabled = false;

        Assert.Equal("d", Env.Get("k"));
        Assert.Equal("a", WithProfile("A"));
    }

    private static string? WithProfile(string profile)
    {
        // Needed because the calling test has just turned this off, and it wrote only the file
        // with sections.
        Env.multiEnabled = true;
        Env.activeProfile = profile;
        return Env.NewInstance().GetProperty("k");
    }

    [Fact]
    public void GetProperties_fills_the_marked_text_fields_and_leaves_the_others()
    {
        WriteProfileFiles();
        Env.multiEnabled = false;

        AppSettings settings = Env.GetProperties<AppSettings>();

        Assert.Equal(("d", null, "kept", "x"), (settings.Key, settings.Absent, settings.Unmarked, settings.OnlyDefault));
        Assert.Throws<ArgumentException>(() => Env.GetProperties<WrongField>());
    }

    [Fact]
    public void Sources_are_moved_by_identity_and_looked_up_by_name_nearest_the_front()
    {
        var sources = new MutablePropertySources();
        var first = new MapPropertySource("same", new Dictionary<string, object?> { ["k"] = "1" });
        var second = new MapPropertySource("same", new Dictionary<string, object?> { ["k"] = "2" });
        var other = new MapPropertySource("other", new Dictionary<string, object?>());

        sources.AddLast(first);
        sources.AddLast(other);
        sources.AddFirst(second);
        sources.AddFirst(other);

        // Step by step: first; first, other; second, first, other; and then other moves from the
        // end to the front. The two named "same" both stay, because a source is recognised by
        // identity and not by name.
        Assert.Equal([other, second, first], sources.ToList());
        Assert.Same(second, sources.Get("same"));
        Assert.Equal(1, sources.IndexOf("same"));
        Assert.False(sources.Contains("none"));
        Assert.Null(sources.Get("none"));
        sources.RemoveIfPresent(second);
        // With the nearer source gone, the name now finds the one behind it.
        Assert.Same(first, sources.Get("same"));
    }

    [Fact]
    public void A_repeated_active_profile_is_kept_once_at_its_first_place()
    {
        var environment = new StandardEnvironment();

        environment.SetActiveProfiles(["A", "B", "A", "C"]);

        // The second A is ignored and does not move the first one, which matters because later
        // profiles override earlier ones.
        Assert.Equal(["A", "B", "C"], environment.ActiveProfiles);
    }

    [Fact]
    public void The_shipped_properties_have_a_default_section_and_read_as_an_environment()
    {
        // Copies the real file from the test output folder into the host's resources, so the test
        // reads the shipped content through the usual loading path.
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Config", "AppMulti.json");
        host.WriteResource("Config/AppMulti.json", File.ReadAllText(shipped));
        Env.activeProfile = "dev";

        Assert.Contains("default", Env.LoadMultiProperties(Env.MultiLocation).Keys);
        Assert.Equal("true", Env.Get("shell.enabled"));
        // Converted to int on reading, so the property must hold text that parses as a whole
        // number.
        Assert.Equal(20, Env.sharedInstance.GetProperty<int>("repository.pageSize"));
        Assert.Equal("ZorvaneBalls", Env.sharedInstance["app.name"]);
    }
}

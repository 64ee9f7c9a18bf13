/*
 * Tests the static PreferenceStore through hosts opened on a temporary folder of their own. The
 * usual pattern is to change values under one host, dispose it, and open a second on the same
 * folder, so that what is read must have come from the file. Other tests put garbage or a
 * directory where the file belongs, or kill a child process that has stored values. The UTF-8
 * tests run small scripted steps through Apply twice, once as bytes and once as strings, and
 * compare the resulting files byte for byte.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private HeadlessHost HostOnFolder() => HostOn(folder);

    /// <summary>A host whose store cannot open its file (a folder stands where the file should be); it allows the two lines that says.</summary>
    private HeadlessHost HostOnUnwritableFolder()
    {
        // A directory with the file's own name makes opening fail without relying on access
        // rights, which a privileged user could bypass.
        Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName));
        var host = HostOnFolder();
        host.AllowErrors(PreferenceLines.CannotOpen(folder, "SQLite Error 14: 'unable to open database file'."), PreferenceLines.CannotStore(folder));
        return host;
    }

    /// <summary>
    /// Seed and clock are fixed, so hosts opened on different folders start from the same inputs.
    /// The folder is a parameter because the UTF-8 comparison needs two of them.
    /// </summary>
    private static HeadlessHost HostOn(string folder) => new(new EngineOptions
    {
        PersistentDataPath = folder,
        TemporaryCachePath = Path.Combine(folder, "cache"),
        RandomSeed = 1,
        DeviceClock = new FakeDeviceClock(new DateTime(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc)),
    });

    [Fact]
    public void Values_survive_disposing_and_recreating_the_engine()
    {
        using (HostOnFolder())
        {
            PreferenceStore.SetInt("int", -7);
            PreferenceStore.SetInt("max", int.MaxValue);
            // 0.1 has no exact binary form, so the exact comparison after reopening would reveal a
            // float that was rounded on its way through the file.
            PreferenceStore.SetFloat("float", 0.1f);
            PreferenceStore.SetFloat("nan", float.NaN);
            PreferenceStore.SetFloat("inf", float.NegativeInfinity);
            PreferenceStore.SetString("text", "系统 \"settings\" {json}");
            // This text would end a quoted SQL literal and drop the store's table if it were
            // pasted into a statement; it must come back as plain text.
            PreferenceStore.SetString("sql", "x'); DROP TABLE prefs; --");
            PreferenceStore.SetString("empty", "");
            // The same key changes type from integer to string. After reopening, the string must
            // be found and GetInt must answer its fallback of 5, not the earlier 1.
            PreferenceStore.SetInt("replaced", 1);
            PreferenceStore.SetString("replaced", "now a text");
        }
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));

        using (HostOnFolder())
        {
            Assert.Equal(-7, PreferenceStore.GetInt("int"));
            Assert.Equal(int.MaxValue, PreferenceStore.GetInt("max"));
            Assert.Equal(0.1f, PreferenceStore.GetFloat("float"));
            Assert.True(float.IsNaN(PreferenceStore.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, PreferenceStore.GetFloat("inf"));
            Assert.Equal("系统 \"settings\" {json}", PreferenceStore.GetString("text"));
            Assert.Equal("x'); DROP TABLE prefs; --", PreferenceStore.GetString("sql"));
            Assert.True(PreferenceStore.HasKey("empty"));
            Assert.Equal("now a text", PreferenceStore.GetString("replaced"));
            Assert.Equal(5, PreferenceStore.GetInt("replaced", 5));
        }
    }

    [Fact]
    public void Missing_keys_and_values_of_another_type_answer_the_default()
    {
        using var host = HostOnFolder();
        PreferenceStore.SetInt("int", 3);
        PreferenceStore.SetFloat("float", 2.5f);
        // A text that looks like a number: GetInt must answer -1 for it below, not 7, because
        // values are not converted between types.
        PreferenceStore.SetString("text", "7");

        Assert.Equal("", PreferenceStore.GetString("missing"));
        Assert.Equal("fallback", PreferenceStore.GetString("missing", "fallback"));
        Assert.Equal(0, PreferenceStore.GetInt("missing"));
        Assert.Equal(9, PreferenceStore.GetInt("missing", 9));
        Assert.Equal(1.5f, PreferenceStore.GetFloat("missing", 1.5f));

        Assert.Equal(-1, PreferenceStore.GetInt("float", -1));
        Assert.Equal(-1, PreferenceStore.GetInt("text", -1));
        // Even an integer that would fit a float exactly is not converted, so the stored 3 gives
        // the fallback -1.
        Assert.Equal(-1f, PreferenceStore.GetFloat("int", -1f));
        Assert.Equal("none", PreferenceStore.GetString("int", "none"));
        Assert.False(PreferenceStore.HasKey("missing"));
        Assert.True(PreferenceStore.HasKey("int"));
    }

    [Fact]
    public void Deletes_are_written_through_as_well()
    {
        using (HostOnFolder())
        {
            PreferenceStore.SetInt("a", 1);
            PreferenceStore.SetInt("b", 2);
            PreferenceStore.SetString("c", "3");
            PreferenceStore.DeleteKey("a");
            // Deleting a key that does not exist must pass quietly and leave the other keys alone.
            PreferenceStore.DeleteKey("never-set");
            Assert.False(PreferenceStore.HasKey("a"));
            Assert.Equal(2, PreferenceStore.GetInt("b"));
            PreferenceStore.Save();
        }
        using (HostOnFolder())
        {
            Assert.False(PreferenceStore.HasKey("a"));
            Assert.Equal(2, PreferenceStore.GetInt("b"));
            // Clears b and c, which came from the file and not from this run. The key set
            // afterwards must survive, so the third host checks both that the clearing was stored
            // and that it did not swallow the later write.
            PreferenceStore.DeleteAll();
            Assert.False(PreferenceStore.HasKey("c"));
            PreferenceStore.SetInt("after", 4);
        }
        using (HostOnFolder())
        {
            Assert.False(PreferenceStore.HasKey("b"));
            Assert.False(PreferenceStore.HasKey("c"));
            Assert.Equal(4, PreferenceStore.GetInt("after"));
        }
    }

    [Fact]
    public async Task A_value_set_survives_a_killed_process()
    {
        Directory.CreateDirectory(folder);
        await PreferenceChildProcess.RunAndKillAsync(folder);

        using var host = HostOnFolder();
        // The child sets this key to 42 and then 43, and is killed while it sleeps, without
        // disposing its host or calling Save. Reading 43 shows that the last set had already
        // reached the file.
        Assert.Equal(43, PreferenceStore.GetInt("killed.int"));
        Assert.Equal(0.1f, PreferenceStore.GetFloat("killed.float"));
        Assert.Equal("红包 survives", PreferenceStore.GetString("killed.string"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_a_new_one_started()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceStore.FileName);
        byte[] garbage = PreferenceLines.Garbage();
        File.WriteAllBytes(path, garbage);

        PreferenceLines.AssertDamagedFileSetAside(folder, garbage, HostOn);
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_for_the_run_and_logs()
    {
        using var host = HostOnUnwritableFolder();
        // Setting a value is what provokes the second allowed line, about a value that could not
        // be stored; the read after it must be answered from memory.
        PreferenceStore.SetString("kept", "in memory");
        Assert.Equal("in memory", PreferenceStore.GetString("kept"));
        Assert.Contains(host.Errors, e => e.Contains("could not open"));
    }

    // Each step sets one key, from UTF-8 or as a string; the same texts set as strings must make the same file.
    public static TheoryData<string, string[]> Utf8Saves() => new()
    {
        { "one text", ["role:{\"Gold\":1}"] },
        { "growing then shrinking", ["role:{}", "role:" + new string('x', 3000), "role:系统 {\"a\":\"红包\"}", "role:"] },
        { "keys side by side", ["a:1", "b:2", "a:3", "b:2", "a:1"] },
        { "a string between", ["k:same", "=k:other", "k:same", "k:same"] },
        { "an integer between", ["k:7", "#k:7", "k:7"] },
        { "deleted between", ["k:x", "-k:", "k:x"] },
        { "empty text", ["k:", "k:"] },
    };

    [Theory]
    [MemberData(nameof(Utf8Saves))]
    public void Texts_set_from_utf8_make_the_file_strings_make(string what, string[] steps)
    {
        _ = what;
        // Two sibling folders keep the files apart, and both lie under the folder that Dispose
        // deletes.
        string utf8Folder = Path.Combine(folder, "utf8"), stringFolder = Path.Combine(folder, "string");
        var expected = new Dictionary<string, string>();
        using (var host = HostOn(utf8Folder))
        {
            // Only this pass fills the expected texts, which are checked at once and again after
            // reopening. The string pass below hands Apply a throwaway dictionary, as its result
            // is judged by comparing files.
            foreach (string step in steps) Apply(step, fromUtf8: true, expected);
            foreach (var (key, text) in expected) Assert.Equal(text, PreferenceStore.GetString(key, "missing"));
            Assert.Empty(host.Errors);
        }
        // The string side writes a text only when it differs from what the key holds, as a repeated set from UTF-8 does.
        using (var host = HostOn(stringFolder))
        {
            foreach (string step in steps) Apply(step, fromUtf8: false, new Dictionary<string, string>());
            Assert.Empty(host.Errors);
        }
        // Both hosts are disposed by now, so the files are complete. Equal bytes ask for more than
        // equal values: an extra or missing write on one side could change the file even where the
        // texts agree.
        Assert.Equal(File.ReadAllBytes(Path.Combine(stringFolder, PreferenceStore.FileName)), File.ReadAllBytes(Path.Combine(utf8Folder, PreferenceStore.FileName)));
        using (HostOn(utf8Folder))
        {
            foreach (var (key, text) in expected) Assert.Equal(text, PreferenceStore.GetString(key, "missing"));
        }
    }

    /// <summary>
    /// Runs one step of the form key:text, with an optional leading mark: = sets a string, # sets
    /// an integer, - deletes, and no mark sets the text by the route under test. For example,
    /// =k:other sets k to other as a string on both sides. It also keeps the expected texts in step
    /// with the store.
    /// </summary>
    private static void Apply(string step, bool fromUtf8, Dictionary<string, string> expected)
    {
        char mark = step[0];
        // The mark is cut off only if it is one of the three, so an unmarked key must not begin
        // with one of them.
        string rest = mark is '=' or '#' or '-' ? step[1..] : step;
        // The first colon splits the step, so the text may contain more: role:{"Gold":1} gives the
        // key role and the text {"Gold":1}.
        int colon = rest.IndexOf(':');
        string key = rest[..colon], text = rest[(colon + 1)..];
        switch (mark)
        {
            case '=':
                PreferenceStore.SetString(key, text);
                expected[key] = text;
                break;
            case '#':
                PreferenceStore.SetInt(key, int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
                // A key holding an integer has no text to read back, so it leaves the expected
                // texts until a later step sets one.
                expected.Remove(key);
                break;
            case '-':
                PreferenceStore.DeleteKey(key);
                expected.Remove(key);
                break;
            default:
                // The string side copies the skipping of repeats by comparing first. In the steps
                // k:7, #k:7, k:7 the last finds an integer, GetString answers its fallback, which
                // differs from 7, and the text is written again.
                if (fromUtf8) PreferenceStore.SetUtf8(key, System.Text.Encoding.UTF8.GetBytes(text));
                else if (!PreferenceStore.HasKey(key) || PreferenceStore.GetString(key, "\0none") != text) PreferenceStore.SetString(key, text);
                expected[key] = text;
                break;
        }
    }

    [Fact]
    public void Bytes_that_are_no_utf8_are_stored_as_the_text_they_decode_to()
    {
        byte[] broken = [0x7B, 0xE7, 0xB3, 0x22, 0xFF, 0x7D];
        // The expected text comes from the .NET decoder, which puts replacement characters where
        // bytes are invalid instead of throwing. The store must give this text both at once and
        // after reopening, so memory and file agree.
        string decoded = System.Text.Encoding.UTF8.GetString(broken);
        using (HostOnFolder())
        {
            PreferenceStore.SetUtf8("broken", broken);
            Assert.Equal(decoded, PreferenceStore.GetString("broken"));
        }
        using (HostOnFolder()) Assert.Equal(decoded, PreferenceStore.GetString("broken"));
    }

    [Fact]
    public void A_text_set_from_utf8_is_kept_in_memory_when_the_file_cannot_be_written()
    {
        using var host = HostOnUnwritableFolder();
        PreferenceStore.SetUtf8("kept", "in memory 红包"u8);
        // A second, longer text for the same key must replace the first in memory even though
        // neither could be written.
        PreferenceStore.SetUtf8("kept", "in memory 红包!"u8);
        Assert.Equal("in memory 红包!", PreferenceStore.GetString("kept"));
        Assert.Contains(host.Errors, e => e.Contains("could not open"));
    }

    [Fact]
    public void A_null_key_is_refused()
    {
        using var host = HostOnFolder();
        // The null-forgiving mark only quiets the compiler, so null really reaches the store; one
        // write and one read are tried.
        Assert.Throws<ArgumentNullException>(() => PreferenceStore.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => PreferenceStore.GetString(null!));
    }
}

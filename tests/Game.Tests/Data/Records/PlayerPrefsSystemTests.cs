/*
 * Checks PlayerPrefsSystem against the PreferenceStore beneath it, inside a host that keeps its
 * data in a folder. Tests write through the shared system instance and read back either through it
 * or directly from the store, which pins down the key layout as well as the values. xUnit builds a
 * new instance of the class per test, so a test starts with its own host and disposes it at the
 * end. The JSON theory also reopens a host on the same folder to compare the saved file.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.Core.Support;
using Packages.Json;

namespace Game.Tests.Data.Records;

public sealed class PlayerPrefsSystemTests : IDisposable
{
    private readonly HostInFolder _host = new();
    private readonly PlayerPrefsSystem _prefs = PlayerPrefsSystem.Instance;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Arrays_use_one_key_per_element_and_keep_longer_leftovers()
    {
        _prefs.SetValueList("k", new[] { 5, 6, 7 });
        Assert.Equal((5, 6, 7), (PreferenceStore.GetInt("k0"), PreferenceStore.GetInt("k1"), PreferenceStore.GetInt("k2")));

        _prefs.SetValueList("k", new[] { 9 });
        // The shorter write replaced only k0, so asking for two elements gives the new 9 followed
        // by the 6 left in k1. The caller's count decides how much is read, as no length trims the
        // leftovers.
        Assert.Equal(new[] { 9, 6 }, _prefs.GetValueList("k", 2, 0));

        _prefs.SetValueList("missing", (int[]?)null);
        Assert.False(_prefs.HasPref("missing0"));
    }

    [Fact]
    public void Reading_answers_defaults_and_stored_values()
    {
        // A count of zero answers null rather than an empty array.
        Assert.Null(_prefs.GetValueList("none", 0, 7));
        Assert.Equal(new[] { 7, 7, 7 }, _prefs.GetValueList("none", 3, 7));
        Assert.Equal(new[] { "x", "x" }, _prefs.GetValueList("t", 2, "x"));

        _prefs.SetFloat("f", 2.5f);
        _prefs.SetString("s", "text");
        Assert.Equal(2.5f, _prefs.GetFloat("f"));
        Assert.Equal("text", _prefs.GetString("s"));
        // The key holds text, so reading it as an int falls back to the default passed in.
        Assert.Equal(-3, _prefs.GetInt("s", -3));
        _prefs.DeletePref("s");
        Assert.False(_prefs.HasPref("s"));
    }

    private sealed class Slot
    {
        public int state;
        public string iconName = "金币";
    }

    private sealed class Record
    {
        public int Coin { get; set; } = 3;
        public long Time { get; set; } = 1_772_000_000_123;
        public double Volume { get; set; } = 0.5;
        public string Board { get; set; } = "0.1:2:0;";
        public List<Slot> Slots { get; set; } = [new() { state = 1 }, new()];
    }

    public static TheoryData<string> JsonChanges => new()
    {
        "nothing", "a value", "a slot's field", "another text stored under the key", "the key deleted", "every key deleted",
        "another record under another key",
    };

    /// <summary>What the key holds, in memory and in the file, is always the record's JSON text as last saved.</summary>
    [Theory]
    [MemberData(nameof(JsonChanges))]
    public void A_record_saved_as_json_again_is_what_the_key_holds_after_any_change_between(string change)
    {
        var record = new Record();
        var other = new Record { Coin = 9 };
        _prefs.SetJson("R", record);
        Assert.Equal(JsonMapper.ToJson(record), PreferenceStore.GetString("R"));

        switch (change)
        {
            case "nothing": break;
            case "a value": record.Coin = 4; break;
            // The record and its slot list stay the same objects here, so comparing references or
            // only the top-level values would miss this change.
            case "a slot's field": record.Slots[1].state = 7; break;
            case "another text stored under the key": _prefs.SetString("R", "{}"); break;
            case "the key deleted": _prefs.DeletePref("R"); break;
            case "every key deleted": _prefs.Clear(); break;
            case "another record under another key": _prefs.SetJson("O", other); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        // Saving twice covers both the save that follows the change and a save with nothing
        // changed since.
        _prefs.SetJson("R", record);
        _prefs.SetJson("R", record);

        string expected = JsonMapper.ToJson(record);
        Assert.Equal(expected, PreferenceStore.GetString("R"));
        // The first host has to close before a second opens on the same folder. What the second
        // one returns then comes from the file, not from the first host's memory.
        _host.Host.Dispose();
        using var reopened = new HeadlessHost(new EngineOptions { PersistentDataPath = _host.DataPath });
        Assert.Equal(expected, PreferenceStore.GetString("R"));
        Assert.Equal(change == "another record under another key" ? JsonMapper.ToJson(other) : "", PreferenceStore.GetString("O"));
    }
}

using com.zorvane.Common;
using Engine.Storage;
using Game.Tests.Core.Support;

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
        Assert.Equal(new[] { 9, 6 }, _prefs.GetValueList("k", 2, 0));

        _prefs.SetValueList("missing", (int[]?)null);
        Assert.False(_prefs.HasPref("missing0"));
    }

    [Fact]
    public void Reading_answers_defaults_and_stored_values()
    {
        Assert.Null(_prefs.GetValueList("none", 0, 7));
        Assert.Equal(new[] { 7, 7, 7 }, _prefs.GetValueList("none", 3, 7));
        Assert.Equal(new[] { "x", "x" }, _prefs.GetValueList("t", 2, "x"));

        _prefs.SetFloat("f", 2.5f);
        _prefs.SetString("s", "text");
        Assert.Equal(2.5f, _prefs.GetFloat("f"));
        Assert.Equal("text", _prefs.GetString("s"));
        Assert.Equal(-3, _prefs.GetInt("s", -3));
        _prefs.DeletePref("s");
        Assert.False(_prefs.HasPref("s"));
    }
}

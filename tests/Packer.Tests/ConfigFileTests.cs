/*
 * Checks the file that bundles JSON configs, both at the level of bytes through ConfigFileWriter
 * and ConfigFileReader and through the pack and dump commands. Pack collects the files below
 * src/configs into AllConfigData.bytes, and dump prints such a file as JSON. Tests that need files
 * use their own temporary folder.
 */
namespace Packer.Tests;

public class ConfigFileTests
{
    [Fact]
    public void A_config_file_is_the_buffer_size_the_count_then_name_and_json_pairs()
    {
        var bytes = ConfigFileWriter.Write([new PackedConfig("client", "{\"IsEnableDebug\":true}")]);

        // 22 is the byte length of the JSON text alone; the name is not counted in it.
        var expected = new FileBytes().Int32(22).UInt16(1).Text("client").Text("{\"IsEnableDebug\":true}").ToArray();
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void An_empty_config_file_holds_no_pairs()
    {
        var bytes = ConfigFileWriter.Write([]);

        // With no configs the size and the count are still written, both as 0.
        Assert.Equal(new FileBytes().Int32(0).UInt16(0).ToArray(), bytes);
        Assert.Empty(ConfigFileReader.Read(bytes));
    }

    [Fact]
    public void Packed_configs_are_sorted_by_name_and_keep_their_text_as_written()
    {
        using var folder = new TempFolder();
        folder.WriteText("src/configs/client.json", "{\n  \"DatumResolution\": {\"x\": 750, \"y\": 1334}\n}\n");
        folder.WriteText("src/configs/UIConfig.json", "{\"_values\": {\"_keys\": [], \"_values\": []}}");
        // Writes a UTF-8 byte order mark before the JSON. WriteAllBytes creates no folders, so
        // this relies on the files written above.
        File.WriteAllBytes(folder.Combine("src", "configs", "channel.json"), [0xEF, 0xBB, 0xBF, .. "{\"ChannelID\": 1}"u8.ToArray()]);

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(0, run.ExitCode);
        var configs = ConfigFileReader.Read(File.ReadAllBytes(folder.Combine("out", "AllConfigData.bytes")));
        // Sorting is by character code, so the capital U comes before the lower-case c.
        Assert.Equal(["UIConfig", "channel", "client"], configs.Select(c => c.Name));
        // The byte order mark is dropped, whereas the spaces and line breaks of the client config
        // below are kept.
        Assert.Equal("{\"ChannelID\": 1}", configs[1].Content);
        Assert.Equal("{\n  \"DatumResolution\": {\"x\": 750, \"y\": 1334}\n}\n", configs[2].Content);
    }

    [Fact]
    public void Configs_in_sub_folders_are_named_by_their_relative_path()
    {
        using var folder = new TempFolder();
        folder.WriteText("src/configs/Scenes/Hall.json", "{}");

        var run = PackerRun.Of("pack", folder.Combine("src"), folder.Combine("out"));

        Assert.Equal(0, run.ExitCode);
        var config = Assert.Single(ConfigFileReader.Read(File.ReadAllBytes(folder.Combine("out", "AllConfigData.bytes"))));
        // The name keeps the sub-folder, with a forward slash, and loses the extension.
        Assert.Equal("Scenes/Hall", config.Name);
    }

    [Fact]
    public void Dump_shows_each_config_as_its_json_text()
    {
        using var folder = new TempFolder();
        var file = folder.WriteBytes("AllConfigData.bytes", ConfigFileWriter.Write(
        [
            new PackedConfig("affiche", "{\"Title\": \"公告\"}"),
            new PackedConfig("client", "{}"),
        ]));

        var run = PackerRun.Of("dump", file);

        Assert.Equal(0, run.ExitCode);
        // Each config is shown as a JSON string and not as a nested object, so its quotes are
        // escaped, while the Chinese characters stay readable.
        Assert.Equal(
            "{\n  \"configs\": {\n    \"affiche\": \"{\\\"Title\\\": \\\"公告\\\"}\",\n    \"client\": \"{}\"\n  }\n}\n",
            run.Output);
    }

    [Fact]
    public void The_file_kind_can_be_given_when_the_name_does_not_tell()
    {
        using var folder = new TempFolder();
        var file = folder.WriteBytes("copy.bin", ConfigFileWriter.Write([new PackedConfig("client", "{}")]));

        var asConfig = PackerRun.Of("dump", file, "--config");
        // The same bytes without the option are read as a packed table file, because the name
        // copy.bin does not mark them as configs, and the command fails.
        var byName = PackerRun.Of("dump", file);

        Assert.Equal(0, asConfig.ExitCode);
        Assert.Contains("\"client\": \"{}\"", asConfig.Output);
        Assert.Equal(1, byName.ExitCode);
        Assert.Contains("malformed packed table file", byName.Error);
    }
}

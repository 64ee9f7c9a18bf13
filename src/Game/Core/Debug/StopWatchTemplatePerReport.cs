using System.Text;

namespace com.zorvane.Common;

/// <summary>
/// One window's creation times (milliseconds) and the atlases its images use, filled by the log manager's
/// stopwatches and atlas census, with its log line and its row of the report table.
/// </summary>
public sealed class StopWatchTemplatePerReport
{
    public string? SceneObjectName;
    public long InstiateTime;
    public long UiInjectTime;
    public long CreateUIviewTime;
    public long ShowUiTime;
    public long InitAfterShowTime;
    public List<string> AtliasNameList = new();
    public int AtlasCount;

    /// <summary>Set when the after-show time reaches an existing report.</summary>
    public bool IsFull;

    public string GetLog()
    {
        var text = new StringBuilder();
        text.Append("预设体名字[ ").Append(SceneObjectName).Append(" ]，实例化时间[ ").Append(InstiateTime)
            .Append(" ]，反射时间[ ").Append(UiInjectTime).Append(" ]，createUIview时间[ ").Append(CreateUIviewTime)
            .Append(" ]，showUI时间[ ").Append(ShowUiTime).Append(" ]，InitAfter时间[ ").Append(InitAfterShowTime)
            .Append(" ]，图集个数个数[ ").Append(AtlasCount).Append("],所包含所有图集的名字");
        foreach (string atlas in AtliasNameList) text.Append("+++").Append(atlas);
        return text.ToString();
    }

    public static string GetFileHead() => "预设体名字\t实例化时间\t 反射时间\tcreateUIview时间\tshowUI时间\tInitAfter时间\t总的消耗时间\t图集个数个数\t";

    /// <summary>The table row; the total counts instancing, injection and after-show, not view creation or show.</summary>
    public string GetFileContent()
    {
        var text = new StringBuilder();
        foreach (object? value in new object?[] { SceneObjectName, InstiateTime, UiInjectTime, CreateUIviewTime, ShowUiTime, InitAfterShowTime,
                     InitAfterShowTime + UiInjectTime + InstiateTime, AtlasCount })
            text.Append(value).Append('\t');
        foreach (string atlas in AtliasNameList) text.Append('\t').Append(atlas);
        return text.ToString();
    }
}

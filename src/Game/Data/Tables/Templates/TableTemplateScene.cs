using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>A scene: its configuration record name, kind, time of day, music and entrance animations.</summary>
public class TableTemplateScene : TableTemplateBase, ITableTemplateEnum
{
    public const int InvalidSceneId = -1;

    public string SceneName = string.Empty;
    /// <summary>Config name of the scene's configuration record in the packed config file.</summary>
    public string SceneConfigResourcePath = string.Empty;
    public SceneType SceneType = EnumInvalid<SceneType>.Value;
    public DayType DayType = EnumInvalid<DayType>.Value;
    /// <summary>The music played in the scene; the invalid value when the row names none.</summary>
    public AudioId NormalBgmAudioId = EnumInvalid<AudioId>.Value;
    public AudioId SpecialBgmAudioId = EnumInvalid<AudioId>.Value;
    public string BigEntranceAnimationPath = string.Empty;
    public string SmallEntranceAnimationPath = string.Empty;

    public TableTemplateScene() { }
    public TableTemplateScene(int lineIndex) : base(lineIndex) { }

    public string EnumString => SceneName;
    public string Comment => SceneName;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref SceneName).Parse(l, ref SceneConfigResourcePath)
            .Parse(l, ref SceneType, EnumInvalid<SceneType>.Value)
            .Parse(l, ref DayType, EnumInvalid<DayType>.Value)
            .Parse(l, ref NormalBgmAudioId, EnumInvalid<AudioId>.Value)
            .Parse(l, ref SpecialBgmAudioId, EnumInvalid<AudioId>.Value)
            .SkipField(l)
            .Parse(l, ref BigEntranceAnimationPath).Parse(l, ref SmallEntranceAnimationPath);
    }

    /// <summary>Id of the first combat scene by position, or the invalid scene id.</summary>
    public static int GetFirstCombatScene()
    {
        var dataManager = ManagerMediator.DataManager;
        if (dataManager == null) return InvalidSceneId;
        int count = dataManager.GetTableRowCount<TableTemplateScene>();
        for (int i = 0; i < count; i++)
            if (dataManager.GetTableDataByLine<TableTemplateScene>(i) is { SceneType: SceneType.Combat } row) return row.TemplateId;
        return InvalidSceneId;
    }
}

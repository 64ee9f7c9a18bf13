using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>A scene: its configuration record name, kind, time of day, music and entrance animations.</summary>
public class TableTemplateScene : TableTemplateBase, ITableTemplateEnum
{
    // The invalid value of each enumeration (what EnumInvalid gives, every bit set) as a constant: a program's first
    // table load then makes no generic class per enumeration for it.
    private const SceneType NoSceneType = (SceneType)(-1);
    private const DayType NoDayType = (DayType)(-1);
    private const AudioId NoAudioId = (AudioId)(-1);

    public const int InvalidSceneId = -1;

    public string SceneName = string.Empty;
    /// <summary>Config name of the scene's configuration record in the packed config file.</summary>
    public string SceneConfigResourcePath = string.Empty;
    public SceneType SceneType = NoSceneType;
    public DayType DayType = NoDayType;
    /// <summary>The music played in the scene; the invalid value when the row names none.</summary>
    public AudioId NormalBgmAudioId = NoAudioId;
    public AudioId SpecialBgmAudioId = NoAudioId;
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
        s.Parse(l, ref SceneName).Parse(l, ref SceneConfigResourcePath);
        SceneType = (SceneType)s.ParseEnum(l, NoSceneType);
        DayType = (DayType)s.ParseEnum(l, NoDayType);
        NormalBgmAudioId = (AudioId)s.ParseEnum(l, NoAudioId);
        SpecialBgmAudioId = (AudioId)s.ParseEnum(l, NoAudioId);
        s.SkipField(l)
            .Parse(l, ref BigEntranceAnimationPath).Parse(l, ref SmallEntranceAnimationPath);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref SceneName);
        s.Read(ref SceneConfigResourcePath);
        SceneType = (SceneType)s.ReadEnum(typeof(SceneType), (int)NoSceneType);
        DayType = (DayType)s.ReadEnum(typeof(DayType), (int)NoDayType);
        NormalBgmAudioId = (AudioId)s.ReadEnum(typeof(AudioId), (int)NoAudioId);
        SpecialBgmAudioId = (AudioId)s.ReadEnum(typeof(AudioId), (int)NoAudioId);
        s.Skip();
        s.Read(ref BigEntranceAnimationPath);
        s.Read(ref SmallEntranceAnimationPath);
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

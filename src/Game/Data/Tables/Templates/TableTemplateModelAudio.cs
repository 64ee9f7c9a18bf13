namespace com.zorvane.Common;

/// <summary>The sounds of a model, one audio id per kind of model sound.</summary>
public class TableTemplateModelAudio : TableTemplateBase
{
    public enum AudioType
    {
        YiDong = 0,
        KaiHuo = 1,
        SiWang = 2,
        MingZhong = 3,
        JiChuan = 4,
        WeiMingZhong = 5,
        TiaoDan = 6,
        TeXieKaiHuo = 7,
        ShaChe = 8,
    }

    public const int InvalidAudioId = -1;
    // One column per kind, the kinds numbered from 0 without gaps (a test holds the enumeration to it): a constant,
    // so that a program's first table load does not set up the runtime's enumeration reflection to count them.
    internal const int AudioTypeCount = (int)AudioType.ShaChe + 1;

    public int[] _audioTypes = new int[AudioTypeCount];

    public TableTemplateModelAudio() { }
    public TableTemplateModelAudio(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        for (int i = 0; i < _audioTypes.Length; i++) s.Parse(LineIndex, ref _audioTypes[i]);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        for (int i = 0; i < _audioTypes.Length; i++) s.Read(ref _audioTypes[i]);
    }

    public int GetAudioId(AudioType audioType)
    {
        int index = (int)audioType;
        if (index < 0 || index >= _audioTypes.Length)
        {
            LogManager.LogError("Invalid audio type ", audioType);
            return InvalidAudioId;
        }
        return _audioTypes[index];
    }
}

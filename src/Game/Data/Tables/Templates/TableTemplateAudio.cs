using com.zorvane.SDK;
using DataPacker;

namespace com.zorvane.Common;

/// <summary>A sound: its clip below the audio folder, its channel and how it plays.</summary>
public class TableTemplateAudio : TableTemplateBase, ITableTemplateEnum
{
    // A name kept for the tools (nothing in the game reads it): left in the file until read.
    private TableText _textAudioEnumString = new(string.Empty);
    public string _audioEnumString
    {
        get => _textAudioEnumString.Text;
        set => _textAudioEnumString = new TableText(value);
    }
    public string _audioPath = string.Empty;
    /// <summary>Member name of the channel (Bgm, UI, Model, BattleVoice).</summary>
    public string AudioTypeString = string.Empty;
    public bool IsLoop;
    public bool IsFadeIn;
    public bool IsFadeOut;
    public float DefaultVolume;
    public string ResourcePath = string.Empty;

    public TableTemplateAudio() { }
    public TableTemplateAudio(int lineIndex) : base(lineIndex) { }

    /// <summary>The channel named by <see cref="AudioTypeString"/>; the invalid value -1 for a name that is none.</summary>
    public AudioManager.AudioTypeSource.AudioType AudioType =>
        StringUtils.ToEnum(AudioTypeString, EnumInvalid<AudioManager.AudioTypeSource.AudioType>.Value);

    public string EnumString => _audioEnumString;
    public string Comment => _audioPath;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref _textAudioEnumString).Parse(l, ref _audioPath);
        ResourcePath = PathUtils.AudiosResourcePath + "/" + _audioPath;
        s.Parse(l, ref AudioTypeString).Parse(l, ref IsLoop).Parse(l, ref IsFadeIn).Parse(l, ref IsFadeOut).Parse(l, ref DefaultVolume);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref _textAudioEnumString);
        s.Read(ref _audioPath);
        ResourcePath = PathUtils.AudiosResourcePath + "/" + _audioPath;
        s.Read(ref AudioTypeString);
        s.Read(ref IsLoop);
        s.Read(ref IsFadeIn);
        s.Read(ref IsFadeOut);
        s.Read(ref DefaultVolume);
    }
}

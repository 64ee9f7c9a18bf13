using DataPacker;
namespace com.zorvane.Common;

/// <summary>A model animation and the model sound it plays.</summary>
public class TableTemplateAnimation : TableTemplateBase, ITableTemplateEnum
{
    // The invalid value of each enumeration (what EnumInvalid gives, every bit set) as a constant: a program's first
    // table load then makes no generic class per enumeration for it.
    private const TableTemplateModelAudio.AudioType NoAudioType = (TableTemplateModelAudio.AudioType)(-1);

    // A name kept for the tools (nothing in the game reads it): left in the file until read.
    private TableText _textAnimationString = new(string.Empty);
    public string _animationString
    {
        get => _textAnimationString.Text;
        set => _textAnimationString = new TableText(value);
    }
    public TableTemplateModelAudio.AudioType AudioType = NoAudioType;
    public int _stopPlayWhenAnimationStop = -1;

    public TableTemplateAnimation() { }
    public TableTemplateAnimation(int lineIndex) : base(lineIndex) { }

    public string EnumString => _animationString;
    public string Comment => _animationString;
    public bool StopPlayWhenAnimationStop => _stopPlayWhenAnimationStop != 0;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref _textAnimationString);
        AudioType = (TableTemplateModelAudio.AudioType)s.ParseEnum(l, NoAudioType);
        s.Parse(l, ref _stopPlayWhenAnimationStop);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref _textAnimationString);
        AudioType = (TableTemplateModelAudio.AudioType)s.ReadEnum(typeof(TableTemplateModelAudio.AudioType), (int)NoAudioType);
        s.Read(ref _stopPlayWhenAnimationStop);
    }
}

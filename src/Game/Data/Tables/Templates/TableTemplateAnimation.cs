namespace com.zorvane.Common;

/// <summary>A model animation and the model sound it plays.</summary>
public class TableTemplateAnimation : TableTemplateBase, ITableTemplateEnum
{
    public string _animationString = string.Empty;
    public TableTemplateModelAudio.AudioType AudioType = EnumInvalid<TableTemplateModelAudio.AudioType>.Value;
    public int _stopPlayWhenAnimationStop = -1;

    public TableTemplateAnimation() { }
    public TableTemplateAnimation(int lineIndex) : base(lineIndex) { }

    public string EnumString => _animationString;
    public string Comment => _animationString;
    public bool StopPlayWhenAnimationStop => _stopPlayWhenAnimationStop != 0;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref _animationString)
            .Parse(LineIndex, ref AudioType, EnumInvalid<TableTemplateModelAudio.AudioType>.Value)
            .Parse(LineIndex, ref _stopPlayWhenAnimationStop);
    }
}

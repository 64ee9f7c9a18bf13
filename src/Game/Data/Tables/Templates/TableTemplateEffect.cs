namespace com.zorvane.Common;

/// <summary>An effect: its member name and name; the emission columns that follow belong to the effect record.</summary>
public class TableTemplateEffect : TableTemplateBase, ITableTemplateEnum
{
    public string _effectIdString = string.Empty;
    public string _name = string.Empty;

    public TableTemplateEffect() { }
    public TableTemplateEffect(int lineIndex) : base(lineIndex) { }

    public string EnumString => _effectIdString;
    public string Comment => _name;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref _effectIdString).Parse(LineIndex, ref _name);
    }
}

using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>An effect: its member name and name, then its emission (<see cref="EffectDatabaseValue"/>), read from the rest of the row.</summary>
public class TableTemplateEffect : TableTemplateBase, ITableTemplateEnum
{
    public string _effectIdString = string.Empty;
    public string _name = string.Empty;

    /// <summary>The row's emission; segments play member-wise copies of it.</summary>
    public EffectDatabase EffectDatabaseValue = new();

    public TableTemplateEffect() { }
    public TableTemplateEffect(int lineIndex) : base(lineIndex) { }

    public string EnumString => _effectIdString;
    public string Comment => _name;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref _effectIdString).Parse(LineIndex, ref _name);
        EffectDatabaseValue.MapData(s, LineIndex);
    }
}

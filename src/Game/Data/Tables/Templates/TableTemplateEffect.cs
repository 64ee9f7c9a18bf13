using com.zorvane.SDK;
using DataPacker;

namespace com.zorvane.Common;

/// <summary>An effect: its member name and name, then its emission (<see cref="EffectDatabaseValue"/>), read from the rest of the row.</summary>
public class TableTemplateEffect : TableTemplateBase, ITableTemplateEnum
{
    // The member name and the name are kept for the tools (nothing in the game reads them): left in the file until read.
    private TableText _textEffectIdString = new(string.Empty);
    public string _effectIdString
    {
        get => _textEffectIdString.Text;
        set => _textEffectIdString = new TableText(value);
    }
    private TableText _textName = new(string.Empty);
    public string _name
    {
        get => _textName.Text;
        set => _textName = new TableText(value);
    }

    /// <summary>The row's emission; segments play member-wise copies of it.</summary>
    public EffectDatabase EffectDatabaseValue = new();

    public TableTemplateEffect() { }
    public TableTemplateEffect(int lineIndex) : base(lineIndex) { }

    public string EnumString => _effectIdString;
    public string Comment => _name;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref _textEffectIdString).Parse(LineIndex, ref _textName);
        EffectDatabaseValue.MapData(s, LineIndex);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref _textEffectIdString);
        s.Read(ref _textName);
        EffectDatabaseValue.MapPacked(s);
    }
}

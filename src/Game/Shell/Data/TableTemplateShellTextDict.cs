using com.zorvane.Common;

namespace com.zorvane.shell;

/// <summary>One launcher text: id (a <see cref="ShellTextDictType"/> value), the member's name, and the text with "{0}"-style placeholders.</summary>
public class TableTemplateShellTextDict : TableTemplateBase, ITableTemplateEnum
{
    public string Enum = string.Empty;
    public string Text = string.Empty;

    public TableTemplateShellTextDict() { }

    public TableTemplateShellTextDict(int lineIndex) : base(lineIndex) { }

    public string EnumString => Enum;

    public string Comment => Text;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref Enum);
        s.Parse(LineIndex, ref Text);
    }
}

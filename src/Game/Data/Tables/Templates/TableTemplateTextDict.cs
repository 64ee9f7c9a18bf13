namespace com.zorvane.Common;

/// <summary>A fixed UI text in every language, addressed by its member name.</summary>
public class TableTemplateTextDict : TableTemplateBase, ITableTemplateEnum
{
    public string Enum = string.Empty;
    public string[] Contents = new string[LanguageTypes.Count];

    public TableTemplateTextDict() { }
    public TableTemplateTextDict(int lineIndex) : base(lineIndex) { }

    public string EnumString => Enum;
    public string Comment => Contents[0];

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref Enum);
        for (int i = 0; i < Contents.Length; i++)
        {
            Contents[i] = string.Empty;
            s.Parse(LineIndex, ref Contents[i]);
        }
    }

    public string GetText() => LanguageManager.TextOf(Contents, LanguageManager.LanguageType);
}

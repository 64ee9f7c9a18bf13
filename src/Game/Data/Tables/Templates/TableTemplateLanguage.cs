namespace com.zorvane.Common;

/// <summary>A text in every language, addressed by its id.</summary>
public class TableTemplateLanguage : TableTemplateBase
{
    public string[] Contents = new string[LanguageTypes.Count];

    public TableTemplateLanguage() { }
    public TableTemplateLanguage(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        for (int i = 0; i < Contents.Length; i++)
        {
            Contents[i] = string.Empty;
            s.Parse(LineIndex, ref Contents[i]);
        }
    }

    public string GetContent(LanguageType language) => LanguageManager.TextOf(Contents, language);
}

using DataPacker;

namespace com.zorvane.Common;

/// <summary>A fixed UI text in every language, addressed by its member name.</summary>
public class TableTemplateTextDict : TableTemplateBase, ITableTemplateEnum
{
    // A name kept for the tools (nothing in the game reads it): left in the file until read.
    private TableText _textEnum = new(string.Empty);
    public string Enum
    {
        get => _textEnum.Text;
        set => _textEnum = new TableText(value);
    }
    // As a language row's: the texts stay in the file's string cache until read (see TableTemplateLanguage).
    private TableTexts _texts;
    private string[]? _contents;

    public TableTemplateTextDict() { }
    public TableTemplateTextDict(int lineIndex) : base(lineIndex) { }

    /// <summary>The texts by language (a row not read from a file has an array of nulls).</summary>
    public string[] Contents
    {
        get => _contents ??= _texts.ToArray(LanguageTypes.Count);
        set => _contents = value;
    }

    public string EnumString => Enum;
    public string Comment => _contents == null && _texts.Count > 0 ? _texts.TextOf(0) : Contents[0];

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref _textEnum);
        _contents = TableTexts.MapLanguages(s, LineIndex, out _texts);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref _textEnum);
        _contents = s.ReadLanguages(out _texts);
    }

    public string GetText()
    {
        var language = LanguageManager.LanguageType;
        return _contents == null && _texts.Count > 0 ? _texts.TextOf((int)language) : LanguageManager.TextOf(Contents, language);
    }
}

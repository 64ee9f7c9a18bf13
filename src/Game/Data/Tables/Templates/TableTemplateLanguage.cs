using DataPacker;

namespace com.zorvane.Common;

/// <summary>A text in every language, addressed by its id.</summary>
public class TableTemplateLanguage : TableTemplateBase
{
    // A row read from a file keeps its texts in the file's string cache: the game shows one language, so a text is
    // made when first asked for, and the array of them all only when Contents is read.
    private TableTexts _texts;
    private string[]? _contents;

    public TableTemplateLanguage() { }
    public TableTemplateLanguage(int lineIndex) : base(lineIndex) { }

    /// <summary>The texts by language (a row not read from a file has an array of nulls).</summary>
    public string[] Contents
    {
        get => _contents ??= _texts.ToArray(LanguageTypes.Count);
        set => _contents = value;
    }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        _contents = TableTexts.MapLanguages(s, LineIndex, out _texts);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        _contents = s.ReadLanguages(out _texts);
    }

    public string GetContent(LanguageType language) => _contents == null && _texts.Count > 0 ? _texts.TextOf((int)language) : LanguageManager.TextOf(Contents, language);
}

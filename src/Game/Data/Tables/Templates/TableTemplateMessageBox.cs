using com.zorvane.Context.UI;
using DataPacker;

namespace com.zorvane.Common;

/// <summary>A message box: the window that shows it and the language ids of its texts.</summary>
public class TableTemplateMessageBox : TableTemplateBase, ITableTemplateEnum
{
    // A name kept for the tools (nothing in the game reads it): left in the file until read.
    private TableText _textEnumString = new(string.Empty);
    public string _enumString
    {
        get => _textEnumString.Text;
        set => _textEnumString = new TableText(value);
    }
    /// <summary>Member name of the window (UIDefine.Name) that shows the box.</summary>
    public string UINameString = string.Empty;
    public int TitleId = -1;
    public int Content1Id = -1;
    public int Content2Id = -1;
    public int WarningContentId = -1;
    public int ConfirmTextId = -1;
    public int CancelTextId = -1;
    public bool IsClose;

    public TableTemplateMessageBox() { }
    public TableTemplateMessageBox(int lineIndex) : base(lineIndex) { }

    public string EnumString => _enumString;

    /// <summary>The window that shows the box; <see cref="UIDefine.Name.Invalid"/> for a name that is none.</summary>
    public UIDefine.Name UIName => StringUtils.ToEnum(UINameString, UIDefine.Name.Invalid);
    public string Comment => Content1;
    public string Title => LanguageManager.ToContent(TitleId);
    public string Content1 => LanguageManager.ToContent(Content1Id);
    public string Content2 => LanguageManager.ToContent(Content2Id);
    public string WarningContent => LanguageManager.ToContent(WarningContentId);
    public string ConfirmText => LanguageManager.ToContent(ConfirmTextId);
    public string CancelText => LanguageManager.ToContent(CancelTextId);

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref _textEnumString)
            .Parse(l, ref UINameString)
            .SkipField(l).Parse(l, ref TitleId)
            .SkipField(l).Parse(l, ref Content1Id)
            .SkipField(l).SkipField(l).Parse(l, ref Content2Id)
            .SkipField(l).Parse(l, ref WarningContentId)
            .SkipField(l).Parse(l, ref ConfirmTextId)
            .SkipField(l).Parse(l, ref CancelTextId)
            .Parse(l, ref IsClose);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref _textEnumString);
        s.Read(ref UINameString);
        s.Skip();
        s.Read(ref TitleId);
        s.Skip();
        s.Read(ref Content1Id);
        s.Skip();
        s.Skip();
        s.Read(ref Content2Id);
        s.Skip();
        s.Read(ref WarningContentId);
        s.Skip();
        s.Read(ref ConfirmTextId);
        s.Skip();
        s.Read(ref CancelTextId);
        s.Read(ref IsClose);
    }
}

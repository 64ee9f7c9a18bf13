namespace com.zorvane.Common;

/// <summary>The withdrawal methods shown for one language.</summary>
public class TableTemplateWithdrawal : TableTemplateBase
{
    // The invalid value of each enumeration (what EnumInvalid gives, every bit set) as a constant: a program's first
    // table load then makes no generic class per enumeration for it.
    private const LanguageType NoLanguageType = (LanguageType)(-1);

    public const int MaxSprite = 6;
    public static Dictionary<LanguageType, List<string>> LanguageWithdrawalTemplates => Engine.SingleInstances.Current.Get<Derived>().Templates;

    public LanguageType Type = NoLanguageType;
    public List<string> Sprites = new();

    public TableTemplateWithdrawal() { }
    public TableTemplateWithdrawal(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        Type = (LanguageType)s.ParseEnum(LineIndex, NoLanguageType);
        for (int i = 0; i < MaxSprite; i++)
        {
            string sprite = string.Empty;
            s.Parse(LineIndex, ref sprite);
            if (sprite.Length == 0) break;
            Sprites.Add(sprite);
        }
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        Type = (LanguageType)s.ReadEnum(typeof(LanguageType), (int)NoLanguageType);
        for (int i = 0; i < MaxSprite; i++)
        {
            string sprite = string.Empty;
            s.Read(ref sprite);
            if (sprite.Length == 0) break;
            Sprites.Add(sprite);
        }
    }

    public override void PostImportData() => LanguageWithdrawalTemplates.TryAdd(Type, Sprites);

    internal static void ClearDerivedData() => LanguageWithdrawalTemplates.Clear();

    // Derived at import from the engine's tables; the design keeps it process-wide.
    private sealed class Derived
    {
        public readonly Dictionary<LanguageType, List<string>> Templates = new();
    }
}

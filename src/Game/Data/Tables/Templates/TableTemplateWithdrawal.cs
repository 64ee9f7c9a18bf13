using System.Diagnostics.CodeAnalysis;

namespace com.zorvane.Common;

/// <summary>The withdrawal methods shown for one language.</summary>
public class TableTemplateWithdrawal : TableTemplateBase
{
    // The invalid value of each enumeration (what EnumInvalid gives, every bit set) as a constant: a program's first
    // table load then makes no generic class per enumeration for it.
    private const LanguageType NoLanguageType = (LanguageType)(-1);

    public const int MaxSprite = 6;
    public static LanguageTable LanguageWithdrawalTemplates => Engine.SingleInstances.Current.Get<Derived>().Templates;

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
        public readonly LanguageTable Templates = new();
    }

    /// <summary>
    /// The withdrawal methods by language, answering as a dictionary keyed by the language would. The languages are
    /// few, so they are looked up in a short array: a dictionary keyed by the language type cost the runtime its own
    /// types and code.
    /// </summary>
    public sealed class LanguageTable
    {
        private LanguageType[] _languages = new LanguageType[4];
        private List<string>[] _methods = new List<string>[4];
        private int _count;

        public int Count => _count;

        /// <summary>The methods of a language; a language without a row is a <see cref="KeyNotFoundException"/>.</summary>
        public List<string> this[LanguageType language] =>
            TryGetValue(language, out var methods) ? methods : throw new KeyNotFoundException($"The given key '{language}' was not present in the dictionary.");

        public bool ContainsKey(LanguageType language) => IndexOf(language) >= 0;

        public bool TryGetValue(LanguageType language, [MaybeNullWhen(false)] out List<string> methods)
        {
            int i = IndexOf(language);
            methods = i >= 0 ? _methods[i] : null;
            return i >= 0;
        }

        /// <summary>Adds the language's methods unless it has some already (the first row of a language stays).</summary>
        public bool TryAdd(LanguageType language, List<string> methods)
        {
            if (IndexOf(language) >= 0) return false;
            if (_count == _languages.Length)
            {
                Array.Resize(ref _languages, _count * 2);
                Array.Resize(ref _methods, _count * 2);
            }
            _languages[_count] = language;
            _methods[_count++] = methods;
            return true;
        }

        public bool Remove(LanguageType language)
        {
            int i = IndexOf(language);
            if (i < 0) return false;
            _count--;
            Array.Copy(_languages, i + 1, _languages, i, _count - i);
            Array.Copy(_methods, i + 1, _methods, i, _count - i);
            _methods[_count] = null!;
            return true;
        }

        public void Clear()
        {
            Array.Clear(_methods, 0, _count);
            _count = 0;
        }

        private int IndexOf(LanguageType language)
        {
            for (int i = 0; i < _count; i++)
                if (_languages[i] == language) return i;
            return -1;
        }
    }
}

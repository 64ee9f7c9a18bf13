namespace com.zorvane.Common;

/// <summary>A UI sprite: its name and the atlas that holds it; its index in the atlas is derived after import.</summary>
public class TableTemplateSprite : TableTemplateBase, ITableTemplateEnum
{
    public static Dictionary<string, int> SpriteNameIds => Engine.SingleInstances.Current.Get<Derived>().SpriteNameIds;

    public string SpriteName = string.Empty;
    /// <summary>The atlas, a path below "UI/Atlases".</summary>
    public string AtlasResourcePath = string.Empty;
    /// <summary>Position among the consecutive rows of the same atlas.</summary>
    public int SpriteIndex = -1;

    public TableTemplateSprite() { }
    public TableTemplateSprite(int lineIndex) : base(lineIndex) { }

    public string EnumString => SpriteName;
    public string Comment => SpriteName;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        s.Parse(LineIndex, ref SpriteName).Parse(LineIndex, ref AtlasResourcePath);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref SpriteName);
        s.Read(ref AtlasResourcePath);
    }

    public static bool IsExist(string name) => SpriteNameIds.ContainsKey(name);

    /// <summary>Numbers the sprites of each run of rows with the same atlas; rows come in ascending id order.</summary>
    public static void CalcSpriteIndex(IEnumerable<TableTemplateSprite> rows)
    {
        SpriteNameIds.Clear();
        string lastAtlas = string.Empty;
        int lastIndex = -1;
        foreach (var row in rows) Number(row, ref lastAtlas, ref lastIndex);
    }

    /// <summary>The same over a loaded table's rows, those of another type passed over.</summary>
    internal static void CalcSpriteIndex(ArraySegment<IData> rows)
    {
        SpriteNameIds.Clear();
        string lastAtlas = string.Empty;
        int lastIndex = -1;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] is TableTemplateSprite row) Number(row, ref lastAtlas, ref lastIndex);
    }

    private static void Number(TableTemplateSprite row, ref string lastAtlas, ref int lastIndex)
    {
        SpriteNameIds.TryAdd(row.SpriteName, row.TemplateId);
        if (!string.Equals(row.AtlasResourcePath, lastAtlas, StringComparison.Ordinal))
        {
            row.SpriteIndex = 0;
            lastAtlas = row.AtlasResourcePath;
        }
        else row.SpriteIndex = lastIndex + 1;
        lastIndex = row.SpriteIndex;
    }

    internal static void ClearDerivedData() => SpriteNameIds.Clear();

    // Derived at import from the engine's tables; the design keeps it process-wide.
    private sealed class Derived
    {
        public readonly Dictionary<string, int> SpriteNameIds = new(StringComparer.Ordinal);
    }
}

/*
 * Holds one role row read by MapData, and builds the names of its three sprites from the row id.
 */
namespace com.zorvane.Common;

/// <summary>A player level's role (no table is registered for it).</summary>
public class TableTemplateRole : TableTemplateBase
{
    public int Level = -1;
    public string Describe = string.Empty;
    /// <summary>
    /// MapData fills both entries in place by ref, so the array needs at least two elements before
    /// mapping.
    /// </summary>
    public string[] Talks = { string.Empty, string.Empty };

    /// <summary>
    /// Numbered by TemplateId, not by Level: id 3 gives "Image_Player_Head_Lv3". The invariant
    /// culture keeps the digits and sign the same on every device.
    /// </summary>
    public string PlayerHeadSpriteId => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Image_Player_Head_Lv{0}", TemplateId);
    public string PlayerSpriteId => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Image_Player_Lv{0}", TemplateId);
    public string PlayerJianYingSpriteId => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Image_Player_Lv{0}_JianYing", TemplateId);

    public TableTemplateRole() { }
    public TableTemplateRole(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref Level).Parse(l, ref Describe).Parse(l, ref Talks[0]).Parse(l, ref Talks[1]);
    }
}

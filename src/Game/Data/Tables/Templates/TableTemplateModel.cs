/*
 * Holds one model row, filled field by field either from a table line by MapData or from packed
 * data by MapPacked; both take the fields in the same order, so a field added, removed or moved in
 * one must change in the other.
 */
namespace com.zorvane.Common;

/// <summary>An actor model: its resource, death material, sounds, bullet and textures.</summary>
public class TableTemplateModel : TableTemplateBase
{
    public string ModelResourcePath = string.Empty;
    public string DeadMatPath = string.Empty;
    public float DeadMatDelayTime;
    public int ModelAudioId = -1;
    public int BulletId = -1;
    public string BaseTexturePath = string.Empty;
    public string BaseLowTexturePath = string.Empty;

    public TableTemplateModel() { }
    public TableTemplateModel(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        // The skipped field sits ahead of ModelResourcePath; without the skip every later value
        // would be read one field early.
        s.SkipField(l).Parse(l, ref ModelResourcePath).Parse(l, ref DeadMatPath).Parse(l, ref DeadMatDelayTime)
            .Parse(l, ref ModelAudioId).Parse(l, ref BulletId).Parse(l, ref BaseTexturePath).Parse(l, ref BaseLowTexturePath);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        // Passes over the same unused field that MapData skips.
        s.Skip();
        s.Read(ref ModelResourcePath);
        s.Read(ref DeadMatPath);
        s.Read(ref DeadMatDelayTime);
        s.Read(ref ModelAudioId);
        s.Read(ref BulletId);
        s.Read(ref BaseTexturePath);
        s.Read(ref BaseLowTexturePath);
    }
}

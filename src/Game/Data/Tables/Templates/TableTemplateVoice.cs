/*
 * Holds one voice row, read in the same field order by MapData and MapPacked, and offers VoiceId
 * as both its enumeration name and its comment.
 */
namespace com.zorvane.Common;

/// <summary>A voice line: the sounds played one after another with a delay.</summary>
public class TableTemplateVoice : TableTemplateBase, ITableTemplateEnum
{
    public string VoiceName = string.Empty;
    public string VoiceId = string.Empty;
    public int DelayTimes = -1;
    /// <summary>
    /// Shares the empty array until mapping, so an unfilled row can be looped over without a null
    /// check.
    /// </summary>
    public int[] AudioIds = Array.Empty<int>();

    public TableTemplateVoice() { }
    public TableTemplateVoice(int lineIndex) : base(lineIndex) { }

    public string EnumString => VoiceId;
    public string Comment => VoiceId;

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref VoiceName).Parse(l, ref VoiceId).SkipField(l).Parse(l, ref DelayTimes).Parse(l, ref AudioIds);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref VoiceName);
        s.Read(ref VoiceId);
        // Matches the SkipField in MapData; without it DelayTimes would be read from the field
        // before its own.
        s.Skip();
        s.Read(ref DelayTimes);
        s.Read(ref AudioIds);
    }
}

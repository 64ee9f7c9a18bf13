namespace com.zorvane.Common;

/// <summary>A drop: matter id and probability; valid when the matter id is not -1.</summary>
public class TableTemplateDropData : ITableDataArrayElement
{
    public int MatterId = -1;
    public int Prob = -1;

    public bool Valid => MatterId != -1;

    public void MapData(ITableSerializer s, int lineIndex) => s.Parse(lineIndex, ref MatterId).Parse(lineIndex, ref Prob);

    public void SkipField(ITableSerializer s, int lineIndex) => s.SkipField(lineIndex).SkipField(lineIndex);
}

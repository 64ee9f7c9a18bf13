/*
 * Holds one row of three numbers, read in the order targetNum, money, level by both MapData and
 * MapPacked, which must stay in step.
 */
namespace com.zorvane.Common;

/// <summary>A piggy-bank level: the target, the money and the level.</summary>
public class TableTemplatePiggyBankLevel : TableTemplateBase
{
    public int targetNum = -1;
    /// <summary>
    /// Starts at 0, unlike the two integers, whose -1 marks a row not yet filled.
    /// </summary>
    public float money;
    public int level = -1;

    public TableTemplatePiggyBankLevel() { }
    public TableTemplatePiggyBankLevel(int lineIndex) : base(lineIndex) { }

    public override void MapData(ITableSerializer s)
    {
        base.MapData(s);
        int l = LineIndex;
        s.Parse(l, ref targetNum).Parse(l, ref money).Parse(l, ref level);
    }

    internal override void MapPacked(TableSerializer s)
    {
        _templateId = s.ReadId();
        s.Read(ref targetNum);
        s.Read(ref money);
        s.Read(ref level);
    }
}

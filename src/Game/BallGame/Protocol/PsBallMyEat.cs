/// <summary>The wallet: balance, withdrawal thresholds and options.</summary>
public class PsBallMyEat : BasedProtoMsg
{
    public double balance { get; set; }
    public int withdrawalRecordFlag { get; set; }
    public double minWithdrawalAmount { get; set; }
    public double moreXWithdrawalAmount { get; set; }
    public List<PsBallKnapsackOpt>? withdrawalOpts { get; set; }
}

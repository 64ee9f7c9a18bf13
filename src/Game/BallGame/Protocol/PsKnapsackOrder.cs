/// <summary>One withdrawal order.</summary>
public class PsKnapsackOrder : BasedProtoMsg
{
    public string? id { get; set; }
    /// <summary>
    /// Both times stay as the text received; nothing converts them.
    /// </summary>
    public string? createdAt { get; set; }
    public string? updatedAt { get; set; }
    public double dataVersion { get; set; }
    public int userId { get; set; }
    public int stateCode { get; set; }
    /// <summary>
    /// Text, unlike PsBallKnapsackOpt.amount, so parse it before comparing or adding.
    /// </summary>
    public string? amount { get; set; }
    public string? alipayAccount { get; set; }
    public string? realName { get; set; }
    public string? mobilePhone { get; set; }
}

/// <summary>Request: a withdrawal order.</summary>
public class CsBallFieldscak : BasedProtoMsg
{
    public double amount { get; set; }
    /// <summary>
    /// ToString chooses what to mask by member name, so renaming can unmask this.
    /// </summary>
    public string? alipayAccount { get; set; }
    public string? realName { get; set; }
    public string? mobilePhone { get; set; }
}

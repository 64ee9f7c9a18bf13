/// <summary>Reply to a client report.</summary>
public class ScSystemClientReport : BasedProtoMsg
{
    /// <summary>
    /// Has the same six names as the request SendSystemClientReport builds, each nullable text.
    /// </summary>
    public string? key { get; set; }
    public string? value { get; set; }
    public string? value2 { get; set; }
    public string? value3 { get; set; }
    public string? value4 { get; set; }
    public string? value5 { get; set; }
}

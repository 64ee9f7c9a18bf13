/// <summary>Reply: the value of a server option.</summary>
public class ScSystem_VersionController : BasedProtoMsg
{
    public string? appVersion { get; set; }
    public string? optionId { get; set; }
    public string? value { get; set; }
}

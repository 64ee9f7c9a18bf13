/// <summary>Request: the value of a server option for an application version.</summary>
public class CsSystem_VersionController : BasedProtoMsg
{
    public string? appVersion { get; set; }
    public string? optionId { get; set; }
}

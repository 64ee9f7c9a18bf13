namespace StandIns.Java.Emulation;

/// <summary>One "callSdkMethod" request as the SDK class received it: its class, API name and JSON argument text.</summary>
public sealed record SdkRequest(string ClassName, string ApiName, string Arguments);

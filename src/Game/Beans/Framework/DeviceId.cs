namespace Duv;

/// <summary>A device identifier holder; it has no data.</summary>
public class DeviceId { }

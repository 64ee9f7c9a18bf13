using Engine;

namespace com.zorvane.Common;

/// <summary>
/// The debug switch on the composition root's object. The log console, debug settings panel and frame-rate
/// display it switches are not built yet, so it carries nothing.
/// </summary>
public sealed class ClientDebug : Script
{
}

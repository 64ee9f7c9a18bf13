using com.zorvane.Common;

namespace com.zorvane.Context.Game.ZhenYing;

/// <summary>The camp-war resource builder: a persistent singleton whose start does nothing yet; the first access makes "(singleton) ZiYuanKuangBuilder".</summary>
public sealed class ZiYuanKuangBuilder : HostSingletonPersistent<ZiYuanKuangBuilder>
{
    public void Init() { }
}

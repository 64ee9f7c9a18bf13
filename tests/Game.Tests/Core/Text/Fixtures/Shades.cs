// Two enumerations that share a name in different namespaces, for the text-to-enumeration cache.
namespace Game.Tests.Core.Text.Fixtures.Warm
{
    public enum Shade { None = -1, Red = 0, Orange = 1 }
}

namespace Game.Tests.Core.Text.Fixtures.Cold
{
    public enum Shade { None = -1, Blue = 0, Cyan = 1 }
}

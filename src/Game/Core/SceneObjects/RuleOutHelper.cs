using Engine;

namespace com.zorvane.SDK;

/// <summary>A marker: particle systems on an object that carries it are left out of UI mask clipping.</summary>
public class RuleOutHelper : Script
{
}

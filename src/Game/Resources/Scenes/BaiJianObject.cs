using Engine;

namespace com.zorvane.Common;

/// <summary>A building while the scene runs: a copy of its entry and the scene object shown for it, with the pool instance id that object came from.</summary>
public class BaiJianObject
{
    public const int HpChange = 1;

    public SceneObject? Instance;

    public CombatJianZu JianZhu = new();

    /// <summary>The instance id whose pool <see cref="Instance"/> came from; -1 when nothing is shown.</summary>
    public int InstanceId = -1;
}

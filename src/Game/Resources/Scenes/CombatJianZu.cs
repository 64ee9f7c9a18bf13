namespace com.zorvane.Common;

/// <summary>A building of a scene configuration: its key, the instance ids of its intact and destroyed looks, and its hit points.</summary>
[Serializable]
public class CombatJianZu
{
    public int Index;
    public int NormalInstanceId;
    public int DeadInstanceId;
    public int Hp;

    public CombatJianZu Clone() => new() { Index = Index, NormalInstanceId = NormalInstanceId, DeadInstanceId = DeadInstanceId, Hp = Hp };
}

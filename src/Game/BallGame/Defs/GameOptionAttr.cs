/// <summary>Marks a field of <see cref="GameOptions"/> with the id of the option row that feeds it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GameOptionAttr : Attribute
{
    public GameOptionAttr() { }

    public GameOptionAttr(int id) => Id = id;

    public int Id { get; set; }
}

using com.zorvane.Common;
using Engine;

namespace com.zorvane.Context.Game.Shoot;

/// <summary>The number-merge board's state: the tiles of each column, the next number to place and the best number reached, kept in the role record.</summary>
public sealed class ShootModel : ModelSingleton<ShootModel>
{
    public ShootDataSerializableDictionary ShootDataDictionary = new();

    /// <summary>The number of the next tile to place, at least 1.</summary>
    public int SourceNum = 1;

    /// <summary>The highest number reached, at least 1.</summary>
    public int DestNum = 1;

    public override void Init() => LoadData();

    public void LoadData()
    {
        var record = ManagerMediator.GameRecord?.Role;
        ShootDataDictionary = record?.ShootDataDictionary ?? new ShootDataSerializableDictionary();
        SourceNum = Math.Max(1, record?.SourceNum ?? 1);
        DestNum = Math.Max(1, record?.DestNum ?? 1);
    }

    public void SaveData()
    {
        if (ManagerMediator.GameRecord is not { } records)
        {
            LogManager.LogWarning("The number board could not be saved: no saved records");
            return;
        }
        records.Role.ShootDataDictionary = ShootDataDictionary;
        records.Role.SourceNum = SourceNum;
        records.Role.DestNum = DestNum;
        records.SaveRole();
    }

    /// <summary>A new number to place: 1 to 6 (tiles 2 to 64).</summary>
    public static int NextSourceNum() => EngineRandom.Range(1, 7);
}

using com.zorvane.Common;

namespace com.zorvane.Context.Game.Activity;

/// <summary>
/// The daily-activity module's state, one instance for the whole run. So far the daily sign-in's two values, read
/// from the role record when the model starts and written back by <see cref="SaveData"/>.
/// </summary>
public sealed class ActivityModel : ModelSingleton<ActivityModel>
{
    /// <summary>Server time (ms) of the last daily sign-in; 0 before the first.</summary>
    public long LastSignTime;

    /// <summary>Days signed.</summary>
    public int SignDay;

    public override void Init()
    {
        var role = ManagerMediator.GameRecord?.Role;
        if (role == null) return;
        LastSignTime = role.LastSignTime;
        SignDay = role.SignDay;
    }

    /// <summary>Writes the two values into the role record and saves it.</summary>
    public void SaveData()
    {
        var record = ManagerMediator.GameRecord;
        if (record == null) return;
        record.Role.LastSignTime = LastSignTime;
        record.Role.SignDay = SignDay;
        record.Save();
    }
}

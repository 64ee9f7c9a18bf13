using com.zorvane.Common;

/// <summary>
/// Saves the player record of <see cref="Model.instance"/> when the application quits, is paused or loses
/// focus, so that the play since the hall's last periodic save is not lost. One lives for the run, kept
/// across scene loads; the player model makes it.
/// </summary>
public sealed class BallRecordAutoSave : HostSingletonPersistent<BallRecordAutoSave>
{
    protected override void OnApplicationQuit() => Model.instance?.SaveBaseInfo();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Model.instance?.SaveBaseInfo();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Model.instance?.SaveBaseInfo();
    }
}

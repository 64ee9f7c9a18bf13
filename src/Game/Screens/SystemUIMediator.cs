/*
 * Sends the sign-in, keep-alive and option requests through the injected message sender and keeps
 * no record of their replies. CheckLogin looks at the access token and at GameSignalManager's
 * flags afresh on each call and only reads them, so an option is requested again by later calls
 * until code elsewhere changes its flag.
 */
using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.Platform;
using Packages.Injection;

/// <summary>
/// The system screen's mediator. It stays idle; <see cref="CheckLogin"/> signs in to the ball game's server, or,
/// once signed in, sends a keep-alive and asks for the option values whose flags are still clear.
/// </summary>
public class SystemUIMediator : EventMediator
{
    /// <summary>The build's test user the sign-in names.</summary>
    public const string DefaultTestUserId = "zb-test-user";

    private const string DefaultVersion = "default";

    [Inject]
    public SystemUIView view { get; set; } = null!;

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public VorteqMessageSender MessageSender { get; set; } = null!;

    public string TestUserId { get; set; } = DefaultTestUserId;

    public override void OnRegister()
    {
    }

    public void CheckLogin()
    {
        // A null or empty token ends the call after the sign-in, so the options are requested only
        // by a later call made once a token is held.
        if (string.IsNullOrEmpty(AccessTokenHolder.AccessToken))
        {
            EngineLog.Log("CheckLogin...");
            MessageSender.CsAccountSignInSocial("1", TestUserId);
            return;
        }
        // Milliseconds since the Unix epoch with the fraction cut off: 1.5 s past it is sent as
        // "1500", whatever the device's culture.
        long now = (long)(DeviceTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        MessageSender.CsSystem_keep_alive(now.ToString(CultureInfo.InvariantCulture), "100");
        var flags = GameSignalManager.getInstance();
        string version = Application.Version;
        // Other platforms skip both blocks; these requests carry the application's version.
        if (Application.Platform == RuntimePlatform.IPhonePlayer)
        {
            if (!flags.isIosShowBox) MessageSender.CsSystem_VersionController(version, flags.IosShowBox_Id);
            if (!flags.isCanShow_Level_InsertAd_ios) MessageSender.CsSystem_VersionController(version, flags.InsertAd_id_level_ios);
            if (!flags.isCanShow_box_InsertAd_ios) MessageSender.CsSystem_VersionController(version, flags.InsertAd_id_box_ios);
        }
        if (Application.Platform == RuntimePlatform.Android)
        {
            if (!flags.isCanShow_Level_InsertAd_android) MessageSender.CsSystem_VersionController(version, flags.InsertAd_id_level_android);
            if (!flags.isCanShow_box_InsertAd_android) MessageSender.CsSystem_VersionController(version, flags.InsertAd_id_box_android);
        }
        // Both counters are checked on every platform, requested only while exactly 99999, and
        // sent under "default" instead of the application's version.
        if (flags.Level_Insert_Controller_Times == 99999) MessageSender.CsSystem_VersionController(DefaultVersion, flags.Level_Insert_Controller_Times_ID);
        if (flags.Box_GiveUp_Controller_Times == 99999) MessageSender.CsSystem_VersionController(DefaultVersion, flags.Box_GiveUp_Controller_Times_ID);
    }
}

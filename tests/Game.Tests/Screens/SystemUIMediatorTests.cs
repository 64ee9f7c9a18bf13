/*
 * Calls the mediator's CheckLogin on a fresh host for a chosen platform, token and set of flags,
 * and compares the messages it sends, in order, as short texts. An empty token must lead to a
 * sign-in and nothing else; with a token a keep-alive comes first, followed by the options whose
 * flags are still unanswered.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Game.Tests.BallGame.BallScene;

namespace Game.Tests.Screens;

/// <summary>The system screen's sign-in check: a sign-in without a token, else a keep-alive and the options still unanswered.</summary>
public sealed class SystemUIMediatorTests
{
    /// <summary>
    /// The token and flags are set before CheckLogin, which decides by them. ToList describes the
    /// messages at once, before the host is disposed on return.
    /// </summary>
    private static List<string> Check(RuntimePlatform platform, string token, Action<GameSignalManager>? flags = null)
    {
        using var host = new HeadlessHost(new EngineOptions { Platform = platform });
        var transport = new RecordingTransport();
        var mediator = new SceneObject("SystemUI").AddComponent<SystemUIMediator>();
        mediator.MessageSender = new VorteqMessageSender { HttpService = transport };
        AccessTokenHolder.AccessToken = token;
        flags?.Invoke(GameSignalManager.getInstance());
        mediator.CheckLogin();
        return transport.Sent.Select(Describe).ToList();
    }

    /// <summary>
    /// A message of another type appears under its type name, so an unexpected one fails the
    /// comparison instead of being dropped.
    /// </summary>
    private static string Describe(BasedProtoMsg message) => message switch
    {
        CsAccountSignInSocial s => "sign-in " + s.providerId + " " + s.providerUserId,
        CsSystem_keep_alive k => "keep-alive " + k.pingTimeMillis,
        CsSystem_VersionController v => "option " + v.optionId + " " + v.appVersion,
        _ => message.GetType().Name,
    };

    [Fact]
    public void Without_a_token_it_only_signs_in_as_the_builds_test_user()
    {
        Assert.Equal(["sign-in 20 " + SystemUIMediator.DefaultTestUserId], Check(RuntimePlatform.Android, ""));
    }

    [Fact]
    public void With_a_token_on_android_it_sends_a_keep_alive_and_the_four_options_in_order()
    {
        var sent = Check(RuntimePlatform.Android, "t");
        // Taken from the first option message, "option 11405 <version>", so the test checks that
        // both options carry the same version without fixing its value.
        string version = sent[1].Split(' ')[2];
        Assert.Equal(["keep-alive 100", "option 11405 " + version, "option 11406 " + version, "option 7002 default", "option 7003 default"], sent);
    }

    [Fact]
    public void An_iphone_asks_for_the_box_option_its_reply_handler_reads_then_its_two_insert_options()
    {
        // Level_Insert_Controller_Times is set while Box_GiveUp_Controller_Times is left alone;
        // 7003 is still asked and 7002 is not.
        var sent = Check(RuntimePlatform.IPhonePlayer, "t", f => f.Level_Insert_Controller_Times = 3);
        // Cuts each text to its first two words to ignore the versions, but keeps 7003 whole so
        // that its "default" is checked too.
        Assert.Equal(["keep-alive 100", "option 7001", "option 21405", "option 21406", "option 7003 default"], sent.Select(s => s.StartsWith("option 7003", StringComparison.Ordinal) ? s : string.Join(' ', s.Split(' ').Take(2))));
    }

    [Fact]
    public void Answered_flags_ask_nothing_more()
    {
        var sent = Check(RuntimePlatform.Android, "t", f =>
        {
            f.isCanShow_Level_InsertAd_android = true;
            f.isCanShow_box_InsertAd_android = true;
            f.Level_Insert_Controller_Times = 2;
            f.Box_GiveUp_Controller_Times = 2;
        });
        Assert.Equal(["keep-alive 100"], sent);
    }
}

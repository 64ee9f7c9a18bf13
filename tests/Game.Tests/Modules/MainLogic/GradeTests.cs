/*
 * Checks the rating window by clicking its stars and buttons on an EconomyWindowStage and reading
 * the results from the backend's opened URLs and the game record. A click on a star sets the
 * rating, and the grade button then turns it into either the store page or a feedback mail whose
 * body names the star count. The view object is reused between shows, so a rating picked earlier
 * carries over. The last test covers the text encoding on its own, without a stage.
 */
using com.zorvane;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.UI;
using Game.Tests.Modules.Hall;
using Game.Tests.Modules.RedPacket;
using LocalServer;

namespace Game.Tests.Modules.MainLogic;

/// <summary>The rating window over the hall: picking stars, rating through the store page or the feedback mail, and "later".</summary>
public class GradeTests
{
    private const string Mail = "mailto:support@zorvane.example?subject=Brisvane%20Score&body=";
    private static readonly string Store = "https://play.google.com/store/apps/details?id=" + LocalServerOptions.DefaultBundleId;

    private static GradeUIView OpenGrade(EconomyWindowStage stage) => stage.Open<GradeUIView>(UIDefine.Name.BallGrage);

    private static bool[] Lit(GradeUIView view) => view.Img_Stars!.Select(s => s.ActiveSelf).ToArray();

    /// <summary>
    /// No pick is treated like five stars and leads to the store. Any other tested pick ends the
    /// mail address with its count, for example "3stars".
    /// </summary>
    [Theory]
    [InlineData(0, "store")]
    [InlineData(1, "1stars")]
    [InlineData(3, "3stars")]
    [InlineData(4, "4stars")]
    [InlineData(5, "store")]
    public void Rating_opens_the_store_page_for_five_stars_or_none_and_the_feedback_mail_otherwise_and_ends_the_cycle(int stars, string opened)
    {
        using var stage = new EconomyWindowStage();
        var view = OpenGrade(stage);
        if (stars > 0) stage.Stage.Click(view.Stars![stars - 1].Button);
        // Stars light from the left up to the one clicked: for 3 the expected list is true, true,
        // true, false, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(k => stars > k), Lit(view));

        stage.Stage.Click(view.btn_Grade);
        stage.Stage.Host.RunFrames(3);

        var url = Assert.Single(stage.Stage.Host.Backend.OpenedUrls).OriginalString;
        Assert.Equal(opened == "store" ? Store : Mail + opened, url);
        Assert.True(ManagerMediator.GameRecord!.Role.IsGradeGame);
        Assert.False(EconomyWindowStage.IsShown(UIDefine.Name.BallGrage));
    }

    [Fact]
    public void The_stars_picked_at_an_earlier_show_still_count_though_the_window_shows_them_unlit()
    {
        using var stage = new EconomyWindowStage();
        var view = OpenGrade(stage);
        stage.Stage.Click(view.Stars![2].Button);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.BallGrage);
        stage.Stage.Host.RunFrames(5);

        // The same instance comes back, so starNum is still 3 while the star images were reset.
        // The mail therefore says "3stars" although nothing looks picked.
        Assert.Same(view, OpenGrade(stage));
        Assert.All(Lit(view), Assert.False);
        Assert.Equal(3, view.starNum);
        stage.Stage.Click(view.btn_Grade);

        Assert.Equal(Mail + "3stars", Assert.Single(stage.Stage.Host.Backend.OpenedUrls).OriginalString);
    }

    [Fact]
    public void Later_puts_the_window_off_for_ten_more_red_packets_and_saves_it()
    {
        using var stage = new EconomyWindowStage();
        var record = ManagerMediator.GameRecord!;
        record.Role.RedPacketNum = 3;
        // The flag is raised first so that its being cleared by "later" can be seen.
        record.Role.IsGradeGame = true;
        var view = OpenGrade(stage);

        stage.Stage.Click(view.btn_Later);
        stage.Stage.Host.RunFrames(3);

        Assert.False(record.Role.IsGradeGame);
        // Ten is subtracted from the count rather than the count being reset: 3 - 10 = -7.
        Assert.Equal(-7, record.Role.RedPacketNum);
        Assert.Empty(stage.Stage.Host.Backend.OpenedUrls);
        Assert.False(EconomyWindowStage.IsShown(UIDefine.Name.BallGrage));
    }

    /// <summary>
    /// A literal plus must come out as %2B, while a space becomes %20 and not the plus sign of form
    /// encoding. Other characters are escaped as their UTF-8 bytes, three for each Chinese
    /// character here.
    /// </summary>
    [Theory]
    [InlineData("Brisvane Score", "Brisvane%20Score")]
    [InlineData("3stars", "3stars")]
    [InlineData("a+b&c=d", "a%2Bb%26c%3Dd")]
    [InlineData("好评 5", "%E5%A5%BD%E8%AF%84%205")]
    public void The_mail_texts_are_form_encoded_with_spaces_as_percent_twenty(string text, string escaped) =>
        Assert.Equal(escaped, GradeUIView.MyEscapeURL(text));
}

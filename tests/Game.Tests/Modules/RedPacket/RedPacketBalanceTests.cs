/*
 * Feeds balances to the red-packet model by its two ways in, a server reply in cents and
 * SetPlayerMoney in units, and compares the cents, the float, the text and the stored preference.
 * Cents are the exact value; the float and the store are derived from them and may lose the last
 * cent of a large sum. A negative amount given to SetPlayerMoney is no balance but the request to
 * read the stored one back.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.SDK.RedPacket;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.RedPacket;

/// <summary>The cash balance: whole cents as the server sends them, whole units for the hall, a float in the store.</summary>
public class RedPacketBalanceTests
{
    /// <summary>
    /// In the last row the float nearest to 1234567.89 is 1234567.875, so the float loses the cent
    /// while the text, made from the cents, keeps it.
    /// </summary>
    public static TheoryData<int, float, string> Totals => new()
    {
        { 1234, 12.34f, "12.34" },
        { 1230, 12.3f, "12.3" },
        { 5, 0.05f, "0.05" },
        { 0, 0f, "0" },
        { 123_456_789, 1_234_567.9f, "1234567.89" },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void A_reply_total_in_cents_is_the_balance_and_is_stored_in_whole_units(int cents, float units, string text)
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var model = HallStage.RedPacket;
        string key = stage.Manager!.PlayerId + "PlayerMoney";

        model.HandleRedPackInfoMsg(new GCRedPackInfo { id = stage.Manager.PlayerId!, redPackTotal = cents });

        Assert.Equal(cents, model.PlayerMoneyCents);
        Assert.Equal(units, model.PlayerMoney);
        Assert.Equal(text, model.PlayerMoneyText);
        Assert.Equal(units, PlayerPrefsSystem.Instance.GetFloat(key));
    }

    /// <summary>
    /// Reading back rounds: 0.1f + 0.2f is slightly off 0.3 and still gives 30. The large value is
    /// really 1234567.875, or 123456787.5 cents, which rounds up to 123456788.
    /// </summary>
    public static TheoryData<float?, int> Stored => new()
    {
        // The float under the player id's key, the balance in cents it reads back as.
        { 12.34f, 1234 },
        { 0.1f + 0.2f, 30 },
        { 1_234_567.9f, 123_456_788 },
        { null, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_negative_balance_restores_the_stored_one_rounded_to_cents_and_still_refreshes_the_hall(float? stored, int cents)
    {
        using var stage = new HallStage();
        stage.StartToHall();
        var model = HallStage.RedPacket;
        string key = stage.Manager!.PlayerId + "PlayerMoney";
        // Null stands for a player with nothing stored, so the key is removed in case starting the
        // hall wrote one.
        if (stored is { } value) PlayerPrefsSystem.Instance.SetFloat(key, value);
        else PlayerPrefsSystem.Instance.DeletePref(key);
        int refreshes = 0;
        MainLogicSignalManager.Instance.ViewSignalManager.MainUIRefreshRedPacketSignal.AddListener(() => refreshes++);

        model.SetPlayerMoney(-1f);

        Assert.Equal(cents, model.PlayerMoneyCents);
        Assert.Equal(1, refreshes);
        // Restoring must leave the stored float as it was; a missing key reads as 0.
        Assert.Equal(stored is null ? 0f : stored.Value, PlayerPrefsSystem.Instance.GetFloat(key));
    }

    [Fact]
    [AllowsErrors("Error: The stored cash balance is not a balance; 0 is used.")]
    public void A_stored_balance_that_is_no_number_reads_back_as_0_with_an_error_line()
    {
        using var stage = new HallStage();
        stage.StartToHall();
        string key = stage.Manager!.PlayerId + "PlayerMoney";
        // NaN is not below or above any number, so range comparisons alone would not recognise it.
        PlayerPrefsSystem.Instance.SetFloat(key, float.NaN);

        HallStage.RedPacket.SetPlayerMoney(-1f);

        Assert.Equal(0, HallStage.RedPacket.PlayerMoneyCents);
        Assert.Contains(stage.Log.Errors, e => e.Contains("stored cash balance", StringComparison.Ordinal));
    }

    /// <summary>
    /// 0.29999998 units are 29.999998 cents: rounding gives 30, where cutting off the fraction
    /// would lose a cent.
    /// </summary>
    [Theory]
    [InlineData(12.34f, 1234)]
    [InlineData(0.29999998f, 30)]
    [InlineData(100f, 10_000)]
    public void A_balance_given_in_whole_units_is_kept_in_whole_cents(float units, int cents)
    {
        using var stage = new HallStage();
        stage.StartToHall();

        HallStage.RedPacket.SetPlayerMoney(units);

        Assert.Equal(cents, HallStage.RedPacket.PlayerMoneyCents);
    }
}

/*
 * Checks the hall model's reads and writes against the preference store, and its forwarding to the
 * ball-game model. The xUnit runner makes a new instance of the class for each test case, so every
 * case gets its own stage, started in the constructor and disposed at the end. Tests on identity
 * values compare three places: the model's field, the getter's answer and the stored value. Tests
 * on counters depend on whether a ball-game model has been constructed, since the hall model
 * passes those calls on to it.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using Engine.Storage;

namespace Game.Tests.Modules.Hall;

/// <summary>The hall model: identity keys, language, guide offset, red dots, the forwarded ball-game counters and the advertisement calls.</summary>
public sealed class TowerModelTests : IDisposable
{
    private readonly HallStage stage = new(withServer: false);

    public TowerModelTests() => stage.StartModules();

    public void Dispose() => stage.Dispose();

    private static TowerModel Model => TowerModel.Instance;

    public static TheoryData<string> TextKeys => new() { "playerID", "openId", "avatar", "nickName", "accessToken" };

    /// <summary>
    /// Maps a store key to the model's getter for it, so one test body can serve all keys. A key
    /// not listed ends at the access token.
    /// </summary>
    private static string Get(string key) => key switch
    {
        "playerID" => Model.GetPlayerID(),
        "openId" => Model.GetOpenId(),
        "avatar" => Model.GetAvater(),
        "nickName" => Model.GetNickName(),
        _ => Model.GetAccessToken(),
    };

    /// <summary>
    /// Reading is also a write here: the getter stores the text it answers for a missing key. The
    /// fallback "absent" would come back if the key had not been stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextKeys))]
    public void A_missing_identity_key_answers_the_empty_text_and_is_stored_with_it(string key)
    {
        PreferenceStore.DeleteKey(key);

        Assert.Equal("", Get(key));

        Assert.True(PreferenceStore.HasKey(key));
        Assert.Equal("", PreferenceStore.GetString(key, "absent"));
    }

    /// <summary>
    /// A getter refreshes the field from the store, and a setter writes to the store alone. After
    /// the set the field therefore still holds "first" until the next read brings "second". The
    /// access token is left out because it is kept differently.
    /// </summary>
    [Theory]
    [InlineData("playerID")]
    [InlineData("openId")]
    [InlineData("avatar")]
    [InlineData("nickName")]
    public void A_stored_identity_text_is_read_and_cached_and_a_setter_stores_without_touching_the_cache(string key)
    {
        PreferenceStore.SetString(key, "first");
        Assert.Equal("first", Get(key));

        switch (key)
        {
            case "playerID": Model.SetPlayerID("second"); Assert.Equal("first", Model.playerID); break;
            case "openId": Model.SetOpenId("second"); Assert.Equal("first", Model.openId); break;
            case "avatar": Model.SetAvatar("second"); Assert.Equal("first", Model.avatar); break;
            default: Model.SetNickName("second"); Assert.Equal("first", Model.nickName); break;
        }

        Assert.Equal("second", PreferenceStore.GetString(key, ""));
        Assert.Equal("second", Get(key));
    }

    [Fact]
    public void The_login_state_reads_3_and_a_set_of_5_leaves_the_field_at_3_until_the_next_read()
    {
        PreferenceStore.SetInt("firstLoginState", 3);
        Assert.Equal(3, Model.GetFirstLoginState());
        Assert.Equal(3, Model.firstLoginState);

        Model.SetFirstLoginState(5);

        Assert.Equal(3, Model.firstLoginState);
        Assert.Equal(5, PreferenceStore.GetInt("firstLoginState", 0));
        Assert.Equal(5, Model.GetFirstLoginState());
        PreferenceStore.DeleteKey("isShowRedView");
        Assert.Equal(0, Model.GetIsShowRedView());
        // The fallback of -9 differs from the expected 0, so a 0 here can come only from the value
        // that the getter has stored.
        Assert.Equal(0, PreferenceStore.GetInt("isShowRedView", -9));
    }

    /// <summary>
    /// Reading a token found in the store moves it into memory and blanks the stored text. A later
    /// set changes what the getter answers, but neither the accessToken field, which keeps the
    /// earlier token, nor the store.
    /// </summary>
    [Fact]
    public void The_access_token_lives_in_memory_only_and_a_token_left_in_the_store_is_taken_out_of_it()
    {
        PreferenceStore.SetString("accessToken", "legacy-token");
        Assert.Equal("legacy-token", Model.GetAccessToken());
        Assert.Equal("", PreferenceStore.GetString("accessToken", "absent"));

        Model.SetAccessToken("run-token");

        Assert.Equal("legacy-token", Model.accessToken);
        Assert.Equal("run-token", Model.GetAccessToken());
        Assert.Equal("", PreferenceStore.GetString("accessToken", "absent"));
        Assert.DoesNotContain(stage.Log.Lines, l => l.Contains("token", StringComparison.Ordinal) && l.Contains("run-token", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en", LanguageType.English)]
    [InlineData("es", LanguageType.XiBanYa)]
    [InlineData("in", LanguageType.YinNi)]
    [InlineData("ms", LanguageType.MaLai)]
    [InlineData("vi", LanguageType.YueNan)]
    [InlineData("fil", LanguageType.FeiLvBin)]
    [InlineData("th", LanguageType.TaiGuo)]
    [InlineData("pt", LanguageType.BaXi)]
    [InlineData("PT", LanguageType.English)]
    [InlineData("de", LanguageType.English)]
    [InlineData("", LanguageType.English)]
    public void A_language_code_selects_its_language_exactly_and_any_other_English(string code, LanguageType language)
    {
        // Starts from a language that no row expects, so that the English rows show a real change
        // and not a language left as it was. "PT" gives English although "pt" has its own
        // language, because the case of the letters counts.
        LanguageManager.SwitchLanguage(LanguageType.SimplifiedChinese);

        Model.SetLanguage(code);

        Assert.Equal(language, LanguageManager.LanguageType);
    }

    [Fact]
    public void Loading_builds_the_wallet_tiers_and_the_two_red_coin_amount_lists()
    {
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, Model.walletCashData.Select(r => r.TemplateId));
        // From 8000 to 10000 in steps of 100 with both ends included makes 2000 / 100 + 1 = 21
        // amounts. The video list has 11, from 3000 to 4000.
        Assert.Equal(21, Model.freeRecRedMoneyList.Count);
        Assert.Equal((8000, 10000), (Model.freeRecRedMoneyList[0], Model.freeRecRedMoneyList[^1]));
        Assert.All(Model.freeRecRedMoneyList, a => Assert.Equal(0, a % 100));
        Assert.Equal(Enumerable.Range(0, 11).Select(i => 3000 + 100 * i), Model.videoRecRedMoneyList);
    }

    /// <summary>
    /// With no ball-game model the reads give the starting values, such as level 1 and 5 free
    /// claims. The added second is lost, as the online time still reads 0 afterwards, and neither
    /// save call creates the key.
    /// </summary>
    [Fact]
    public void Without_a_ball_game_model_the_forwarded_reads_answer_a_fresh_record_and_saving_stores_nothing()
    {
        Assert.Null(global::Model.instance);

        Assert.Equal((1, 1, 0d), (Model.GetLevel(), Model.getMission(), Model.GetCurExp()));
        Assert.Equal((5, 0, 0, 0L), (Model.GetFreeRecRedNum(), Model.GetVideoRecRedNum(), Model.GetVideoRecCount(), Model.GetOnlineTime()));
        Model.AddOnlineTime();
        Model.SaveInfo();
        Model.SaveBaseInfo();

        Assert.Equal(0L, Model.GetOnlineTime());
        Assert.False(PreferenceStore.HasKey(global::Model.BaseInfoKey));
    }

    /// <summary>
    /// Both the set to 2 and the add of 1 raise the free dot signal, giving a count of 3 and two
    /// signals. The video count is changed once and raises its own signal once.
    /// </summary>
    [Fact]
    public void With_a_ball_game_model_the_counters_are_its_record_and_the_claim_counts_raise_their_red_dots()
    {
        var ball = new global::Model();
        ball.baseInfo.Level = 7;
        ball.baseInfo.Mission = 3;
        ball.baseInfo.CurExp = 42;
        int freeDots = 0, videoDots = 0;
        TowerSignalManager.Instance.ViewSignalManager.RefreshFreeRedDotSignal.AddListener(() => freeDots++);
        TowerSignalManager.Instance.ViewSignalManager.RefreshVideoRedDotSignal.AddListener(() => videoDots++);

        Model.SetFreeRecRedNum(2);
        Model.AddFreeRecRedNum(1);
        Model.AddVideoRecRedNum(4);
        Model.AddOnlineTime();
        Model.AddOnlineTime();

        Assert.Equal((7, 3, 42d), (Model.GetLevel(), Model.getMission(), Model.GetCurExp()));
        Assert.Equal((3, 4, 2L), (ball.baseInfo.FreeRedCoinNum, ball.baseInfo.VideoRedCoinNum, Model.GetOnlineTime()));
        Assert.Equal((2, 1), (freeDots, videoDots));
        // The counters change in memory first, so the record is saved before the stored text is
        // searched for the two online seconds.
        Model.SaveInfo();
        Assert.Contains("\"OnLineTime\":2", PreferenceStore.GetString(global::Model.BaseInfoKey, ""));
    }
}

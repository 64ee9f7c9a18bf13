/*
 * Builds the JSON text of a definitions file for the ball game tests: one object that holds an
 * array per table. With starts each known table at an empty array, lets the caller's rows replace
 * it and joins the result by hand. Small calls With on a fixed data set in which a test can swap
 * the options and the shop items. The rows are raw JSON that nothing here parses, so a typing
 * error shows only when the text is read.
 */
namespace Game.Tests.BallGame;

/// <summary>Definitions files for tests: every table empty unless given; a table given as null is left out.</summary>
internal static class MetadataJson
{
    /// <summary>
    /// These names become the keys of the output. A name passed to With that is not listed is added
    /// rather than refused, so a misspelled "ball" would leave "balls" empty.
    /// </summary>
    private static readonly string[] Tables =
    {
        "options", "missions", "balls", "ballSizes", "playerLevels", "skins", "shopItems", "shopPrices", "strings", "turnTable", "rewardBox",
    };

    /// <summary>
    /// With(("balls", null)) gives the ten other tables, each as []. When a table is given twice,
    /// the later rows win.
    /// </summary>
    public static string With(params (string Table, string? Rows)[] given)
    {
        // The cast makes the value type nullable, so that the loop below can store null as the
        // mark for a table to drop.
        var rows = Tables.ToDictionary(t => t, t => (string?)"[]");
        foreach (var (table, text) in given) rows[table] = text;
        // The null tables have to go before the join, or a key without a value would break the
        // JSON.
        return "{" + string.Join(",", rows.Where(r => r.Value is not null).Select(r => "\"" + r.Key + "\":" + r.Value)) + "}";
    }

    /// <summary>A small playable file: options for a new record, two missions, three balls, three levels, skins and shop items of kinds 1 to 3.</summary>
    public static string Small(string? options = null, string? shopItems = null) => With(
        ("options", options ?? """
            [{"id":1001,"value":30},{"id":1002,"value":4},{"id":1301,"value":1001},{"id":1302,"value":2001},
             {"id":1043,"value":5},{"id":1408,"value":1.5}]
            """),
        ("missions", """
            [{"id":1,"goalBallId":6,"lowBallId":1,"ball_1_id":1,"ball_1_weight":3,"ball_2_id":2,"ball_2_weight":1},
             {"id":2,"goalBallId":7,"lowBallId":1,"ball_1_id":2,"ball_1_weight":1}]
            """),
        ("balls", """
            [{"id":1,"value":2,"displayValue":"2","rewardExp":1,"rewardScore":2,"meshImg":1,"meshColor":"FF0000"},
             {"id":2,"value":4,"displayValue":"4","rewardExp":2,"rewardScore":4,"meshImg":2,"meshColor":"00FF00"},
             {"id":3,"value":8,"displayValue":"8","rewardExp":3,"rewardScore":8,"meshImg":3,"meshColor":"0000FF"}]
            """),
        ("ballSizes", """[{"id":1,"sizeRatio":0.5},{"id":2,"sizeRatio":0.7}]"""),
        ("playerLevels", """[{"id":1,"LevelUpExp":100},{"id":2,"LevelUpExp":150},{"id":3,"LevelUpExp":200}]"""),
        ("skins", """
            [{"id":1001,"Type":1,"Image":"BallA","ShowImage":"IconA","IsLightCircle":1},
             {"id":1002,"Type":1,"Image":"BallB","ShowImage":"IconB"},
             {"id":2001,"Type":2,"Image":"BgA","ShowImage":"BgIconA"},
             {"id":3001,"Type":3,"Image":"StampA","ShowImage":"StampIconA"}]
            """),
        ("shopItems", shopItems ?? """
            [{"id":1001,"Type":1,"freeUnlock":1,"SkinId":1001},{"id":1002,"Type":1,"freeUnlock":0,"SkinId":1002},
             {"id":2001,"Type":2,"freeUnlock":1,"SkinId":2001},{"id":3001,"Type":3,"freeUnlock":0,"SkinId":3001}]
            """),
        ("shopPrices", """[{"id":1,"Type":1,"BuyCount":1,"Price":500}]"""),
        ("strings", """[{"code":"Menu_Start","zhcnValue":"开始","enValue":"Start"}]"""),
        ("turnTable", """[{"id":1,"Type":3,"Number":100,"Weight":100,"ShowImg":"Coin"}]"""),
        ("rewardBox", """[{"id":1,"minCount":1,"maxCount":2147483647,"type1":3,"number1":50,"weight1":100}]"""));
}

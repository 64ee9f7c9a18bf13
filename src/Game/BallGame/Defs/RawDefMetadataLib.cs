/// <summary>The definitions file as mapped by the JSON reader; its own subtree is the whole file's tree.</summary>
public class RawDefMetadataLib : RawDefBased
{
    public List<RawDefOption>? options;
    public List<RawDefMission>? missions;
    public List<RawDefBall>? balls;
    public List<RawDefBallSize>? ballSizes;
    public List<RawDefBased>? playerLevels;
    public List<RawDefBased>? shopItems;
    public List<RawDefBased>? shopPrices;
    public List<RawDefBased>? skins;
    public List<RawDefStrings>? strings;
    public List<RawDefBased>? turnTable;
    public List<RawDefBased>? rewardBox;
}

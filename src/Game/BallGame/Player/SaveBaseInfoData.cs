/// <summary>A plain record of the first values of the player record; nothing sets or reads it.</summary>
public class SaveBaseInfoData
{
    public int Coin;
    public int Gem;
    public int ChoiceSkin;
    public int HighestScore;
    public int Level;
    public bool IsVibrate;
    public int Score;
}

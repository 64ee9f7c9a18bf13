namespace com.zorvane.SDK;

/// <summary>The sounds of the game; each value is the id of its row in the audio table.</summary>
public enum AudioId
{
    Bgm = 100000,
    Button = 200000,
    BuyTank = 200001,
    Attack = 200002,
    TankHeCheng = 200003,
    CoinGet = 200004,
    Close = 200005,
    GameWin = 200006,
    GameLose = 200007,
    Hammer = 200008,
    DoorDown = 200009,
    DoorUp = 200010,
    JidiWin = 200011,
    JidiLose = 200012,
    Warning = 200013,
    HongBaoLaiLa = 300000,
}

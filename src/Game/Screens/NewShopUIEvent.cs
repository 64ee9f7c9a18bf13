/// <summary>The new skin shop's events on its own dispatcher.</summary>
public enum NewShopUIEvent
{
    watchAd = 0,
    buyItem = 1,
    ChangeUI = 2,
    ChangeStamp = 3,
    ArenaStateChange = 4,
}

/// <summary>
/// The ball scene's screen ids: the keys of the player model's screen registry, under which each screen's mediator
/// registers its view. <see cref="NewShopUI"/> has an id of its own, so that the key box and the new skin shop never
/// take each other's place.
/// </summary>
public static class UIName
{
    public static readonly int MenuUI = 1;
    public static readonly int OverUI = 2;
    public static readonly int GlobalUI = 3;
    public static readonly int ShopUI = 4;
    public static readonly int TurnUI = 5;
    public static readonly int RedGiftAdUI = 6;
    public static readonly int TriangleUI = 7;
    public static readonly int LevleUPUI = 8;
    public static readonly int FullLevelNowCoinUI = 9;
    public static readonly int TipsUI = 10;
    public static readonly int KeyBoxUI = 11;
    public static readonly int NewShopUI = 12;
}

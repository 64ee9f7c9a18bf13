/// <summary>The skin shop's tab whose price is shown.</summary>
public enum ShopLabelState
{
    Ball = 0,
    Bg = 1,
}

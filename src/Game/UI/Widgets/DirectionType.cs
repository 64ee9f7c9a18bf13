/// <summary>The screen directions a screen-fit component works in.</summary>
public enum DirectionType
{
    OnlyHorizontal = 0,
    OnlyVertical = 1,
    Both = 2,
}

using Engine.Maths;

namespace Content;

/// <summary>
/// The game's named colours, one value each: the templates tint and write with these, and the drawn art
/// (<see cref="Art.ArtKit"/>) takes its colours from them, so a gold label matches a gold coin.
/// </summary>
public static class Palette
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>See-through white: an image that only catches clicks, or a list's empty background.</summary>
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>Body text on light panels.</summary>
    public static readonly Color Ink = new(0.23f, 0.23f, 0.35f, 1f);

    /// <summary>The dark outline of light text over pictures and bars.</summary>
    public static readonly Color Edge = new(0.16f, 0.16f, 0.3f, 1f);

    /// <summary>Secondary text: captions, dates, notes.</summary>
    public static readonly Color Hint = new(0.5f, 0.5f, 0.6f, 1f);

    public static readonly Color Grey = new(0.72f, 0.75f, 0.8f, 1f);

    /// <summary>Coins, gold counters and rewards.</summary>
    public static readonly Color Gold = new(1f, 0.82f, 0.25f, 1f);

    public static readonly Color GoldEdge = new(0.6f, 0.35f, 0.02f, 1f);

    /// <summary>Light gold: the cash counters on the hall's dark top bar.</summary>
    public static readonly Color LightGold = new(1f, 0.93f, 0.55f, 1f);

    /// <summary>Money amounts, warnings and the tips that ask for attention.</summary>
    public static readonly Color CashRed = new(0.9f, 0.2f, 0.2f, 1f);

    /// <summary>The red of buttons, ribbons and red packets.</summary>
    public static readonly Color Red = new(0.95f, 0.29f, 0.29f, 1f);

    /// <summary>Text on the red packet's cream face.</summary>
    public static readonly Color DeepRed = new(0.8f, 0.13f, 0.14f, 1f);

    public static readonly Color RedEdge = new(0.5f, 0.05f, 0.06f, 1f);

    /// <summary>The warm outline of white titles.</summary>
    public static readonly Color Brown = new(0.62f, 0.3f, 0.05f, 1f);

    /// <summary>The dark brown of drawn outlines and of gold numbers' edge.</summary>
    public static readonly Color DarkBrown = new(0.48f, 0.24f, 0.07f, 1f);

    public static readonly Color Cream = new(1f, 0.96f, 0.86f, 1f);

    public static readonly Color Yellow = new(1f, 0.79f, 0.24f, 1f);

    public static readonly Color Orange = new(1f, 0.54f, 0.24f, 1f);

    /// <summary>Orange text: message titles, costs.</summary>
    public static readonly Color DarkOrange = new(0.88f, 0.47f, 0.08f, 1f);

    public static readonly Color Pink = new(1f, 0.48f, 0.64f, 1f);

    /// <summary>Gains and good news.</summary>
    public static readonly Color Green = new(0.24f, 0.8f, 0.5f, 1f);

    public static readonly Color DarkGreen = new(0.16f, 0.66f, 0.38f, 1f);

    public static readonly Color GreenEdge = new(0.1f, 0.35f, 0.2f, 1f);

    public static readonly Color Teal = new(0.18f, 0.77f, 0.71f, 1f);

    public static readonly Color Blue = new(0.23f, 0.53f, 1f, 1f);

    public static readonly Color Purple = new(0.56f, 0.42f, 1f, 1f);

    /// <summary>The sky behind the hall's and the ball scene's 3D worlds.</summary>
    public static readonly Color Sky = new(0.62f, 0.85f, 1f, 1f);

    /// <summary>The deeper blue behind boards and galleries that have no 3D world.</summary>
    public static readonly Color DeepSky = new(0.33f, 0.55f, 0.85f, 1f);

    /// <summary>The dark slate behind sheets of sprites and the stands of models.</summary>
    public static readonly Color Slate = new(0.33f, 0.38f, 0.52f, 1f);

    /// <summary>The dark blue-grey behind the debug screens that show a window on its own.</summary>
    public static readonly Color Backstage = new(0.2f, 0.22f, 0.3f, 1f);

    /// <summary>This colour at the given opacity (a shade of black for masks, a faded white for tints).</summary>
    public static Color WithAlpha(this Color color, float alpha) => new(color.r, color.g, color.b, alpha);

    /// <summary>Black at the given opacity: masks and backdrops.</summary>
    public static Color Shade(float alpha) => new(0f, 0f, 0f, alpha);
}

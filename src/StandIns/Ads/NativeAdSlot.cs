using Engine;

namespace StandIns.Ads;

/// <summary>
/// Marks the space a window leaves free for the medium rectangle: while the SDK shows one, the overlay draws it
/// inside the rectangle of the front-most active slot (the slot on the canvas drawn last), and nowhere when no
/// window offers a slot, so the advertisement never lies over a control.
/// </summary>
public sealed class NativeAdSlot : Script
{
}

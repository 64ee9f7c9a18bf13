namespace Packages.Tweening;

/// <summary>
/// Ease curves by their integer codes, as stored on templates: 0 unset (the default ease,
/// <see cref="OutQuad"/>), 1 linear, then in, out and in-out for each family, then the flash family.
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear = 1,
    InSine = 2, OutSine = 3, InOutSine = 4,
    InQuad = 5, OutQuad = 6, InOutQuad = 7,
    InCubic = 8, OutCubic = 9, InOutCubic = 10,
    InQuart = 11, OutQuart = 12, InOutQuart = 13,
    InQuint = 14, OutQuint = 15, InOutQuint = 16,
    InExpo = 17, OutExpo = 18, InOutExpo = 19,
    InCirc = 20, OutCirc = 21, InOutCirc = 22,
    InElastic = 23, OutElastic = 24, InOutElastic = 25,
    InBack = 26, OutBack = 27, InOutBack = 28,
    InBounce = 29, OutBounce = 30, InOutBounce = 31,
    /// <summary>Swings between start and end at an even pace and ends at the end (see <see cref="EaseCurves"/>).</summary>
    Flash = 32,
    /// <summary>Flashes that speed up.</summary>
    InFlash = 33,
    /// <summary>Flashes that slow down.</summary>
    OutFlash = 34,
    /// <summary>Flashes that speed up, then slow down.</summary>
    InOutFlash = 35,
}

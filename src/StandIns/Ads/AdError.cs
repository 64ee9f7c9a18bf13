/*
 * Carries a failure's code and message to listeners, with ready-made errors for common cases.
 */
namespace StandIns.Ads;

/// <summary>Why a load or a display failed: a code and a message.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFillCode = 204;
    public const int NotInitializedCode = -1;
    public const int FullScreenAlreadyShowingCode = -23;
    public const int NotReadyCode = -24;

    /// <summary>
    /// Builds a new record per read; equality covers the message too, so AdViews' error with code
    /// 204 and "Load failed" differs from this one.
    /// </summary>
    public static AdError NoFill => new(NoFillCode, "No fill");
    public static AdError NotInitialized => new(NotInitializedCode, "The SDK is not initialised");
    public static AdError FullScreenAlreadyShowing => new(FullScreenAlreadyShowingCode, "Another full-screen advertisement is showing");
    public static AdError NotReady => new(NotReadyCode, "No advertisement is ready for this unit");
}

namespace com.zorvane.shell;

/// <summary>What one download may take: its largest size, checked while it arrives, and its total time from the start.</summary>
public readonly record struct DownloadLimits(long MaxBytes, float DeadlineSeconds)
{
    /// <summary>A text file of the launcher (app info, patch version, server list, notice): a few hundred KiB in a minute.</summary>
    public static readonly DownloadLimits TextFile = new(256L << 10, 60f);

    /// <summary>A patch file: as large as a patch may unpack to, in half an hour.</summary>
    public static readonly DownloadLimits PatchFile = new(HandlingPatchStateDispatcher.MaxPatchBytes, 1800f);
}

namespace com.zorvane.Common;

/// <summary>Progress of a file job: what the two counts mean depends on the job (see <see cref="LZMAFile"/> and <see cref="UPKFolder"/>).</summary>
public delegate void ProgressDelegate(long fileSize, long processSize);

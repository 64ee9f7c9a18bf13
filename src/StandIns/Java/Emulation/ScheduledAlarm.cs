namespace StandIns.Java.Emulation;

/// <summary>An alarm asked of the alarm class: label, seconds from the request, daily repetition and kind.</summary>
public sealed record ScheduledAlarm(string? Label, int SecondsFromNow, bool IsRepeatDay, int Type);

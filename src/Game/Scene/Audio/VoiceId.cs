namespace com.zorvane.SDK;

/// <summary>The voice lines; each value is the id of its row in the voice table.</summary>
public enum VoiceId
{
    Voice_JiChuan = 1,
}

namespace Engine.Animation;

/// <summary>What a curve or a clip does past its end (and, for curves, before its start).</summary>
public enum WrapMode
{
    /// <summary>Take the setting of the level above (state from clip, clip from animation); plays once when nothing sets it.</summary>
    Default = 0,
    /// <summary>Play to the end, then stop and rewind; curves hold their end values.</summary>
    Once = 1,
    /// <summary>The same as <see cref="Once"/>.</summary>
    Clamp = 1,
    /// <summary>Start again from the beginning at the end.</summary>
    Loop = 2,
    /// <summary>Run back and forth between the start and the end.</summary>
    PingPong = 4,
    /// <summary>Play to the end and hold the last pose; the state keeps playing.</summary>
    ClampForever = 8,
}

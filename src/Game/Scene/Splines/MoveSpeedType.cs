namespace com.zorvane.SDK;

/// <summary>What a walker's speed parameter means: a speed, or the time of the whole walk in seconds.</summary>
public enum MoveSpeedType
{
    Speed = 0,
    FixedTime = 1,
}

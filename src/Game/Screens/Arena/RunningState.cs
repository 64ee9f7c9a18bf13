namespace RedArena;

/// <summary>The arena manager's state: polling for the arena, or holding it and sending heartbeats.</summary>
public enum RunningState
{
    Idle = 0,
    Initialized = 1,
}

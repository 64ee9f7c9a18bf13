using Packages.Injection;

/// <summary>A start signal of the ball scene; nothing binds or raises it.</summary>
public class StartSignal : Signal
{
}

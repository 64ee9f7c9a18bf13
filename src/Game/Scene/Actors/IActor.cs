using Engine;

namespace com.zorvane.SDK;

/// <summary>The record of an actor: its model instance's root and the model component found there (none before the model is made).</summary>
public interface IActor
{
    /// <summary>The root of the actor's model instance; none until it is made and again after destruction.</summary>
    Transform? Transform { get; }

    /// <summary>The model component of the instance.</summary>
    ModelHelper? ModelHelper { get; }
}

namespace Engine.Instancing;

/// <summary>Marks a private field as part of a script's saved state (copied on instantiation, written by the JSON serialiser).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

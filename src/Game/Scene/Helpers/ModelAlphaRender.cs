using Engine;

namespace com.zorvane.SDK;

/// <summary>The see-through state of a model; the kinds of model and of transparency an actor records.</summary>
public class ModelAlphaRender : Script
{
    public enum ModelType
    {
        Normal = 0,
        Shadow = 1,
    }

    public enum AlphaType
    {
        None = 0,
        Half = 1,
        Full = 2,
    }
}

using com.zorvane.Common;

namespace com.zorvane.Context.EditorBuilder;

/// <summary>The editor builder's state: the models it would start. The editor builder is never started in the game.</summary>
public sealed class EditorBuilderModel : Singleton<EditorBuilderModel>
{
    public HashSet<IModelSingleton> AllModelSingletons;

    public EditorBuilderModel() => AllModelSingletons = new HashSet<IModelSingleton>();
}

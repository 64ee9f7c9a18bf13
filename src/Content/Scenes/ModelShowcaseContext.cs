using Engine;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>The showcase's module: the root its windows are made under, mediating their views.</summary>
public sealed class ModelShowcaseContext : Context
{
    public ModelShowcaseContext(ContextView view) : base(view) { }

    protected override void MapBindings() => MediationBinder.Bind<ModelShowcaseView>().To<ModelShowcaseMediator>();
}

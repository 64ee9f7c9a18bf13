using com.zorvane.Context;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>The mediator of a showcase window; the window has no buttons, so it only takes the view into its module.</summary>
public sealed class ModelShowcaseMediator : UIMediator
{
    [Inject]
    public ModelShowcaseView View { get; set; } = null!;
}

/*
 * Runs views, mediators and contexts in a headless engine host to pin when a view registers, with
 * which context, and when its mediator comes and goes. Adding a MenuView records nothing until
 * host.RunFrame; then the view is injected, its MenuMediator registers, and the mediator
 * dispatches an event that the context's listener hears. All of these write to one static log,
 * whose order the tests compare. Several tests clear it after the first frame to look at later
 * events alone.
 */
using Engine;
using Engine.Hosting;
using Packages;
using Packages.Injection;

namespace Packages.Tests.Injection;

public sealed class MediationTests : IDisposable
{
    /// <summary>
    /// Static because the nested views and mediators have no reference to the test object. xUnit
    /// makes a new instance of the class for each test, so clearing it in the constructor gives
    /// every test an empty log.
    /// </summary>
    private static readonly List<string> log = new();
    private readonly HeadlessHost host = new(PackageServices.Module);

    public MediationTests() => log.Clear();

    public void Dispose() => host.Dispose();

    public sealed class Model { public int Score = 42; }

    public class ScreenView : View
    {
        [Inject] public Model Model { get; set; } = null!;
        [PostConstruct] public void StartView() => log.Add("view injected " + Model.Score);
    }

    public sealed class MenuView : ScreenView { }

    public sealed class InertView : View { }

    public sealed class MenuMediator : EventMediator
    {
        [Inject] public MenuView View { get; set; } = null!;
        /// <summary>
        /// Asks for the same view by its base type; the "True" in the register line shows that both
        /// properties hold one object.
        /// </summary>
        [Inject] public ScreenView AsScreen { get; set; } = null!;
        [Inject] public Model Model { get; set; } = null!;

        public override void OnRegister()
        {
            log.Add("register " + View.Name + " " + Model.Score + " " + ReferenceEquals(View, AsScreen));
            // The key must match the one Context subscribes to letter for letter, or the "event
            // on" line disappears.
            dispatcher.Dispatch("Meun_Command");
        }

        public override void OnRemove() => log.Add("remove " + View.Name);
    }

    /// <summary>
    /// Binds the model and the mediator before any view exists and adds the listener. Writing the
    /// context's object name in the log tells a test which context received the event; the name is
    /// read when the event arrives, not during setup.
    /// </summary>
    private static TestContext Context(string name, Transform? parent = null) => TestContext.Create(name, c =>
    {
        c.InjectionBinder.Bind<Model>().ToSingleton();
        c.MediationBinder.Bind<MenuView>().To<MenuMediator>();
        c.Dispatcher.AddListener("Meun_Command", () => log.Add("event on " + c.ViewObject.Name));
    }, parent: parent);

    [Fact]
    public void A_view_registers_when_it_starts_and_gets_its_injected_mediator()
    {
        var context = Context("SignalsRoot");
        var menu = SceneObject.Create("Menu", context.ViewObject.Transform);
        var view = menu.AddComponent<MenuView>();
        // AddComponent alone must not inject or register; that waits for the frame below.
        Assert.Empty(log);

        host.RunFrame();

        Assert.Equal(new[] { "view injected 42", "register Menu 42 True", "event on SignalsRoot" }, log);
        Assert.Same(context, view.RegisteredContext);
        var mediator = Assert.IsType<MenuMediator>(Assert.Single(context.MediationBinder.GetMediators(view)));
        Assert.Same(menu, mediator.SceneObject);
        Assert.Same(context.Dispatcher, mediator.dispatcher);
        Assert.Same(context.InjectionBinder.GetInstance<Model>(), view.Model);
    }

    [Fact]
    public void Destroying_the_view_s_object_runs_the_mediator_s_removal_once()
    {
        var context = Context("SignalsRoot");
        var menu = SceneObject.Create("Menu", context.ViewObject.Transform);
        menu.AddComponent<MenuView>();
        host.RunFrame();
        log.Clear();

        // The view and its mediator sit on the same object and go together, yet only one removal
        // may be recorded.
        EngineObject.Destroy(menu);
        host.RunFrame();

        Assert.Equal(new[] { "remove Menu" }, log);
    }

    [Fact]
    public void Destroying_only_the_view_removes_and_destroys_its_mediator()
    {
        var context = Context("SignalsRoot");
        var menu = SceneObject.Create("Menu", context.ViewObject.Transform);
        var view = menu.AddComponent<MenuView>();
        host.RunFrame();
        // Fetched before the view is destroyed, so that there is still a reference to examine
        // afterwards.
        var mediator = menu.GetComponent<MenuMediator>();
        log.Clear();

        EngineObject.Destroy(view);
        host.RunFrame();

        Assert.Equal(new[] { "remove Menu" }, log);
        // The variable still holds its reference, so this passes through the engine type's own ==
        // operator, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference instead.
        Assert.True(mediator == null);
        Assert.True(menu.IsAlive);
    }

    [Fact]
    public void A_view_registers_with_the_nearest_context_above_it()
    {
        var outer = Context("GameRoot");
        var inner = Context("TowerRoot", outer.ViewObject.Transform);
        // Puts an extra level between the view and its context, so the search has to climb past a
        // parent that is no context and then stop at the inner one, short of GameRoot.
        var window = SceneObject.Create("Window", inner.ViewObject.Transform);
        var view = SceneObject.Create("Menu", window.Transform).AddComponent<MenuView>();

        host.RunFrame();

        Assert.Same(inner, view.RegisteredContext);
        Assert.Contains("event on TowerRoot", log);
        Assert.DoesNotContain("event on GameRoot", log);
    }

    [Fact]
    public void A_view_outside_every_context_registers_with_the_first_context()
    {
        var first = Context("GameRoot");
        // A second context makes the choice visible: with only one, the test could not tell the
        // first from the latest.
        Context("Other");
        var view = SceneObject.Create("Menu", null).AddComponent<MenuView>();

        host.RunFrame();

        Assert.Same(first, view.RegisteredContext);
    }

    [Fact]
    public void A_copy_of_a_registered_view_registers_on_its_own()
    {
        var context = Context("SignalsRoot");
        var menu = SceneObject.Create("Menu", context.ViewObject.Transform);
        menu.AddComponent<MenuView>();
        host.RunFrame();
        log.Clear();

        // The source already carries a mediator when it is copied. The copy must start
        // unregistered and, after the frame, have exactly one mediator; keeping a copied one
        // beside the new one would make two.
        var copy = EngineObject.Instantiate(menu, context.ViewObject.Transform);
        var copiedView = copy.GetComponent<MenuView>()!;
        Assert.False(copiedView.IsRegistered);
        host.RunFrame();

        Assert.True(copiedView.IsRegistered);
        var mediator = Assert.Single(copy.GetComponents<MenuMediator>());
        Assert.Same(mediator, Assert.Single(context.MediationBinder.GetMediators(copiedView)));
        Assert.Contains("register Menu(Clone) 42 True", log);
    }

    [Fact]
    public void A_view_type_without_a_mediator_binding_stays_inert()
    {
        var context = Context("SignalsRoot");
        // Context binds a mediator for MenuView only, so this view finds none; that must neither
        // register it nor raise an error in the host.
        var view = SceneObject.Create("Inert", context.ViewObject.Transform).AddComponent<InertView>();

        host.RunFrame();

        Assert.False(view.IsRegistered);
        Assert.Empty(log);
        Assert.Empty(host.Errors);
    }
}

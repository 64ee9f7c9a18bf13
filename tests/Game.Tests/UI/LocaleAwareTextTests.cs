/*
 * Tests how localised texts reach labels: through the message accessor itself, through a text
 * component that looks up the running context, and through a mediator that keeps a list of bound
 * labels. Each test builds its accessor from the host's string table, and those that need a
 * context bind it there with StartContext. Changing the locale takes two steps:
 * LocaleContextHolder sets the locale used for look-ups, then the locale signal on the context's
 * dispatcher makes listeners fetch their texts again. Components need a frame to start before they
 * show or listen to anything.
 */
using Engine;
using Engine.UI;
using Game.Tests.BallGame;
using Game.Tests.Core.Support;
using Packages.Injection;
using Packages.Json;

namespace Game.Tests.UI;

/// <summary>The message source inside a ball-scene-like context: the locale-aware text and mediator and the context look-ups.</summary>
public sealed class LocaleAwareTextTests : IDisposable
{
    /// <summary>
    /// Greet appears twice with different texts, and only the first has a placeholder, so a test
    /// can tell which one was kept.
    /// </summary>
    private const string Strings =
        """[{"code":"Greet","zhcnValue":"你好 {0}","enValue":"Hello {0}"},{"code":"Greet","zhcnValue":"再见","enValue":"Bye"},{"code":"Title","zhcnValue":"标题","enValue":"Title"}]""";

    private readonly BallGameHost host = new(MetadataJson.With(("strings", Strings)), withGameModules: true);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // Released in the reverse order of creation: the log capture goes before the host it was
        // opened under.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Binds the given accessor as a ready value, so a look-up through the context returns that
    /// same object.
    /// </summary>
    private sealed class BallLikeContext : Context
    {
        private readonly MessageSourceAccessor accessor;

        /// <summary>
        /// The base constructor runs before the accessor field is assigned. Manual mapping leaves
        /// the bindings to the later Start call; mapping during construction would bind a null
        /// accessor.
        /// </summary>
        public BallLikeContext(ContextView view, MessageSourceAccessor accessor) : base(view, ContextStartup.ManualMapping) => this.accessor = accessor;

        protected override void MapBindings() => InjectionBinder.Bind<MessageSourceAccessor>().ToValue(accessor);
    }

    /// <summary>
    /// Needs the host to be built first, because the messages come from the game definitions it
    /// loads. Building the accessor also logs the duplicate Greet, which is why the tests that call
    /// this allow those error lines.
    /// </summary>
    private static MessageSourceAccessor Accessor() =>
        I18nFactoryBean.Create(new GameProperties(JsonTree.Parse("{}")), GameDefManager.INSTANCE).MessageSourceAccessor;

    private static BallLikeContext StartContext(MessageSourceAccessor accessor)
    {
        var context = new BallLikeContext(new SceneObject("SignalsRoot").AddComponent<ContextView>(), accessor);
        context.Start();
        return context;
    }

    /// <summary>
    /// Code and arguments are set before any frame runs, so they are in place when the component
    /// starts and first asks for its message. The argument A turns "你好 {0}" into "你好 A".
    /// </summary>
    private static (Text Text, I18nedText Localised) Label(string code)
    {
        var label = new SceneObject("Label");
        var text = label.AddComponent<Text>();
        var localised = label.AddComponent<I18nedText>();
        localised.MessageCode = code;
        localised.MessageArgs = ["A"];
        return (text, localised);
    }

    [Fact]
    [AllowsErrors("Error: [i18n] The message code \"Greet\" is defined again for the locale zh_CN; the first text is kept.", "Error: [i18n] The message code \"Greet\" is defined again for the locale en; the first text is kept.")]
    public void A_code_defined_twice_keeps_its_first_texts_with_an_error_line_and_the_other_codes_still_build()
    {
        var accessor = Accessor();

        // No locale has been set yet, so this also shows that look-ups start out in zh_CN.
        Assert.Equal("你好 A", accessor.GetMessage("Greet", ["A"]));
        Assert.Equal("标题", accessor.GetMessage("Title"));
        LocaleContextHolder.SetLocale("en");
        Assert.Equal("Hello A", accessor.GetMessage("Greet", ["A"]));
        // One line per locale, zh_CN and en, for the single duplicated code.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("\"Greet\" is defined again", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_context_the_look_ups_answer_nothing_and_a_text_started_alone_keeps_its_template_text()
    {
        Assert.Null(InjectionUtils.GetCrossContext());
        Assert.Null(InjectionUtils.GetInstanceInjectionBinder());
        Assert.Null(InjectionUtils.GetInstance<MessageSourceAccessor>());
        Assert.Null(InjectionUtils.GetContextDispatcher());

        var (text, _) = Label("Greet");
        text.Content = "template";
        // The frame lets the component start without a context. Finding no accessor, it must leave
        // the text alone rather than blank it.
        host.Host.RunFrame();

        Assert.Equal("template", text.Content);
    }

    [Fact]
    [AllowsErrors("Error: [i18n] The message code \"Greet\" is defined again for the locale zh_CN; the first text is kept.", "Error: [i18n] The message code \"Greet\" is defined again for the locale en; the first text is kept.")]
    public void A_started_text_takes_the_context_accessor_and_dispatcher_and_shows_itself_again_on_a_locale_change()
    {
        var context = StartContext(Accessor());
        Assert.Same(context, InjectionUtils.GetCrossContext());
        Assert.Same(context.Dispatcher, InjectionUtils.GetContextDispatcher());
        // A type that has no binding answers null even while a context is running.
        Assert.Null(InjectionUtils.GetInstance<string>("nothing bound"));
        var (text, _) = Label("Greet");
        host.Host.RunFrame();
        Assert.Equal("你好 A", text.Content);

        LocaleContextHolder.SetLocale("en");
        // Setting the locale alone changes nothing on screen; the text is fetched again only when
        // the signal is dispatched.
        Assert.Equal("你好 A", text.Content);
        context.Dispatcher.Dispatch(ApplicationCmd.Setting_LocaleChanged, "en");

        Assert.Equal("Hello A", text.Content);
    }

    [Fact]
    [AllowsErrors("Error: [i18n] The message code \"Greet\" is defined again for the locale zh_CN; the first text is kept.", "Error: [i18n] The message code \"Greet\" is defined again for the locale en; the first text is kept.")]
    public void A_destroyed_text_no_longer_listens_for_locale_changes()
    {
        var context = StartContext(Accessor());
        var (text, localised) = Label("Greet");
        host.Host.RunFrame();
        // Checked before the destruction too, since otherwise the later HasListener check would
        // pass even if the text had never subscribed.
        Assert.True(context.Dispatcher.HasListener(ApplicationCmd.Setting_LocaleChanged));

        EngineObject.DestroyImmediate(localised.SceneObject);
        // Dispatching after the destruction would reach a listener left behind, and the empty
        // fault list shows that none threw.
        context.Dispatcher.Dispatch(ApplicationCmd.Setting_LocaleChanged, "en");

        Assert.False(context.Dispatcher.HasListener(ApplicationCmd.Setting_LocaleChanged));
        Assert.Empty(log.Faults);
    }

    /// <summary>
    /// Records each locale it is told of, so a test can count the notifications as well as see
    /// their value.
    /// </summary>
    private sealed class LabelsMediator : I18nSupportedMediator
    {
        public readonly List<string?> Locales = new();

        public override void OnLocaleChanged(string? locale) => Locales.Add(locale);
    }

    /// <summary>
    /// BindLabelText is given no arguments here, so formatting Greet fails once per locale. The
    /// failure is logged and the raw template with {0} is shown, which explains the two extra
    /// allowed errors.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: [i18n] The message code \"Greet\" is defined again for the locale zh_CN; the first text is kept.", "Error: [i18n] The message code \"Greet\" is defined again for the locale en; the first text is kept.", "Error: [i18n] Index (zero based) must be greater than or equal to zero and less than the size of the argument list. code:Greet locale:zh_CN", "Error: [i18n] Index (zero based) must be greater than or equal to zero and less than the size of the argument list. code:Greet locale:en")]
    public void A_supporting_mediator_shows_its_bound_labels_at_once_and_again_on_each_locale_change_while_support_is_on()
    {
        var context = StartContext(Accessor());
        var screen = new SceneObject("Screen");
        var mediator = screen.AddComponent<LabelsMediator>();
        // Dispatcher and accessor are set by hand and must be there before the first binding,
        // because BindLabelText fills the label at once.
        mediator.dispatcher = context.Dispatcher;
        mediator.MessageSourceAccessor = context.InjectionBinder.GetInstance<MessageSourceAccessor>();
        var own = screen.AddComponent<Text>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(screen.Transform);
        var childText = child.AddComponent<Text>();
        var plain = new SceneObject("Plain");

        mediator.BindLabelText(own, "Title");
        mediator.BindLabelText((Component)mediator, "Title"); // the mediator's object has a text: that one again
        mediator.BindLabelText(child, "Greet");
        mediator.BindLabelText(plain, "Title"); // no text: nothing bound
        mediator.BindLabelText((Text?)null, "Title");
        // Items are not merged by text: own is held twice and the child's text once, while the
        // object without a text and the null text add nothing.
        Assert.Equal(3, mediator.I18nTextItems.Count);
        Assert.Equal(("标题", "你好 {0}"), (own.Content, childText.Content));

        mediator.LocaleChangedSupport = true;
        mediator.LocaleChangedSupport = true; // the same value adds nothing
        LocaleContextHolder.SetLocale("en");
        context.Dispatcher.Dispatch(ApplicationCmd.Setting_LocaleChanged, "en");
        Assert.Equal(("Title", "Hello {0}"), (own.Content, childText.Content));
        // A single entry although support was switched on twice: a second subscription would have
        // recorded "en" twice.
        Assert.Equal(new[] { "en" }, mediator.Locales);

        mediator.LocaleChangedSupport = false;
        LocaleContextHolder.SetLocale("zh_CN");
        context.Dispatcher.Dispatch(ApplicationCmd.Setting_LocaleChanged, "zh_CN");
        // With support off the label keeps its English text, although the locale is zh_CN again
        // and the signal was dispatched.
        Assert.Equal("Title", own.Content);
        Assert.Single(mediator.Locales);
    }

    [Fact]
    public void A_mediator_without_an_accessor_warns_and_answers_nothing()
    {
        var mediator = new SceneObject("Screen").AddComponent<LabelsMediator>();

        // A missing accessor gives null and a warning instead of an exception, so callers have to
        // cope with a null text.
        Assert.Null(mediator.getString("Title"));
        Assert.Contains("[I18nSupportedMediator] MessageSourceAccessor Null", log.Warnings);
    }
}

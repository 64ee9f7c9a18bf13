/*
 * Drives SettingManager the way the game does, by dispatching messages in a small context, and
 * checks the result in the model, the raised events and the log. The constructor starts the
 * context, records two kinds of event and then dispatches Setting_Command to start the service. A
 * test then sends a request, usually a two-element array of setting type and value, and compares
 * what changed. xUnit builds a new instance for each test, so the event list starts empty.
 */
using Engine;
using Engine.UI;
using Game.Tests.Core.Support;
using Packages.Injection;
using Packages.Json;

namespace Game.Tests.BallGame;

/// <summary>The settings service bound in a context of its own (the ball scene binds neither it nor its command).</summary>
public sealed class SettingsServiceTests : IDisposable
{
    private readonly BallGameHost host = new(MetadataJson.Small(), withGameModules: true);
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already holds the
    /// start-up lines that the first test looks for.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly List<(string Name, object? Data)> events = new();
    private readonly SettingsContext context;
    private readonly Model model;

    public SettingsServiceTests()
    {
        model = new Model();
        var properties = new GameProperties(JsonTree.Parse("""{"DefaultLocale": "en"}"""));
        context = new SettingsContext(new SceneObject("Settings").AddComponent<ContextView>(), model, properties);
        context.Start();
        // The dispatcher is taken from the context, so the model can be connected only once that
        // exists, and it is done before the service starts.
        model.ContextDispatcher = context.Dispatcher;
        // Listening begins before the command is dispatched. The tests that expect no events
        // therefore also show that start-up raises neither of these two.
        foreach (string name in new[] { ApplicationCmd.Setting_LocaleChanged, ApplicationCmd.Setting_ItemValues })
            context.Dispatcher.AddListener(name, (EventMessage m) => events.Add((name, m.Data)));
        context.Dispatcher.Dispatch(ApplicationCmd.Setting_Command);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private sealed class SettingsContext : Context
    {
        private readonly Model model;
        private readonly GameProperties properties;

        /// <summary>
        /// The base constructor runs before these fields are assigned, and MapBindings reads them.
        /// Mapping is therefore left to the explicit Start call, made when construction is
        /// complete.
        /// </summary>
        public SettingsContext(ContextView view, Model model, GameProperties properties) : base(view, ContextStartup.ManualMapping)
        {
            this.model = model;
            this.properties = properties;
        }

        protected override void MapBindings()
        {
            InjectionBinder.Bind<Model>().ToValue(model);
            InjectionBinder.Bind<GameProperties>().ToValue(properties);
            // A singleton, so the Manager property returns the same instance that the context's
            // other users receive.
            InjectionBinder.Bind<SettingManager>().ToSingleton();
            CommandBinder.Bind(ApplicationCmd.Setting_Command).To<SettingCommand>();
        }
    }

    /// <summary>
    /// Read afresh from the model on each use. As a tuple it compares by value, so one assertion
    /// covers all three settings before and after a request.
    /// </summary>
    private (double Effect, double Music, string Locale) Settings =>
        (model.GetSoundEffectVolume(""), model.GetSoundMusicVolume(""), model.GetLocale(""));

    private SettingManager Manager => context.InjectionBinder.GetInstance<SettingManager>();

    private void Request(object? data) => context.Dispatcher.Dispatch(ApplicationCmd.Setting_SetItemValueReq, data);

    /// <summary>
    /// Turns the items into tuples that compare by value. The cast also checks the payload: another
    /// type would raise InvalidCastException.
    /// </summary>
    private static List<(SettingItemType, object?)> Items(object? data) =>
        ((List<SettingItem>)data!).Select(item => (item.Type, item.Value)).ToList();

    [Fact]
    public void Starting_sets_the_default_locale_and_then_the_records_which_wins()
    {
        // The context's properties say en, yet zh_CN is current, so the locale held in the model's
        // record took precedence.
        Assert.Equal("zh_CN", LocaleContextHolder.GetLocale());
        Assert.Contains("[Setting] SettingManager Initialized. DefaultLocale en", log.Lines);
        Assert.Contains("[Setting] SettingCommand Initialized.", log.Lines);
    }

    [Fact]
    public void The_items_are_the_locale_the_sound_effect_and_the_music_in_that_order()
    {
        // Written straight to the model, which raises no recorded event; the single event below
        // comes from the request.
        model.SetSoundEffectVolume(0.25, "");

        context.Dispatcher.Dispatch(ApplicationCmd.Setting_GetItemValuesReq);

        var (name, data) = Assert.Single(events);
        Assert.Equal(ApplicationCmd.Setting_ItemValues, name);
        Assert.Equal([(SettingItemType.SettingLocale, (object?)"zh_CN"), (SettingItemType.SoundEffect, 0.25), (SettingItemType.SoundMusic, Settings.Music)], Items(data));
        // 0.25 is exact in both float and double, so the two can be compared without a tolerance.
        Assert.Equal(0.25f, Manager.GetSettingItems()[1].ValueFloat);
        Assert.Equal("zh_CN", Manager.GetSettingItems()[0].ValueString);
        Assert.Contains("[Setting] Setting_GetItemValues", log.Lines);
    }

    [Fact]
    public void Setting_the_current_locale_raises_nothing()
    {
        Request(new object[] { 0, "zh_CN" });

        Assert.Empty(events);
        // The request is logged even though its locale equals the current one and nothing follows
        // from it.
        Assert.Contains("[Setting] Setting_SetItemValue [0,zh_CN]", log.Lines);
    }

    [Fact]
    public void A_new_locale_is_stored_and_made_current_and_the_localised_texts_turn_to_it()
    {
        var label = new SceneObject("Label");
        Text text = label.AddComponent<Text>();
        I18nedText localised = label.AddComponent<I18nedText>();
        localised.MessageCode = "Menu_Start";
        localised.MessageSourceAccessor = I18nFactoryBean.Create(new GameProperties(JsonTree.Parse("{}")), GameDefManager.INSTANCE).MessageSourceAccessor;
        localised.EventDispatcher = context.Dispatcher;
        // The component gets its code, message source and dispatcher first; this frame then lets
        // it fill in the Chinese text.
        host.Host.RunFrame();
        Assert.Equal("开始", text.Content);

        Request(new object[] { 0, "en" });

        Assert.Equal("en", model.GetLocale(""));
        Assert.Equal("en", LocaleContextHolder.GetLocale());
        // The locale event comes before the item list, and the list already carries the new
        // locale.
        Assert.Equal([ApplicationCmd.Setting_LocaleChanged, ApplicationCmd.Setting_ItemValues], events.Select(e => e.Name));
        Assert.Equal("en", events[0].Data);
        Assert.Equal((object?)"en", Items(events[1].Data)[0].Item2);
        Assert.Contains("[Setting] locale = en", log.Lines);
        // No further frame has run since the request, so the text was changed while the event was
        // being dispatched.
        Assert.Equal("Start", text.Content);
    }

    [Fact]
    public void A_volume_change_changes_only_that_volume()
    {
        double music = Settings.Music;

        Request(new object[] { 1, 0.75 });

        Assert.Equal((0.75, music, "zh_CN"), Settings);
        // The value is an int here and a double above; both are accepted for a volume. Effect
        // stays at 0.75 while music goes to 0.0.
        Request(new object[] { 2, 0 });
        Assert.Equal((0.75, 0.0, "zh_CN"), Settings);
        Assert.Equal([ApplicationCmd.Setting_ItemValues, ApplicationCmd.Setting_ItemValues], events.Select(e => e.Name));
    }

    [Fact]
    public void An_unknown_type_stores_nothing_and_still_raises_the_items()
    {
        var before = Settings;

        // Type 7 matches no setting, but the array has the right shape, so it is not treated like
        // the malformed requests below: the item list is still raised.
        Request(new object[] { 7, "x" });

        Assert.Equal(ApplicationCmd.Setting_ItemValues, Assert.Single(events).Name);
        Assert.Equal(before, Settings);
    }

    /// <summary>
    /// The rows cover a missing or non-array payload, a wrong length, a type that is not an int
    /// (even 1.0), a volume that is text or null, and a locale that is a number.
    /// </summary>
    public static TheoryData<object?> BadRequests => new()
    {
        null,
        "0,en",
        new object[] { 0 },
        new object[] { 0, "en", "extra" },
        new object?[] { "0", "en" },
        new object?[] { 1.0, 0.5 },
        new object?[] { 1, "loud" },
        new object?[] { 2, null },
        new object?[] { 0, 5 },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_malformed_request_is_refused_with_a_warning_and_changes_nothing(object? data)
    {
        var before = Settings;

        Request(data);

        Assert.Empty(events);
        // Exactly one warning per refused request; a second one would fail as well.
        Assert.Single(log.Warnings, w => w.StartsWith("[Setting]", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
        Assert.Equal(before, Settings);
    }
}

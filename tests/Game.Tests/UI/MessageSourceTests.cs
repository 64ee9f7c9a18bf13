/*
 * Checks the lookup of localised messages, from rows of metadata to the text on a label. The host
 * is built from a small strings table, and Accessor() builds a message source over it. The tests
 * then switch the locale through the static LocaleContextHolder, which that accessor reads at
 * lookup. The log capture holds the warnings and errors left by failed lookups.
 */
using Engine;
using Engine.UI;
using Game.Tests.BallGame;
using Game.Tests.Core.Support;
using Packages.Json;

namespace Game.Tests.UI;

public sealed class MessageSourceTests : IDisposable
{
    /// <summary>
    /// The rows cover a full entry, one with a blank English text and one with an empty code, which
    /// the building of the source has to get past.
    /// </summary>
    private readonly BallGameHost host = new(MetadataJson.With(("strings",
        """[{"code":"Greet","zhcnValue":"你好 {0}","enValue":"Hello {0}"},{"code":"OnlyChinese","zhcnValue":"只有中文","enValue":""},{"code":"","zhcnValue":"x","enValue":"y"}]""")));
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static MessageSourceAccessor Accessor() =>
        I18nFactoryBean.Create(new GameProperties(JsonTree.Parse("{}")), GameDefManager.INSTANCE).MessageSourceAccessor;

    [Fact]
    public void Messages_follow_the_current_locale_and_a_blank_locale_changes_nothing()
    {
        MessageSourceAccessor accessor = Accessor();

        Assert.Equal("你好 5", accessor.GetMessage("Greet", [5]));
        LocaleContextHolder.SetLocale("en");
        LocaleContextHolder.SetLocale("  ");
        LocaleContextHolder.SetLocale(null);
        Assert.Equal("en", LocaleContextHolder.GetLocale());
        Assert.Equal("Hello 5", accessor.GetMessage("Greet", [5]));
        // An accessor given its own locale ignores the holder, which still says en at this point.
        Assert.Equal("你好 5", new MessageSourceAccessor(new StaticMessageSourceOf("Greet", "你好 {0}"), Locale.SIMPLIFIED_CHINESE).GetMessage("Greet", [5]));
    }

    [Fact]
    [AllowsErrors("Error: [i18n] Index (zero based) must be greater than or equal to zero and less than the size of the argument list. code:Greet locale:en")]
    public void A_missing_message_answers_its_code_after_a_warning_and_a_misfit_format_its_text()
    {
        MessageSourceAccessor accessor = Accessor();
        LocaleContextHolder.SetLocale("en");

        // The blank English text counts as missing, so the code itself comes back.
        Assert.Equal("OnlyChinese", accessor.GetMessage("OnlyChinese"));
        Assert.Contains("[i18n] Not found message for locale:en, code:OnlyChinese", log.Warnings);
        // Without arguments {0} cannot be filled; the formatting error is logged and the raw text
        // returned.
        Assert.Equal("Hello {0}", accessor.GetMessage("Greet"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_code_defined_twice_for_a_locale_stops_the_building()
    {
        var source = new StaticMessageSource();
        source.AddMessage("a", "en", "1");

        Assert.Throws<ArgumentException>(() => source.AddMessage("a", "en", "2"));
    }

    [Fact]
    public void A_parameter_text_without_arguments_shows_one_space_and_without_a_dispatcher_keeps_its_rendering()
    {
        var label = new SceneObject("Label");
        Text text = label.AddComponent<Text>();
        text.Content = "placeholder";
        var child = new SceneObject("Localised");
        child.Transform.SetParent(label.Transform);
        I18nedText localised = child.AddComponent<I18nedText>();
        localised.MessageSourceAccessor = Accessor();
        localised.isParamText = true;

        host.Host.RunFrame();
        Assert.Equal("placeholder", text.Content);
        // Null arguments put one space in place of {0}; with the space already in the text that
        // makes two.
        localised.SetMessage("Greet", null);
        Assert.Equal("你好  ", text.Content);

        // No dispatcher announces the change, so the old text stays until SetParams renders again
        // in the new locale.
        LocaleContextHolder.SetLocale("en");
        Assert.Equal("你好  ", text.Content);
        localised.SetParams([7]);
        Assert.Equal("Hello 7", text.Content);
    }

    private sealed class StaticMessageSourceOf : StaticMessageSource
    {
        public StaticMessageSourceOf(string code, string text) => AddMessage(code, Locale.SIMPLIFIED_CHINESE, text);
    }
}

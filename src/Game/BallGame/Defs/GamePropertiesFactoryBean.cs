using Engine.Assets;
using Packages.Json;

/// <summary>Makes the <see cref="GameProperties"/> from the built-in text resource at <see cref="ResourceLocation"/>.</summary>
public class GamePropertiesFactoryBean
{
    public string ResourceLocation = "Config/Application";

    private GameProperties? _gameProperties;

    /// <summary>A new properties object; the resource is read again on every call.</summary>
    public static GameProperties Create()
    {
        var factory = new GamePropertiesFactoryBean();
        factory.Initialize();
        return factory.getObject();
    }

    /// <exception cref="FileNotFoundException">The resource is missing.</exception>
    /// <exception cref="JsonParseException">Its text is not JSON.</exception>
    public void Initialize()
    {
        var asset = Resources.Load<TextAsset>(ResourceLocation)
            ?? throw new FileNotFoundException("The application properties \"" + ResourceLocation + "\" are not among the built-in resources.");
        _gameProperties = new GameProperties(JsonTree.Parse(asset.Text));
    }

    /// <summary>The product of <see cref="Initialize"/>.</summary>
    public GameProperties getObject() =>
        _gameProperties ?? throw new InvalidOperationException("GamePropertiesFactoryBean.Initialize has not run.");
}

namespace Engine.Hosting;

/// <summary>
/// A part built on the engine (a package, the vendor stand-ins, the game's content) that adds its
/// services, frame systems and registrations to each engine <see cref="EngineServices.Create"/> makes.
/// </summary>
public interface IEngineModule
{
    void Install(EngineServices services);
}

using Engine.Hosting;
using Packages;
using StandIns;

namespace Game;

/// <summary>The modules the game runs on, in the order an engine installs them: the packages, then the vendor stand-ins.</summary>
public static class GameServices
{
    public static IReadOnlyList<IEngineModule> Modules { get; } = [PackageServices.Module, VendorServices.Module];
}

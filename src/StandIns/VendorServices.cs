using Engine.Hosting;
using StandIns.Ads;
using StandIns.Java;
using StandIns.Messaging;
using StandIns.Social;

namespace StandIns;

/// <summary>The vendor stand-ins' part of an engine: the scene messenger, the emulated Java side, the ad-mediation and social SDKs.</summary>
public sealed class VendorServices : IEngineModule
{
    public static readonly VendorServices Module = new();

    private VendorServices() { }

    public void Install(EngineServices services)
    {
        var messenger = services.Add(new SceneMessenger(services.Core.MainThread));
        services.Add(new JavaVirtualMachine(messenger));
        var ads = services.Add(new MediationSdk());
        services.Bind(FrameSlot.AdMediation, ads, ads.Tick);
        services.Add(new SocialSdk(services.Core.MainThread));
    }
}

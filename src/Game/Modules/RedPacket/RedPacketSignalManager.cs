using com.zorvane.Common;
using com.zorvane.SDK.RedPacket;
using Packages.Injection;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>The red-packet module's signals; only the view group holds any.</summary>
public sealed class RedPacketSignalManager : Singleton<RedPacketSignalManager>
{
    public readonly CommandManager CommandSignalManager = new();
    public readonly ViewManager ViewSignalManager = new();
    public readonly ServiceManager ServiceSignalManager = new();

    /// <summary>Signals bound to the module's commands; there are none.</summary>
    public sealed class CommandManager
    {
    }

    /// <summary>
    /// The signals between the red-packet client, its windows and the hall. <see cref="IdiomRewardRequestADSignal"/>
    /// and <see cref="IdiomRewardGainSignal"/> answer once: their raiser removes every listener right after the raise.
    /// </summary>
    public sealed class ViewManager
    {
        /// <summary>The amount just opened, in whole units: the red-packet window shows its opened panel.</summary>
        public readonly Signal<float> RedPacketOpenHaveOpenPanelSignal = new();

        /// <summary>The balance: the withdrawal window rewrites its balance line.</summary>
        public readonly Signal<float> TiXianQianShuRefreshSignal = new();

        /// <summary>A withdrawal's reply.</summary>
        public readonly Signal<GCRedPackDraw> RedPacketReceiveSubResultSignal = new();

        /// <summary>A card cash order's reply.</summary>
        public readonly Signal RedPacketReceiveNotNormalSubResultSignal = new();

        /// <summary>The hall main window hands it to its red-packet button.</summary>
        public readonly Signal<RedPacketButtonParameter> RedPacketMainUIRefreshSignal = new();

        /// <summary>Whether a red packet is now held, for the bubble that asked.</summary>
        public readonly Signal<bool> IdiomRewardRequestADSignal = new();

        /// <summary>A red packet was opened.</summary>
        public readonly Signal IdiomRewardGainSignal = new();
    }

    /// <summary>Signals of the module's services; there are none.</summary>
    public sealed class ServiceManager
    {
    }
}

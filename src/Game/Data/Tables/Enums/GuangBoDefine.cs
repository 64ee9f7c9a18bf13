using com.zorvane.Context.UI;

namespace com.zorvane.Common;

/// <summary>Broadcast definitions.</summary>
public static class GuangBoDefine
{
    public enum GuangBoChannelType
    {
        Main = 0,
        QiangDiLaiXi = 1,
        ZhenYing = 2,
        JingJiChang = 3,
        All = 4,
    }

    /// <summary>Kinds of client broadcasts; the ticker does not look at them.</summary>
    public enum ClientGuangBoType
    {
        ZhuangBeiHuiShou = 1,
        TankZhiHuan = 2,
        TankZhuanJing = 3,
        TuZhuang = 4,
        Level = 5,
        EquipPeiJian = 6,
        HelloWord = 7,
        DaXiYangBiLeiJiJiangLaiXi = 20000,
        DaXiYangBiLeiAlreadyLaiXi = 20001,
        MaQiNuoFangXianJiJiangLaiXi = 20002,
        MaQiNuoFangXianAlreadyLaiXi = 20003,
    }

    /// <summary>The windows under which each channel is shown: the hall's main window carries the main channel.</summary>
    public static readonly ChannelWindows sGuangBoUIDic = new(
        new KeyValuePair<GuangBoChannelType, List<UIDefine.Name>>(GuangBoChannelType.Main, new List<UIDefine.Name> { UIDefine.Name.TowerMain }));

    /// <summary>
    /// The windows of each channel, each channel once, in the order given. A plain array of pairs: the table is
    /// only walked, and a two-way map over the channel type and the window lists cost the runtime about fifty types.
    /// </summary>
    public sealed class ChannelWindows
    {
        /// <summary>Each channel with its windows.</summary>
        public readonly KeyValuePair<GuangBoChannelType, List<UIDefine.Name>>[] Forward;

        public ChannelWindows(params KeyValuePair<GuangBoChannelType, List<UIDefine.Name>>[] channels)
        {
            for (int i = 0; i < channels.Length; i++)
                for (int j = 0; j < i; j++)
                    if (channels[j].Key == channels[i].Key)
                        throw new ArgumentException("An entry with the same key already exists: " + channels[i].Key, nameof(channels));
            Forward = channels;
        }
    }
}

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
    public static readonly TwoWayDictionary<GuangBoChannelType, List<UIDefine.Name>> sGuangBoUIDic = new()
    {
        [GuangBoChannelType.Main] = new List<UIDefine.Name> { UIDefine.Name.TowerMain },
    };
}

using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>
/// The members of the enumerations that table cells name, written out by name: a cell of one of these is read
/// without the runtime's enumeration reflection, whose first use (its member cache and the generic code behind
/// it) costs a program's first table load milliseconds. The names are the members' own (nameof), so a renamed
/// member is renamed here; a member added to one of these enumerations must be added here as well (a test
/// compares every list with the enumeration's members). Any other enumeration is read the general way.
/// </summary>
internal static class TableEnumMembers
{
    /// <summary>Whether <paramref name="type"/> is one of the enumerations listed here.</summary>
    public static bool IsListed(Type type) =>
        type == typeof(LanguageType) || type == typeof(ItemType) || type == typeof(SceneType) || type == typeof(DayType)
        || type == typeof(AudioId) || type == typeof(TaskType) || type == typeof(GuangBoDefine.GuangBoChannelType) || type == typeof(TableTemplateModelAudio.AudioType);

    /// <summary>
    /// The member of a listed enumeration named exactly (case-sensitive) by <paramref name="name"/>, boxed; null for
    /// any other text (numbers included) and for an enumeration that is not listed. One method for all the lists:
    /// a program's first table load binds it once instead of a method per enumeration.
    /// </summary>
    public static object? Find(Type type, string name)
    {
        if (type == typeof(LanguageType)) return name switch
        {
            nameof(LanguageType.SimplifiedChinese) => LanguageType.SimplifiedChinese,
            nameof(LanguageType.TraditionalChinese) => LanguageType.TraditionalChinese,
            nameof(LanguageType.English) => LanguageType.English,
            nameof(LanguageType.XiBanYa) => LanguageType.XiBanYa,
            nameof(LanguageType.YinNi) => LanguageType.YinNi,
            nameof(LanguageType.MaLai) => LanguageType.MaLai,
            nameof(LanguageType.YueNan) => LanguageType.YueNan,
            nameof(LanguageType.FeiLvBin) => LanguageType.FeiLvBin,
            nameof(LanguageType.TaiGuo) => LanguageType.TaiGuo,
            nameof(LanguageType.BaXi) => LanguageType.BaXi,
            _ => null,
        };
        if (type == typeof(ItemType)) return name switch
        {
            nameof(ItemType.None) => ItemType.None,
            nameof(ItemType.Coin) => ItemType.Coin,
            nameof(ItemType.RedPacket) => ItemType.RedPacket,
            nameof(ItemType.AllPowerfulBall) => ItemType.AllPowerfulBall,
            nameof(ItemType.BoomBall) => ItemType.BoomBall,
            nameof(ItemType.RED_PACK_CHIP) => ItemType.RED_PACK_CHIP,
            nameof(ItemType.PHONE_CHIP) => ItemType.PHONE_CHIP,
            _ => null,
        };
        if (type == typeof(SceneType)) return name switch
        {
            nameof(SceneType.Game) => SceneType.Game,
            nameof(SceneType.Login) => SceneType.Login,
            nameof(SceneType.SceneLoader) => SceneType.SceneLoader,
            nameof(SceneType.Hall) => SceneType.Hall,
            nameof(SceneType.Combat) => SceneType.Combat,
            _ => null,
        };
        if (type == typeof(DayType)) return name switch
        {
            nameof(DayType.Morning) => DayType.Morning,
            nameof(DayType.Noon) => DayType.Noon,
            nameof(DayType.Dusk) => DayType.Dusk,
            nameof(DayType.Night) => DayType.Night,
            _ => null,
        };
        if (type == typeof(AudioId)) return name switch
        {
            nameof(AudioId.Bgm) => AudioId.Bgm,
            nameof(AudioId.Button) => AudioId.Button,
            nameof(AudioId.BuyTank) => AudioId.BuyTank,
            nameof(AudioId.Attack) => AudioId.Attack,
            nameof(AudioId.TankHeCheng) => AudioId.TankHeCheng,
            nameof(AudioId.CoinGet) => AudioId.CoinGet,
            nameof(AudioId.Close) => AudioId.Close,
            nameof(AudioId.GameWin) => AudioId.GameWin,
            nameof(AudioId.GameLose) => AudioId.GameLose,
            nameof(AudioId.Hammer) => AudioId.Hammer,
            nameof(AudioId.DoorDown) => AudioId.DoorDown,
            nameof(AudioId.DoorUp) => AudioId.DoorUp,
            nameof(AudioId.JidiWin) => AudioId.JidiWin,
            nameof(AudioId.JidiLose) => AudioId.JidiLose,
            nameof(AudioId.Warning) => AudioId.Warning,
            nameof(AudioId.HongBaoLaiLa) => AudioId.HongBaoLaiLa,
            _ => null,
        };
        if (type == typeof(TaskType)) return name switch
        {
            nameof(TaskType.Default) => TaskType.Default,
            nameof(TaskType.RECEIVE_VIDEO_MONEY) => TaskType.RECEIVE_VIDEO_MONEY,
            nameof(TaskType.DO_WORK) => TaskType.DO_WORK,
            nameof(TaskType.PASS_LEVEL) => TaskType.PASS_LEVEL,
            nameof(TaskType.USE_PROP) => TaskType.USE_PROP,
            _ => null,
        };
        if (type == typeof(GuangBoDefine.GuangBoChannelType)) return name switch
        {
            nameof(GuangBoDefine.GuangBoChannelType.Main) => GuangBoDefine.GuangBoChannelType.Main,
            nameof(GuangBoDefine.GuangBoChannelType.QiangDiLaiXi) => GuangBoDefine.GuangBoChannelType.QiangDiLaiXi,
            nameof(GuangBoDefine.GuangBoChannelType.ZhenYing) => GuangBoDefine.GuangBoChannelType.ZhenYing,
            nameof(GuangBoDefine.GuangBoChannelType.JingJiChang) => GuangBoDefine.GuangBoChannelType.JingJiChang,
            nameof(GuangBoDefine.GuangBoChannelType.All) => GuangBoDefine.GuangBoChannelType.All,
            _ => null,
        };
        if (type == typeof(TableTemplateModelAudio.AudioType)) return name switch
        {
            nameof(TableTemplateModelAudio.AudioType.YiDong) => TableTemplateModelAudio.AudioType.YiDong,
            nameof(TableTemplateModelAudio.AudioType.KaiHuo) => TableTemplateModelAudio.AudioType.KaiHuo,
            nameof(TableTemplateModelAudio.AudioType.SiWang) => TableTemplateModelAudio.AudioType.SiWang,
            nameof(TableTemplateModelAudio.AudioType.MingZhong) => TableTemplateModelAudio.AudioType.MingZhong,
            nameof(TableTemplateModelAudio.AudioType.JiChuan) => TableTemplateModelAudio.AudioType.JiChuan,
            nameof(TableTemplateModelAudio.AudioType.WeiMingZhong) => TableTemplateModelAudio.AudioType.WeiMingZhong,
            nameof(TableTemplateModelAudio.AudioType.TiaoDan) => TableTemplateModelAudio.AudioType.TiaoDan,
            nameof(TableTemplateModelAudio.AudioType.TeXieKaiHuo) => TableTemplateModelAudio.AudioType.TeXieKaiHuo,
            nameof(TableTemplateModelAudio.AudioType.ShaChe) => TableTemplateModelAudio.AudioType.ShaChe,
            _ => null,
        };
        return null;
    }
}

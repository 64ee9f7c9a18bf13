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
    /// any other text (numbers included) and for an enumeration that is not listed.
    /// </summary>
    public static object? Find(Type type, string name)
    {
        int value = ValueOf(type, name);
        return value == NoMember ? null : Boxed(type, value);
    }

    /// <summary>
    /// The value of the member of a listed enumeration named exactly (case-sensitive) by <paramref name="name"/>, as
    /// <see cref="Find"/> finds it but not boxed; false for any other text and for an enumeration that is not listed.
    /// </summary>
    public static bool TryFindValue(Type type, string name, out int value)
    {
        value = ValueOf(type, name);
        return value != NoMember;
    }

    /// <summary>A value of a listed enumeration, boxed as that enumeration (every listed one is held in an int).</summary>
    public static object Boxed(Type type, int value)
    {
        if (type == typeof(LanguageType)) return (LanguageType)value;
        if (type == typeof(ItemType)) return (ItemType)value;
        if (type == typeof(SceneType)) return (SceneType)value;
        if (type == typeof(DayType)) return (DayType)value;
        if (type == typeof(AudioId)) return (AudioId)value;
        if (type == typeof(TaskType)) return (TaskType)value;
        if (type == typeof(GuangBoDefine.GuangBoChannelType)) return (GuangBoDefine.GuangBoChannelType)value;
        if (type == typeof(TableTemplateModelAudio.AudioType)) return (TableTemplateModelAudio.AudioType)value;
        throw new ArgumentException("not a listed enumeration", nameof(type));
    }

    // What ValueOf answers for a text that names no member; no listed enumeration has a member of this value.
    private const int NoMember = int.MinValue;

    // The member's value by its name, one method for all the lists: a program's first table load binds it once
    // instead of a method per enumeration.
    private static int ValueOf(Type type, string name)
    {
        if (type == typeof(LanguageType)) return name switch
        {
            nameof(LanguageType.SimplifiedChinese) => (int)LanguageType.SimplifiedChinese,
            nameof(LanguageType.TraditionalChinese) => (int)LanguageType.TraditionalChinese,
            nameof(LanguageType.English) => (int)LanguageType.English,
            nameof(LanguageType.XiBanYa) => (int)LanguageType.XiBanYa,
            nameof(LanguageType.YinNi) => (int)LanguageType.YinNi,
            nameof(LanguageType.MaLai) => (int)LanguageType.MaLai,
            nameof(LanguageType.YueNan) => (int)LanguageType.YueNan,
            nameof(LanguageType.FeiLvBin) => (int)LanguageType.FeiLvBin,
            nameof(LanguageType.TaiGuo) => (int)LanguageType.TaiGuo,
            nameof(LanguageType.BaXi) => (int)LanguageType.BaXi,
            _ => NoMember,
        };
        if (type == typeof(ItemType)) return name switch
        {
            nameof(ItemType.None) => (int)ItemType.None,
            nameof(ItemType.Coin) => (int)ItemType.Coin,
            nameof(ItemType.RedPacket) => (int)ItemType.RedPacket,
            nameof(ItemType.AllPowerfulBall) => (int)ItemType.AllPowerfulBall,
            nameof(ItemType.BoomBall) => (int)ItemType.BoomBall,
            nameof(ItemType.RED_PACK_CHIP) => (int)ItemType.RED_PACK_CHIP,
            nameof(ItemType.PHONE_CHIP) => (int)ItemType.PHONE_CHIP,
            _ => NoMember,
        };
        if (type == typeof(SceneType)) return name switch
        {
            nameof(SceneType.Game) => (int)SceneType.Game,
            nameof(SceneType.Login) => (int)SceneType.Login,
            nameof(SceneType.SceneLoader) => (int)SceneType.SceneLoader,
            nameof(SceneType.Hall) => (int)SceneType.Hall,
            nameof(SceneType.Combat) => (int)SceneType.Combat,
            _ => NoMember,
        };
        if (type == typeof(DayType)) return name switch
        {
            nameof(DayType.Morning) => (int)DayType.Morning,
            nameof(DayType.Noon) => (int)DayType.Noon,
            nameof(DayType.Dusk) => (int)DayType.Dusk,
            nameof(DayType.Night) => (int)DayType.Night,
            _ => NoMember,
        };
        if (type == typeof(AudioId)) return name switch
        {
            nameof(AudioId.Bgm) => (int)AudioId.Bgm,
            nameof(AudioId.Button) => (int)AudioId.Button,
            nameof(AudioId.BuyTank) => (int)AudioId.BuyTank,
            nameof(AudioId.Attack) => (int)AudioId.Attack,
            nameof(AudioId.TankHeCheng) => (int)AudioId.TankHeCheng,
            nameof(AudioId.CoinGet) => (int)AudioId.CoinGet,
            nameof(AudioId.Close) => (int)AudioId.Close,
            nameof(AudioId.GameWin) => (int)AudioId.GameWin,
            nameof(AudioId.GameLose) => (int)AudioId.GameLose,
            nameof(AudioId.Hammer) => (int)AudioId.Hammer,
            nameof(AudioId.DoorDown) => (int)AudioId.DoorDown,
            nameof(AudioId.DoorUp) => (int)AudioId.DoorUp,
            nameof(AudioId.JidiWin) => (int)AudioId.JidiWin,
            nameof(AudioId.JidiLose) => (int)AudioId.JidiLose,
            nameof(AudioId.Warning) => (int)AudioId.Warning,
            nameof(AudioId.HongBaoLaiLa) => (int)AudioId.HongBaoLaiLa,
            _ => NoMember,
        };
        if (type == typeof(TaskType)) return name switch
        {
            nameof(TaskType.Default) => (int)TaskType.Default,
            nameof(TaskType.RECEIVE_VIDEO_MONEY) => (int)TaskType.RECEIVE_VIDEO_MONEY,
            nameof(TaskType.DO_WORK) => (int)TaskType.DO_WORK,
            nameof(TaskType.PASS_LEVEL) => (int)TaskType.PASS_LEVEL,
            nameof(TaskType.USE_PROP) => (int)TaskType.USE_PROP,
            _ => NoMember,
        };
        if (type == typeof(GuangBoDefine.GuangBoChannelType)) return name switch
        {
            nameof(GuangBoDefine.GuangBoChannelType.Main) => (int)GuangBoDefine.GuangBoChannelType.Main,
            nameof(GuangBoDefine.GuangBoChannelType.QiangDiLaiXi) => (int)GuangBoDefine.GuangBoChannelType.QiangDiLaiXi,
            nameof(GuangBoDefine.GuangBoChannelType.ZhenYing) => (int)GuangBoDefine.GuangBoChannelType.ZhenYing,
            nameof(GuangBoDefine.GuangBoChannelType.JingJiChang) => (int)GuangBoDefine.GuangBoChannelType.JingJiChang,
            nameof(GuangBoDefine.GuangBoChannelType.All) => (int)GuangBoDefine.GuangBoChannelType.All,
            _ => NoMember,
        };
        if (type == typeof(TableTemplateModelAudio.AudioType)) return name switch
        {
            nameof(TableTemplateModelAudio.AudioType.YiDong) => (int)TableTemplateModelAudio.AudioType.YiDong,
            nameof(TableTemplateModelAudio.AudioType.KaiHuo) => (int)TableTemplateModelAudio.AudioType.KaiHuo,
            nameof(TableTemplateModelAudio.AudioType.SiWang) => (int)TableTemplateModelAudio.AudioType.SiWang,
            nameof(TableTemplateModelAudio.AudioType.MingZhong) => (int)TableTemplateModelAudio.AudioType.MingZhong,
            nameof(TableTemplateModelAudio.AudioType.JiChuan) => (int)TableTemplateModelAudio.AudioType.JiChuan,
            nameof(TableTemplateModelAudio.AudioType.WeiMingZhong) => (int)TableTemplateModelAudio.AudioType.WeiMingZhong,
            nameof(TableTemplateModelAudio.AudioType.TiaoDan) => (int)TableTemplateModelAudio.AudioType.TiaoDan,
            nameof(TableTemplateModelAudio.AudioType.TeXieKaiHuo) => (int)TableTemplateModelAudio.AudioType.TeXieKaiHuo,
            nameof(TableTemplateModelAudio.AudioType.ShaChe) => (int)TableTemplateModelAudio.AudioType.ShaChe,
            _ => NoMember,
        };
        return NoMember;
    }
}

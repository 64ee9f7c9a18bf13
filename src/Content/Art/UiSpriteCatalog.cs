/*
 * Builds a static table that pairs sprite names and pixel sizes with the code that draws them.
 * Each row goes through a small helper (Btn, Pnl, Win, Icon, Wide or Brands), which fixes the size
 * and border and wraps an ArtKit drawing call in a delegate. Setting up the table therefore draws
 * nothing: pixels appear only when some caller invokes a recipe's delegate with a canvas and a
 * rectangle. Position is data here, because a sprite is addressed by its index within its atlas,
 * and SpriteNames flattens the same lists in the same order. A row that is moved, inserted or
 * removed thus shifts the index of the rows after it in that atlas.
 */
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// Every UI sprite of the sprite table, atlas by atlas, in the order of the table's rows (a sprite's place in
/// its atlas is its index in the sprite address). Panels and buttons carry a nine-slice border so that
/// windows can stretch them.
/// </summary>
public static class UiSpriteCatalog
{
    /// <summary>One atlas: its path below "UI/Atlases" and its sprites in order.</summary>
    public sealed record Atlas(string ResourcePath, SpriteRecipe[] Sprites);

    /// <summary>
    /// Filled once, when the class is initialised, and shared by all callers from then on. Static
    /// initialisers run in the order they are written, so a static field added to this class for
    /// use in these rows must stand above this property, or the rows would read its default value.
    /// The helpers further down are methods, so their place does not matter. Rows follow the index
    /// and not the look of the names: in the RedPacket atlas Image_TiXian_XuanXiang2 is index 5
    /// while Image_TiXian_XuanXiang3 is index 10, and putting them side by side would renumber the
    /// sprites between them. Spelling counts too, since SpriteNames yields names such as
    /// Buttun_AnNiulan and Butten_TiXian_BiaoTiDi exactly as written.
    /// </summary>
    public static IReadOnlyList<Atlas> Atlases { get; } = new[]
    {
        new Atlas("Sprites/AntiAddiction/AntiAddiction", new[]
        {
            Btn("AntiAddiction_Button_Normal_GuanBi", Grey, "关闭"),
            Btn("AntiAddiction_Button_RenZheng_QueDing", Green, "去认证"),
            Win("AntiAddiction_Panel_Normal_TanChuangKuang", Blue, Cream),
            Pnl("AntiAddiction_Panel_Normal_XinXiKuang", Grey, White, 120, 24, 6),
        }),
        new Atlas("Sprites/SignIn/SignIn", new[]
        {
            Icon("Image_QianDao_DaoJu1", 112, (c, r) => Gift(c, r, Red)),
            Icon("Image_QianDao_DaoJu2", 112, (c, r) => Coin(c, r)),
            Icon("Image_QianDao_DaoJu3", 112, (c, r) => Ball(c, r, new[] { Red, Yellow, Green, Blue }, "彩")),
            Icon("Image_QianDao_DuiHao", 72, (c, r) => Check(c, r, Green)),
            Pnl("Image_QianDaoBan1", Orange, Cream, 150, 30, 8),
            Pnl("Image_QianDaoBan2", Green, new SKColor(0xE4, 0xFF, 0xEE), 150, 30, 8),
            Pnl("Image_QianDaoDiBan1", Yellow, new SKColor(0xFF, 0xF8, 0xE8), 160, 40, 10, style: PanelStyle.Dotted),
            Pnl("Image_QianDaoDiBan2", Pink, new SKColor(0xFF, 0xEE, 0xF4), 160, 40, 10, style: PanelStyle.Double),
            Wide("Image_QiRiQianDao", 360, 110, (c, r) => Ribbon(c, r, Orange, "七日签到")),
            Wide("Image_QiRiQianDao_Red", 360, 110, (c, r) => Ribbon(c, r, Red, "七日签到")),
        }),
        new Atlas("Sprites/Settlement/Settlement", new[]
        {
            Wide("Image_ShiBai_ChongWan", 280, 100, (c, r) => Button(c, r, Blue, "重玩")),
            Wide("Image_YouXi_JieShu", 420, 130, (c, r) => Ribbon(c, r, Purple, "游戏结束")),
            Wide("Image_YouXi_ShengJi1", 420, 130, (c, r) => Ribbon(c, r, Orange, "恭喜升级")),
            Wide("Image_YouXi_ShengJi2", 300, 110, (c, r) => Ribbon(c, r, Green, "升级")),
        }),
        new Atlas("Sprites/Reward/Reward", new[]
        {
            Pnl("TitleBgWhite", Lighter(Grey, 0.5f), White, 140, 40, 6),
            Icon("Image_DaoJu_CaiQiuBig", 180, (c, r) => Ball(c, r, new[] { Red, Orange, Yellow, Green, Blue, Purple })),
            Icon("Image_DaoJu_ChaoPiaoBig", 180, (c, r) => Banknote(c, r, Green)),
            Icon("Image_DaoJu_JinBiBig", 180, (c, r) => Coin(c, r)),
            Icon("Image_DaoJu_ZhaDanBig", 180, (c, r) => Bomb(c, r)),
            Icon("Image_HuoDe_BeiGuang", 300, (c, r) => Rays(c, r, Yellow)),
        }),
        new Atlas("Sprites/Guide/Guide", new[]
        {
            Icon("guide_jiantou", 110, (c, r) => Arrow(c, r, Yellow, isDown: true)),
            Icon("guide_shouzi", 120, (c, r) => Hand(c, r)),
            Wide("Image_JiaoCheng_WenZiKuang", 200, 140, (c, r) => Bubble(c, r, Orange, White), 44),
            Icon("Image_XiaoHui", 48, (c, r) => Disc(c, r, Grey)),
        }),
        new Atlas("Sprites/Hall/Hall", new[]
        {
            Icon("Image_DaoJu_WanNengQiu", 112, (c, r) => Ball(c, r, new[] { Purple, Pink }, "万")),
            Icon("Image_DaoJu_ZhaDan", 112, (c, r) => Bomb(c, r)),
            Icon("Image_PingXing_Xing1", 72, (c, r) => Star(c, r, Yellow, true)),
            Icon("Image_PingXing_Xing2", 72, (c, r) => Star(c, r, Yellow, false)),
            Pnl("Image_ZhuJieMian_DengJiDi", Purple, Lighter(Purple, 0.6f), 110, 30, 6),
            Pnl("Image_ZhuJieMian_GeShuDi", Teal, Lighter(Teal, 0.65f), 110, 30, 6),
            Pnl("Image_ZhuJieMian_GuanQiaKuang", Orange, Cream, 150, 36, 8, style: PanelStyle.Double),
            Wide("Image_ZhuJieMian_JinDuDi", 400, 36, (c, r) => Bar(c, r, Blue, false), 18),
            Wide("Image_ZhuJieMian_JinDuTiao", 400, 36, (c, r) => Bar(c, r, Green, true), 18),
            Pnl("Image_ZhuJieMian_MuBiaoKuang", Red, new SKColor(0xFF, 0xEE, 0xEE), 150, 36, 8, style: PanelStyle.Dotted),
            Icon("Image_ZhuJieMian_PayPal", 112, (c, r) => Brand(c, r, Blue, "PayPal")),
            Icon("Image_ZhuJieMian_ShangDian", 112, (c, r) => Bag(c, r, Pink)),
            Icon("Image_ZhuJieMian_SheZhi", 96, (c, r) => Gear(c, r, Teal)),
            Pnl("Image_ZhuJieMian_ShuZiKuang", Darker(Blue, 0.2f), Darker(Blue, 0.5f), 110, 30, 5),
            Icon("Image_ZhuJieMian_ZengSong", 112, (c, r) => Gift(c, r, Purple)),
            Icon("Image_ZhuJieMian_ZhuanPan", 112, (c, r) => Wheel(c, r, 6)),
            Icon("Image_ZhuJieMian_ZhuanPanDeng", 130, (c, r) => Bulbs(c, r, 12)),
        }),
        new Atlas("Sprites/Common/Common", new[]
        {
            Btn("Button_TongYong", Orange, "确定"),
            Icon("Gold", 80, (c, r) => Coin(c, r)),
            Wide("Image_BiaoTiDi", 420, 110, (c, r) => Ribbon(c, r, Red, "")),
            Icon("Image_Close", 80, (c, r) => Cross(c, r, Red, White)),
            Icon("Image_JinBi", 64, (c, r) => Coin(c, r)),
            Icon("Image_Zhibi", 80, (c, r) => Banknote(c, r, Red)),
            Pnl("Image_ZhuTi_ZhuTi_DiBanKuang", Yellow, Cream, 170, 44, 12, style: PanelStyle.Double),
            Win("Panel_TongYongKuang1", Orange, Cream),
            Win("Panel_TongYongKuang2", Blue, new SKColor(0xEE, 0xF5, 0xFF)),
            Win("Panel_TongYongKuang3", Green, new SKColor(0xEC, 0xFF, 0xF3)),
        }),
        new Atlas("Sprites/Loading/Loading", new[]
        {
            Wide("Image_Loading_JinDuTiao1", 480, 40, (c, r) => Bar(c, r, Purple, false), 20),
            Wide("Image_Loading_JinDuTiao2", 480, 40, (c, r) => Bar(c, r, Yellow, true), 20),
            Pnl("Image_Loading_WenZiDi1", Darker(Purple, 0.2f), Darker(Purple, 0.45f), 120, 40, 4),
            Pnl("MainFrame_0", Orange, Lighter(Yellow, 0.7f), 200, 56, 16, style: PanelStyle.Dotted),
        }),
        new Atlas("Sprites/MessageBox/MessageBox", new[]
        {
            Btn("MessageBox_Button_GuanBi", Grey, "取消"),
            Btn("MessageBox_Button_QueRen", Green, "确认"),
            Win("MessageBox_Panel_Di", Orange, White),
        }),
        new Atlas("Sprites/RedPacket/RedPacket", new[]
        {
            Btn("Button_TiXian", Red, "提现"),
            Wide("Image_BiaoTiDi1", 420, 110, (c, r) => Ribbon(c, r, Orange, "")),
            Icon("Image_TiXian_FanHui", 80, (c, r) => { Disc(c, r, Orange); Arrow(c, Inset(Square(r), r.Width * 0.26f), White, isLeft: true); }),
            Icon("Image_TiXian_ShuoMing", 80, (c, r) => Disc(c, r, Blue, "?")),
            Pnl("Image_TiXian_XuanXiang1", Red, new SKColor(0xFF, 0xF0, 0xF0), 130, 30, 6),
            Pnl("Image_TiXian_XuanXiang2", Yellow, new SKColor(0xFF, 0xFA, 0xE6), 130, 30, 6, style: PanelStyle.Double),
            Pnl("Image_ZhuTi_ZhuTi_DiBan3", Red, new SKColor(0xFF, 0xE4, 0xD6), 170, 44, 12),
            Pnl("Image_ZhuTi_ZhuTi_DiBanKuang1", Darker(Red, 0.2f), Cream, 170, 44, 12, style: PanelStyle.Dotted),
            Win("Panel_TongYongKuang6", Pink, White),
            Wide("Image_TiXian_BiaoTi", 360, 110, (c, r) => Ribbon(c, r, Red, "红包提现")),
            Pnl("Image_TiXian_XuanXiang3", Green, new SKColor(0xEE, 0xFF, 0xF4), 130, 30, 6),
            Pnl("Image_TiXian_XuanXiang4", Blue, new SKColor(0xEE, 0xF4, 0xFF), 130, 30, 6, style: PanelStyle.Dotted),
        }),
        new Atlas("Sprites/Wallet/Wallet", new[]
        {
            Btn("Buttun_AnNiulan", Blue, "领取"),
            Btn("Buttun_AnNiulse", Green, "前往"),
            Icon("Image_Cha", 64, (c, r) => Cross(c, r, Grey, Dark, hasDisc: false)),
            Pnl("Image_DiBan", Teal, new SKColor(0xE8, 0xFB, 0xF9), 160, 40, 8, style: PanelStyle.Double),
            Wide("Image_HengFu", 600, 120, (c, r) => Ribbon(c, r, Blue, "我的钱包")),
            Pnl("Image_Kuang", Purple, White, 140, 36, 8),
            Icon("Image_Mission", 100, (c, r) => Clipboard(c, r, Orange)),
            Wide("Image_YuEBZ", 300, 80, (c, r) => Brand(c, r, Red, "余额不足")),
            Icon("N_Image_XiaoWu_JuHua", 96, (c, r) => Spinner(c, r, Dark)),
        }),
        new Atlas("Sprites/RedPacketMethods/RedPacketMethods", Brands(160, 72,
            ("Image_RedPacket_AirPay", new SKColor(0xE5, 0x39, 0x35), "AirPay"),
            ("Image_RedPacket_Bancodobrasil", new SKColor(0xF7, 0xC5, 0x00), "Banco BR"),
            ("Image_RedPacket_DANA", new SKColor(0x11, 0x8E, 0xEA), "DANA"),
            ("Image_RedPacket_GCash", new SKColor(0x00, 0x7C, 0xFF), "GCash"),
            ("Image_RedPacket_Gojek", new SKColor(0x00, 0xAA, 0x13), "Gojek"),
            ("Image_RedPacket_Google", new SKColor(0x42, 0x85, 0xF4), "Google"),
            ("Image_RedPacket_KPLUS", new SKColor(0x13, 0x8F, 0x2D), "K PLUS"),
            ("Image_RedPacket_LinkAja", new SKColor(0xE8, 0x2C, 0x2A), "LinkAja"),
            ("Image_RedPacket_MoMo", new SKColor(0xA5, 0x00, 0x64), "MoMo"),
            ("Image_RedPacket_Nubank", new SKColor(0x82, 0x0A, 0xD1), "Nubank"),
            ("Image_RedPacket_OVO", new SKColor(0x4C, 0x2A, 0x86), "OVO"),
            ("Image_RedPacket_PayMaya", new SKColor(0x00, 0xB1, 0x5E), "PayMaya"),
            ("Image_RedPacket_PayPal", new SKColor(0x00, 0x30, 0x87), "PayPal"),
            ("Image_RedPacket_TiXian", Red, "提现"),
            ("Image_RedPacket_ZaloPay", new SKColor(0x00, 0x68, 0xFF), "ZaloPay"))),
        new Atlas("Sprites/Setting/Setting", new[]
        {
            Icon("Image_GuanKa_ShengYin1", 96, (c, r) => Speaker(c, r, true)),
            Icon("Image_GuanKa_ShengYin2", 96, (c, r) => Speaker(c, r, false)),
            Pnl("Image_GuanKa_SheZhiDi", Teal, White, 170, 44, 10, style: PanelStyle.Double),
            Icon("Image_GuanKa_ZhenDong1", 96, (c, r) => Vibrate(c, r, true)),
            Icon("Image_GuanKa_ZhenDong2", 96, (c, r) => Vibrate(c, r, false)),
            Icon("Image_SheZhi_FanHui1", 88, (c, r) => { Disc(c, r, Teal); Arrow(c, Inset(Square(r), r.Width * 0.26f), White, isLeft: true); }),
            Icon("Image_SheZhi_FanHui2", 88, (c, r) => { Disc(c, r, Grey); Arrow(c, Inset(Square(r), r.Width * 0.26f), White, isLeft: true); }),
        }),
        new Atlas("Sprites/DailySign/DailySign", new[]
        {
            // Title grounds: the windows write their own titles over them.
            Wide("Image_QianDao_BiaoTiDi01", 360, 100, (c, r) => Ribbon(c, r, Pink, "")),
            Wide("Image_QianDao_BiaoTiDi02", 360, 100, (c, r) => Ribbon(c, r, Teal, "")),
            Icon("Image_QianDao_Gou", 80, (c, r) => Check(c, r, Orange)),
            Pnl("Image_QianDao_XinXiKuang1", Pink, White, 140, 36, 8, style: PanelStyle.Double),
            Pnl("Image_QianDao_XinXiKuang2", Grey, new SKColor(0xF2, 0xF2, 0xF6), 140, 36, 8),
            Icon("Image_QianDao_ZheZhao", 120, (c, r) => Mask(c, r, 30), 40),
        }),
        new Atlas("Sprites/Skin/Skin", new[]
        {
            Btn("Image_PiFu_AnNiu01", Yellow, "使用"),
            Btn("Image_PiFu_AnNiu02", Blue, "解锁"),
            Pnl("Image_PiFu_AnNiuKuang", Orange, Lighter(Yellow, 0.6f), 140, 36, 8, style: PanelStyle.Dotted),
            Icon("Image_PiFu_Suo", 80, (c, r) => Lock(c, r)),
            Wide("Image_PiFu_Used", 160, 64, (c, r) => Brand(c, r, Green, "使用中")),
            Icon("Image_PiFu_Video", 80, (c, r) => Play(c, r, Red)),
            Icon("Image_PiFu_XuanZhongKuang02", 160, (c, r) => Frame(c, r, Yellow, 30, 10), 48),
            Icon("Image_XuanKuang", 140, (c, r) => Frame(c, r, Green, 26, 8), 40),
        }),
        new Atlas("Sprites/TiXian/TiXian", new[]
        {
            Wide("Butten_TiXian_BiaoTiDi", 600, 110, (c, r) => Ribbon(c, r, Red, "提现")),
            Wide("Button_TiXian_ChangTai", 200, 88, (c, r) => Brand(c, r, Grey, "选择"), 30),
            Wide("Button_TiXian_ChangTai1", 200, 88, (c, r) => Brand(c, r, Lighter(Grey, 0.2f), "金额"), 30),
            Icon("Button_TiXian_FanHui", 88, (c, r) => { Disc(c, r, Red); Arrow(c, Inset(Square(r), r.Width * 0.26f), White, isLeft: true); }),
            Btn("Button_TiXian_TiXian", Red, "立即提现"),
            Wide("Button_TiXian_XuannZhong", 200, 88, (c, r) => Brand(c, r, Orange, "已选"), 30),
            Wide("Button_TiXian_XuanZe", 200, 88, (c, r) => Brand(c, r, Blue, "选择"), 30),
            Wide("Button_TiXian_XuanZhong", 200, 88, (c, r) => Brand(c, r, Green, "选中"), 30),
        }),
        new Atlas("Sprites/TiXianMethods/TiXianMethods", Brands(220, 88,
            ("Image_TiXian_AirPay", new SKColor(0xE5, 0x39, 0x35), "AirPay"),
            ("Image_TiXian_Amzon", new SKColor(0xFF, 0x99, 0x00), "Amazon"),
            ("Image_TiXian_Bancodobrasil", new SKColor(0xF7, 0xC5, 0x00), "Banco BR"),
            ("Image_TiXian_DANA", new SKColor(0x11, 0x8E, 0xEA), "DANA"),
            ("Image_TiXian_GCash", new SKColor(0x00, 0x7C, 0xFF), "GCash"),
            ("Image_TiXian_Gojek", new SKColor(0x00, 0xAA, 0x13), "Gojek"),
            ("Image_TiXian_Google", new SKColor(0x42, 0x85, 0xF4), "Google"),
            ("Image_TiXian_KPLUS", new SKColor(0x13, 0x8F, 0x2D), "K PLUS"),
            ("Image_TiXian_LinkAja", new SKColor(0xE8, 0x2C, 0x2A), "LinkAja"),
            ("Image_TiXian_MoMo", new SKColor(0xA5, 0x00, 0x64), "MoMo"),
            ("Image_TiXian_Nubank", new SKColor(0x82, 0x0A, 0xD1), "Nubank"),
            ("Image_TiXian_OVO", new SKColor(0x4C, 0x2A, 0x86), "OVO"),
            ("Image_TiXian_PayMaya", new SKColor(0x00, 0xB1, 0x5E), "PayMaya"),
            ("Image_TiXian_PayPal", new SKColor(0x00, 0x30, 0x87), "PayPal"),
            ("Image_TiXian_TrueMoney", new SKColor(0xFF, 0x6F, 0x00), "TrueMoney"),
            ("Image_TiXian_XinRenZhuanXiang", Pink, "新人专享"),
            ("Image_TiXian_ZaloPay", new SKColor(0x00, 0x68, 0xFF), "ZaloPay"))),
        new Atlas("Sprites/Turntable/Turntable", new[]
        {
            Icon("Image_ZhuanPan_Di", 480, (c, r) => Wheel(c, r, 8)),
            Icon("Image_ZhuanPan_ZhiBi", 96, (c, r) => Banknote(c, r, Red)),
            Wide("Image_ZhuanPan_ZhiZhen", 96, 130, (c, r) => Pointer(c, r, Red)),
        }),
        new Atlas("Sprites/Background/Background", new[]
        {
            Wide("UIBgMohu", 128, 228, (c, r) => Backdrop(c, r, new SKColor(0x6F, 0xB8, 0xFF, 0xE0), new SKColor(0xB3, 0x8C, 0xFF, 0xE0))),
        }),
        // The scene background in two halves, left first: consecutive sprite ids.
        new Atlas("Sprites/SceneBackground/SceneBackground", new[]
        {
            Wide("Image_ChangJing_BeiJingZuo", 256, 910, (c, r) => Landscape(c, r, isLeftHalf: true)),
            Wide("Image_ChangJing_BeiJingYou", 256, 910, (c, r) => Landscape(c, r, isLeftHalf: false)),
        }),
    };

    /// <summary>Every sprite name in atlas order, which is the order of the sprite table's rows.</summary>
    public static IEnumerable<string> SpriteNames => Atlases.SelectMany(a => a.Sprites).Select(s => s.Name);

    /// <summary>
    /// Gives the buttons made here one size, 260 by 96, so a single border fits them all. A border
    /// of 44 on both sides takes 88 pixels, which leaves a middle of 172 by 8 to stretch: a border
    /// of 48 or more would use up the whole height. The label is handed to the drawing call and so
    /// becomes part of the picture, which means that another wording needs another sprite row.
    /// Buttons that need a different size go through Wide instead, as Image_ShiBai_ChongWan does
    /// with 280 by 100 and no border.
    /// </summary>
    private static SpriteRecipe Btn(string name, SKColor color, string label) =>
        new(name, 260, 96, (c, r) => Button(c, r, color, label), 44);

    /// <summary>
    /// Derives the border from the corner radius, so that the rounded corner and 4 pixels beyond it
    /// stay out of the stretched middle. With the defaults, radius 48 gives a border of 52, and 180
    /// - 2 * 52 leaves 76 pixels to stretch. A fractional radius is rounded up, so 30.5 would give
    /// 35 and not cut into the corner. Keep size above twice the border: the tightest row,
    /// Image_Loading_WenZiDi1 with size 120 and radius 40, has a border of 44 and 32 pixels left.
    /// The frame width does not enter the sum, so a frame thicker than radius + 4 would reach into
    /// the middle. Only Win relies on the default size, radius and frame width, so changing those
    /// reshapes the window panels and no other row.
    /// </summary>
    private static SpriteRecipe Pnl(string name, SKColor frame, SKColor fill, int size = 180, float radius = 48, float frameWidth = 12, PanelStyle style = PanelStyle.Plain) =>
        new(name, size, size, (c, r) => Panel(c, r, frame, fill, radius, frameWidth, style), (int)MathF.Ceiling(radius + 4));

    /// <summary>A window panel: a band of the frame colour across its top.</summary>
    private static SpriteRecipe Win(string name, SKColor frame, SKColor fill) => Pnl(name, frame, fill, style: PanelStyle.Window);

    /// <summary>
    /// Makes a square sprite, and the border stays 0 unless the row asks for one, since most
    /// pictures here are not meant to be stretched. Nothing works the border out from the drawing,
    /// unlike in Pnl, so a row that changes the numbers it gives to Frame or Mask must have its
    /// border checked by hand. Image_PiFu_XuanZhongKuang02, for instance, is 160 wide with a border
    /// of 48, which leaves 64 pixels in the middle.
    /// </summary>
    private static SpriteRecipe Icon(string name, int size, Action<SKCanvas, SKRect> draw, int border = 0) => new(name, size, size, draw, border);

    /// <summary>
    /// Takes width and height separately and does not require the sprite to be wider than it is
    /// tall: the scene background halves are 256 by 910. The border is a single number for both
    /// directions, so check it against the shorter side. The hall's progress bars are 36 high with
    /// a border of 18, so the two borders fill the height exactly and leave only the width, 400 -
    /// 36 = 364 pixels, to stretch. A larger border there would make top and bottom overlap.
    /// </summary>
    private static SpriteRecipe Wide(string name, int width, int height, Action<SKCanvas, SKRect> draw, int border = 0) => new(name, width, height, draw, border);

    /// <summary>
    /// Turns a list of name, colour and label into recipes of one common size, keeping the order
    /// given, because that order becomes the sprite index. The two atlases built this way hold
    /// different lists, so an index from one does not fit the other: PayPal is index 12 in
    /// RedPacketMethods but 13 in TiXianMethods, where an extra row stands before it. Colours and
    /// labels are written out in both lists, so a change to a brand has to be made twice.
    /// </summary>
    private static SpriteRecipe[] Brands(int width, int height, params (string Name, SKColor Color, string Label)[] brands)
    {
        // A fresh array of exactly the needed length, so a call without brands gives an empty
        // atlas and not null.
        var recipes = new SpriteRecipe[brands.Length];
        // The values are passed to BrandRecipe as arguments so that each delegate captures its own
        // copy. A lambda written here over brands[i] would share the one loop variable, which
        // equals brands.Length once the loop is done, and drawing later would then index past the
        // end: with 15 brands it would ask for brands[15].
        for (int i = 0; i < brands.Length; i++) recipes[i] = BrandRecipe(brands[i].Name, width, height, brands[i].Color, brands[i].Label);
        return recipes;
    }

    /// <summary>
    /// Kept apart from the loop in Brands so that colour and label are parameters of a separate
    /// call for each sprite. It passes no border and leaves that to the default of SpriteRecipe,
    /// whereas the Brand rows of the TiXian atlas go through Wide with a border of 30.
    /// </summary>
    private static SpriteRecipe BrandRecipe(string name, int width, int height, SKColor color, string label) =>
        new(name, width, height, (c, r) => Brand(c, r, color, label));
}

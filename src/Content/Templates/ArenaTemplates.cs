using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Text;
using Engine.UI;
using RedArena;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The list items of the arena screen, each a white card with the other player's avatar and name: a target
/// (its balance, and by state the attack button, the won or the lost stamp; record type 1), a defense record (the
/// amount taken and the revenge button; record type 2) and an attack record (the amount won and the stamp of its
/// outcome).
/// </summary>
public static class ArenaTemplates
{
    public const string TargetItemPath = "MyTemplates/Arena/TargetItem";
    public const string DefenseItemPath = "MyTemplates/Arena/DefenseItem";
    public const string AttackRecordItemPath = "MyTemplates/Arena/AttackRecordItem";

    public static readonly Vector2 ItemSize = new(600f, 128f);
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(TargetItemPath, BuildTargetItem);
        ResourceRegistry.RegisterTemplate(DefenseItemPath, BuildDefenseItem);
        ResourceRegistry.RegisterTemplate(AttackRecordItemPath, BuildAttackRecordItem);
    }

    private static SceneObject BuildTargetItem()
    {
        var (root, item) = Card("TargetItem", ArenaArt.Avatar, ArenaConsts.RecordTypeTarget);
        Caption(root, "BalanceTitle", "余额", -175f, -24f, 26, Hint, 70f);
        item.balanceText = Caption(root, "BalanceText", "0.00元", -108f, -24f, 30, CashRed, 200f);
        var states = Child("StateGroup", root.Transform, new Vector2(170f, 90f), new Vector2(200f, 0f));
        var idle = Fill("Idle", states.Transform);
        item.attackButton = PillButton(idle, "AttackBtn", ArenaArt.PillRed, "抢夺", new Vector2(150f, 76f), Vector2.zero);
        Stamp(states, "Won", ArenaArt.StampWon);
        Stamp(states, "Lost", ArenaArt.StampLost);
        item.stateGroup = states;
        return root;
    }

    private static SceneObject BuildDefenseItem()
    {
        var (root, item) = Card("DefenseItem", ArenaArt.EnemyAvatar, ArenaConsts.RecordTypeDefense);
        Caption(root, "LossTitle", "被抢", -175f, -24f, 26, Hint, 70f);
        item.lossText = Caption(root, "LossText", "-0.00元", -108f, -24f, 30, CashRed, 200f);
        item.attackButton = PillButton(root, "RevengeBtn", ArenaArt.PillPurple, "复仇", new Vector2(150f, 76f), new Vector2(200f, 0f));
        return root;
    }

    private static SceneObject BuildAttackRecordItem()
    {
        var (root, item) = Card("AttackRecordItem", ArenaArt.Avatar, ArenaConsts.RecordTypeTarget);
        Caption(root, "BonusTitle", "抢得", -175f, -24f, 26, Hint, 70f);
        item.bonusText = Caption(root, "BonusText", "+0.00元", -108f, -24f, 30, DarkGreen, 200f);
        var states = Child("StateGroup", root.Transform, new Vector2(170f, 90f), new Vector2(200f, 0f));
        Fill("Idle", states.Transform);
        Stamp(states, "Won", ArenaArt.StampWon);
        Stamp(states, "Lost", ArenaArt.StampLost);
        item.stateGroup = states;
        return root;
    }

    /// <summary>The card with its avatar and user name, and the item script of <paramref name="recordType"/>.</summary>
    private static (SceneObject Root, TargetListItemView Item) Card(string name, string avatar, int recordType)
    {
        var root = SceneObject.CreateUITemplate(name);
        root.RectTransform!.SizeDelta = ItemSize;
        Image(root, ArenaArt.Sprite(ArenaArt.ItemBack)).RaycastTarget = false;
        Image(Child("Avatar", root.Transform, new Vector2(96f, 96f), new Vector2(-238f, 0f)), ArenaArt.Sprite(avatar)).RaycastTarget = false;
        var item = root.AddComponent<TargetListItemView>();
        item.recordType = recordType;
        item.userNameText = Caption(root, "UserName", "用户", -175f, 24f, 32, Ink, 290f);
        return (root, item);
    }

    /// <summary>A left-aligned text whose box starts at <paramref name="left"/>, centred on <paramref name="y"/>.</summary>
    private static Text Caption(SceneObject parent, string name, string content, float left, float y, int size, Color color, float width)
    {
        var obj = Child(name, parent.Transform, new Vector2(width, 44f), new Vector2(left + width / 2f, y));
        return Label(obj, content, size, color, TextAnchor.MiddleLeft);
    }

    private static void Stamp(SceneObject states, string name, string sprite) =>
        Image(Fill(name, states.Transform, 10f), ArenaArt.Sprite(sprite)).RaycastTarget = false;

    /// <summary>A pill button with its white caption.</summary>
    public static Button PillButton(SceneObject parent, string name, string sprite, string caption, Vector2 size, Vector2 position)
    {
        var obj = Child(name, parent.Transform, size, position);
        var image = Image(obj, ArenaArt.Sprite(sprite));
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(Child("Label", obj.Transform, new Vector2(size.x - 16f, size.y * 0.8f), new Vector2(0f, 3f)), caption, (int)(size.y * 0.42f), Color.white, TextAnchor.MiddleCenter, Palette.Shade(0.25f));
        return button;
    }
}

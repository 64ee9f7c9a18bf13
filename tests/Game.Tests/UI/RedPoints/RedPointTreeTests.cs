/*
 * Checks a tree of red points in which a shown node makes its ancestors shown. Nodes live in the
 * dictionary of the UIRedPointManager singleton and are linked by id: InitRedPoint adds a node or
 * extends its links, SetRedPoint changes a flag and carries the change upwards, and other calls
 * walk down to hide, query or list. The expected counts hold only if the singleton is empty when a
 * test starts. Some tests write IsShow directly to bring about states that SetRedPoint would not
 * leave.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Game.Tests.Scene;

namespace Game.Tests.UI.RedPoints;

public sealed class RedPointTreeTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds root 1 with the leaves 2 and 3. The arguments are the node, one child and the parent,
    /// with 0 for none, so a node with two children takes two calls.
    /// </summary>
    private static UIRedPointManager Tree()
    {
        var tree = UIRedPointManager.Instance;
        tree.InitRedPoint(1, 2, 0);
        tree.InitRedPoint(1, 3, 0);
        tree.InitRedPoint(2, 0, 1);
        tree.InitRedPoint(3, 0, 1);
        return tree;
    }

    /// <summary>
    /// One character per node in the order 1, 2, 3, its id when shown and a dash when hidden: 12-
    /// means that only 3 is hidden.
    /// </summary>
    private static string Shown(UIRedPointManager tree) =>
        string.Concat(new[] { 1, 2, 3 }.Select(id => tree.GetShowOrHideRedPointByRedId(id) ? id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"));

    [Fact]
    public void Showing_a_child_shows_its_parent_and_the_parent_stays_while_one_child_is_shown()
    {
        var tree = Tree();

        tree.SetRedPoint(2, true);
        Assert.Equal("12-", Shown(tree));
        tree.SetRedPoint(3, true);
        Assert.Equal("123", Shown(tree));
        tree.SetRedPoint(2, false);
        Assert.Equal("1-3", Shown(tree));
        tree.SetRedPoint(3, false);
        Assert.Equal("---", Shown(tree));
    }

    [Fact]
    public void Setting_the_current_value_does_not_walk_the_ancestors()
    {
        var tree = Tree();
        // Forced on while both children are hidden. A walk up from 2 would find no shown child and
        // clear it, so a flag still set proves that SetRedPoint stopped early.
        tree.RedPointsDictionary[1].IsShow = true;

        tree.SetRedPoint(2, false);

        Assert.True(tree.GetShowOrHideRedPointByRedId(1));
    }

    [Fact]
    public void A_node_keeps_its_first_parent_and_lists_each_child_once()
    {
        var tree = Tree();
        // Node 2 already has parent 1, so 9 is ignored; the next call names a child that is
        // already listed and adds nothing.
        tree.InitRedPoint(2, 0, 9);
        tree.InitRedPoint(1, 2, 0);

        Assert.Equal(1, tree.RedPointsDictionary[2].LastId);
        Assert.Equal(new[] { 2, 3 }, tree.RedPointsDictionary[1].NodeIdList);
    }

    [Fact]
    public void Hiding_from_a_node_hides_its_shown_subtree_only_when_the_node_is_shown()
    {
        var tree = Tree();
        tree.SetRedPoint(2, true);
        tree.SetRedPoint(3, true);
        tree.SetAllRedPointFalseFromSelfId(1);
        Assert.Equal("---", Shown(tree));

        // Node 1 is hidden by now, so the walk ends there and does not reach 3, though 3 is shown.
        tree.RedPointsDictionary[3].IsShow = true;
        tree.SetAllRedPointFalseFromSelfId(1);
        Assert.Equal("--3", Shown(tree));
    }

    [Fact]
    public void A_parent_answers_from_its_children_not_from_its_own_flag()
    {
        var tree = Tree();
        tree.RedPointsDictionary[1].IsShow = true;

        // Both children are hidden, so the answer is false in spite of the flag; an unknown id
        // gives false too.
        Assert.False(tree.GetRedPointStateById(1));
        Assert.False(tree.GetRedPointStateById(77));
    }

    [Fact]
    [AllowsErrors("Error: 找不到红点Id = 77", "Error: 找不到红点Id = 78", "Error: 找不到红点Id = 79")]
    public void Missing_nodes_are_logged_where_the_tree_asks_for_them()
    {
        var tree = Tree();

        tree.SetRedPoint(77, true);
        Assert.False(tree.GetShowOrHideRedPointByRedId(78));
        tree.CheckRedPointIsTrueId(79);
        // Ids 80 and 81 are missing as well but leave no line, because these two calls pass over
        // an unknown node in silence.
        tree.SetRedPointFalse(80);
        tree.SetAllRedPointFalseFromSelfId(81);

        Assert.Equal(new[] { "77", "78", "79" }, scene.Log.Errors.Where(l => l.Contains("找不到红点Id = ", StringComparison.Ordinal)).Select(l => l[^2..]));
    }

    [Fact]
    [AllowsErrors("Error: 显示true的Id = 1", "Error: 显示true的Id = 3")]
    public void The_check_lists_every_shown_node_of_the_subtree()
    {
        var tree = Tree();
        // Showing 3 also shows its parent 1, which makes the two expected lines; node 2 is hidden
        // and left out.
        tree.SetRedPoint(3, true);

        tree.CheckRedPointIsTrueId(1);

        Assert.Equal(2, scene.Log.Errors.Count(l => l.Contains("显示true的Id = ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_records_reset_request_hides_every_node_and_keeps_the_links()
    {
        var tree = Tree();
        tree.SetRedPoint(2, true);

        RedDotReset.Raise();

        Assert.Equal("---", Shown(tree));
        Assert.Equal(3, tree.RedPointsDictionary.Count);
        // The links must have outlived the reset, or showing 2 would no longer reach 1.
        tree.SetRedPoint(2, true);
        Assert.Equal("12-", Shown(tree));
    }

    [Fact]
    public void Clearing_an_empty_tree_logs_nothing()
    {
        UIRedPointManager.Instance.Clear();

        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    [AllowsErrors("Error: 红点树有环，停在Id = 1", "Error: 红点树有环，停在Id = 2")]
    public void A_cycle_in_the_links_ends_the_walks_with_an_error_line()
    {
        var tree = UIRedPointManager.Instance;
        // Nodes 1 and 2 are each other's child and parent, so a walk up or down would go round for
        // ever without a stop.
        tree.InitRedPoint(1, 2, 2);
        tree.InitRedPoint(2, 1, 1);

        tree.SetRedPoint(1, true);
        tree.SetRedPoint(1, false);
        // Set by hand so that the walk down, which ends at a hidden node, has shown nodes to
        // follow round the loop.
        tree.RedPointsDictionary[1].IsShow = true;
        tree.RedPointsDictionary[2].IsShow = true;
        tree.SetAllRedPointFalseFromSelfId(1);
        tree.CheckRedPointIsTrueId(1);
        Assert.False(tree.GetRedPointStateById(1));

        Assert.Contains(scene.Log.Errors, l => l.Contains("红点树有环", StringComparison.Ordinal));
    }

    [Fact]
    public void The_node_names_are_the_242_members_with_their_ids()
    {
        var names = Enum.GetNames<RedPointNameDefine.RedPointNameType>();
        var values = names.Select(n => (int)Enum.Parse<RedPointNameDefine.RedPointNameType>(n)).ToArray();

        Assert.Equal(242, names.Length);
        // Enum.GetNames sorts by value, so the first name belongs to 1001 and the last to
        // 310150301.
        Assert.Equal("ChouKaZhuJieMian", names[0]);
        Assert.Equal("BossMaQiNuo", names[^1]);
        Assert.Equal(1001, values.Min());
        Assert.Equal(310150301, values.Max());
        var given = new (RedPointNameDefine.RedPointNameType Member, int Id)[]
        {
            (RedPointNameDefine.RedPointNameType.ChouKaZhuJieMian, 1001), (RedPointNameDefine.RedPointNameType.ZhenRongZhuJieMian, 1002),
            (RedPointNameDefine.RedPointNameType.BagZhuJieMianRed, 1003), (RedPointNameDefine.RedPointNameType.RenWuChengJiuZhuJieMian, 1005),
            (RedPointNameDefine.RedPointNameType.Mainshop, 1150), (RedPointNameDefine.RedPointNameType.ChouKa2JiJieMianPuTong, 2001),
            (RedPointNameDefine.RedPointNameType.BagTankErJiJie, 2101), (RedPointNameDefine.RedPointNameType.JingJiChang, 2101100),
            (RedPointNameDefine.RedPointNameType.Email, 2114001), (RedPointNameDefine.RedPointNameType.ChouKa3ZiKa, 3001),
            (RedPointNameDefine.RedPointNameType.JingJiChangCanLingReward, 3101100), (RedPointNameDefine.RedPointNameType.ZhenRong1ChengYuanBtn, 32001),
            (RedPointNameDefine.RedPointNameType.ZhenRong1ChengYuanKong1, 42001), (RedPointNameDefine.RedPointNameType.ZhenRong1ChengYuanKong1ZhuangBei, 50001),
            (RedPointNameDefine.RedPointNameType.QiangDiLaiXiShangHai, 310110501), (RedPointNameDefine.RedPointNameType.JiaLiNingMain, 1180),
            (RedPointNameDefine.RedPointNameType.RongYaoBeiSai, 1180), (RedPointNameDefine.RedPointNameType.JiaLiNingZhenYing, 2118001),
            (RedPointNameDefine.RedPointNameType.RongYaoBeiSaiReward, 2118001),
        };
        Assert.All(given, g => Assert.Equal(g.Id, (int)g.Member));
        // Two ids are used twice, 1180 by JiaLiNingMain and RongYaoBeiSai and 2118001 by
        // JiaLiNingZhenYing and RongYaoBeiSaiReward, so 242 names give 240 values.
        Assert.Equal(240, values.Distinct().Count());
    }

    [Fact]
    public void The_member_forms_reach_the_node_of_the_member_id()
    {
        var tree = UIRedPointManager.Instance;
        tree.InitRedPoint((int)RedPointNameDefine.RedPointNameType.Email, 0, 0);

        tree.SetRedPoint(RedPointNameDefine.RedPointNameType.Email, true);

        Assert.True(tree.GetShowOrHideRedPointByRedId(RedPointNameDefine.RedPointNameType.Email));
        Assert.True(tree.GetShowOrHideRedPointByRedId(2114001));
    }
}

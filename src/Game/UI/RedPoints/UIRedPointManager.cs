using com.zorvane.Common;

namespace com.zorvane.Context.UI;

/// <summary>
/// The tree of red dots (marks that tell a button has something new): showing a node shows every ancestor;
/// hiding one lets each ancestor stay shown only while one of its descendants is. A node knows its children only
/// through its own list, declared by <see cref="InitRedPoint"/>. The saved records' reset request hides every node.
/// </summary>
public sealed class UIRedPointManager : Singleton<UIRedPointManager>
{
    private const string MissingNode = "找不到红点Id = ";

    /// <summary>One node of the tree.</summary>
    public sealed class RedPoint
    {
        /// <summary>The parent's id; 0 or less for a root.</summary>
        public int LastId;
        public int SelfId;
        public bool IsShow;

        /// <summary>The children's ids in the order they were declared, without repeats.</summary>
        public List<int> NodeIdList = new();
    }

    public Dictionary<int, RedPoint> RedPointsDictionary = new();

    public UIRedPointManager() => RedDotReset.Requested += Clear;

    /// <summary>Declares node <paramref name="id"/> under <paramref name="lastNode"/> (its first declaration fixes the parent) and, when above 0, its child <paramref name="nodeId"/>.</summary>
    public void InitRedPoint(int id, int nodeId, int lastNode)
    {
        if (!RedPointsDictionary.TryGetValue(id, out var node))
        {
            node = new RedPoint { LastId = lastNode, SelfId = id };
            if (nodeId > 0) node.NodeIdList.Add(nodeId);
            RedPointsDictionary.Add(id, node);
            return;
        }
        if (nodeId > 0 && !node.NodeIdList.Contains(nodeId)) node.NodeIdList.Add(nodeId);
    }

    public void SetRedPoint(RedPointNameDefine.RedPointNameType id, bool show) => SetRedPoint((int)id, show);

    /// <summary>Shows or hides the node and brings its ancestors up to date.</summary>
    public void SetRedPoint(int id, bool show)
    {
        if (!RedPointsDictionary.TryGetValue(id, out var node))
        {
            LogManager.LogError(MissingNode, id);
            return;
        }
        if (node.IsShow == show) return;
        node.IsShow = show;
        if (show) SetRedPointShow(node.SelfId);
        else SetRedPointFalse(node.LastId);
    }

    /// <summary>Shows the node and every ancestor up to its root.</summary>
    public void SetRedPointShow(int selfId)
    {
        var visited = new HashSet<int>();
        int id = selfId;
        while (true)
        {
            if (!RedPointsDictionary.TryGetValue(id, out var node))
            {
                LogManager.LogError(MissingNode, id);
                return;
            }
            if (!visited.Add(id))
            {
                LogCycle(id);
                return;
            }
            node.IsShow = true;
            if (node.LastId <= 0) return;
            id = node.LastId;
        }
    }

    /// <summary>Recomputes the node and every ancestor from their children, up to the root.</summary>
    public void SetRedPointFalse(int selfId)
    {
        var visited = new HashSet<int>();
        int id = selfId;
        while (RedPointsDictionary.TryGetValue(id, out var node))
        {
            if (!visited.Add(id))
            {
                LogCycle(id);
                return;
            }
            node.IsShow = GetRedPointStateById(node.SelfId);
            if (node.LastId <= 0) return;
            id = node.LastId;
        }
    }

    /// <summary>A leaf's own flag; a node with children is shown while one of them is, by this same rule.</summary>
    public bool GetRedPointStateById(int id) => StateOf(id, new HashSet<int>());

    /// <summary>Hides the node and its whole shown subtree; the ancestors are left as they are.</summary>
    public void SetAllRedPointFalseFromSelfId(int id) => HideSubtree(id, new HashSet<int>());

    public bool GetShowOrHideRedPointByRedId(RedPointNameDefine.RedPointNameType selfId) => GetShowOrHideRedPointByRedId((int)selfId);

    /// <summary>The node's stored flag.</summary>
    public bool GetShowOrHideRedPointByRedId(int selfId)
    {
        if (RedPointsDictionary.TryGetValue(selfId, out var node)) return node.IsShow;
        LogManager.LogError(MissingNode, selfId);
        return false;
    }

    /// <summary>Writes an error line for every shown node of the subtree, to find what keeps a dot shown.</summary>
    public void CheckRedPointIsTrueId(int selfId) => CheckShown(selfId, new HashSet<int>());

    /// <summary>Hides every node; the nodes and their links stay.</summary>
    public void Clear()
    {
        foreach (var node in RedPointsDictionary.Values) node.IsShow = false;
    }

    private bool StateOf(int id, HashSet<int> path)
    {
        if (!RedPointsDictionary.TryGetValue(id, out var node)) return false;
        if (node.NodeIdList.Count == 0) return node.IsShow;
        if (!path.Add(id))
        {
            LogCycle(id);
            return false;
        }
        bool shown = false;
        foreach (int child in node.NodeIdList)
        {
            if (StateOf(child, path))
            {
                shown = true;
                break;
            }
        }
        path.Remove(id);
        return shown;
    }

    private void HideSubtree(int id, HashSet<int> visited)
    {
        if (!RedPointsDictionary.TryGetValue(id, out var node) || !node.IsShow) return;
        if (!visited.Add(id))
        {
            LogCycle(id);
            return;
        }
        node.IsShow = false;
        foreach (int child in node.NodeIdList) HideSubtree(child, visited);
    }

    private void CheckShown(int id, HashSet<int> visited)
    {
        if (!RedPointsDictionary.TryGetValue(id, out var node))
        {
            LogManager.LogError(MissingNode, id);
            return;
        }
        if (!visited.Add(id))
        {
            LogCycle(id);
            return;
        }
        if (node.IsShow) LogManager.LogError("显示true的Id = ", id);
        foreach (int child in node.NodeIdList) CheckShown(child, visited);
    }

    private static void LogCycle(int id) => LogManager.LogError("红点树有环，停在Id = ", id);
}

namespace Dunecrest.Engine;

/// <summary>Orders objects of one scene as a walk of its tree meets them: roots in order, parents before children.</summary>
internal static class TreeOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first, positive when <paramref name="b"/> does, 0 for the same object.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        int depthA = Depth(a.Transform), depthB = Depth(b.Transform);
        Transform ta = a.Transform, tb = b.Transform;
        for (var d = depthA; d > depthB; d--) ta = ta.Parent!;
        for (var d = depthB; d > depthA; d--) tb = tb.Parent!;
        // One is the other's ancestor: the ancestor comes first.
        if (ta == tb) return depthA < depthB ? -1 : 1;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return IndexAmongSiblings(ta).CompareTo(IndexAmongSiblings(tb));
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    private static int IndexAmongSiblings(Transform t)
    {
        if (t.Parent is { } parent) return parent.ChildList.IndexOf(t);
        var roots = t.SceneObject.Scene.Roots;
        for (var i = 0; i < roots.Count; i++) if (roots[i] == t.SceneObject) return i;
        return -1;
    }
}

using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Picks free target positions: a random draw, then a forward scan from a taken slot.</summary>
public static class SpawnSlots
{
    /// <summary>Bounds the redraws; a draw of 0 reaches every free slot, so this is only a guard against bad luck.</summary>
    const int MaxDraws = 10_000;

    /// <summary>
    /// Draws a slot uniformly from [0, <paramref name="drawRange"/>); a taken slot is replaced by the
    /// first free one after it, and when none follows the draw is repeated. Returns -1 when no free
    /// slot can be reached from the draw range.
    /// </summary>
    public static int FindFree(IReadOnlyList<int> isallocated, int drawRange)
    {
        int count = isallocated.Count;
        drawRange = Math.Min(drawRange, count);
        if (drawRange <= 0 || !AnyFree(isallocated)) return -1;
        for (int attempt = 0; attempt < MaxDraws; attempt++)
        {
            int i = GameRandom.Range(0, drawRange);
            for (int s = i; s < count; s++)
            {
                if (isallocated[s] == 0) return s;
            }
        }
        for (int s = 0; s < count; s++)
        {
            if (isallocated[s] == 0) return s;
        }
        return -1;
    }

    static bool AnyFree(IReadOnlyList<int> isallocated)
    {
        for (int s = 0; s < isallocated.Count; s++)
        {
            if (isallocated[s] == 0) return true;
        }
        return false;
    }

    /// <summary>The children of a root, in child order (empty for a missing root).</summary>
    public static List<GameObject> ChildrenOf(GameObject? root)
    {
        var list = new List<GameObject>();
        if (root == null) return list;
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
        return list;
    }
}

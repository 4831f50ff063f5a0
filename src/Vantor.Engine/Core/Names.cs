namespace Vantor.Engine;

/// <summary>Names close to one that was mistyped, for the hint that follows an unknown name.</summary>
public static class Names
{
    /// <summary>
    /// Up to three names closest to a mistyped one, without regard to case: those that contain it, then the fewest
    /// edits away from the whole name or from its start (a name typed only in part).
    /// </summary>
    public static List<string> Nearest(string wanted, IEnumerable<string> names)
    {
        string w = wanted.ToLowerInvariant();
        int allowed = Math.Max(1, w.Length / 4);
        return names
            .Select(n => (name: n, lower: n.ToLowerInvariant()))
            .Select(n => (n.name, contains: n.lower.Contains(w, StringComparison.Ordinal), distance: Math.Min(Distance(w, n.lower), DistanceToStart(w, n.lower))))
            .Where(n => n.contains || n.distance <= allowed)
            .OrderBy(n => n.contains ? 0 : 1).ThenBy(n => n.distance).ThenBy(n => n.name, StringComparer.Ordinal)
            .Take(3).Select(n => n.name).ToList();
    }

    static int DistanceToStart(string wanted, string name)
    {
        int best = int.MaxValue;
        for (int len = Math.Max(1, wanted.Length - 1); len <= Math.Min(name.Length, wanted.Length + 1); len++)
            best = Math.Min(best, Distance(wanted, name[..len]));
        return best;
    }

    /// <summary>Edits from one name to the other; two letters swapped count as one edit, the commonest slip.</summary>
    static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }
}

namespace Vantor.Game;

/// <summary>
/// Two runs' profiles made one, for a save that finds the stored profile changed by another run since this one
/// read it. A medal once won stays won, whoever won it. Each questionnaire (its answers, time and date, and for
/// the second one the language) is taken whole: this run's when this run changed it, else the stored one, which
/// is then the newer.
/// </summary>
public static class ProfileMerge
{
    const int MedalPositions = 44;
    // The two questionnaires' stretches of the record: 44–54 the first, 55–66 the second with its language.
    static readonly (int from, int to)[] Questionaries = { (44, 54), (55, 66) };

    /// <param name="read">the record this run read or last wrote (null: there was none, a fresh profile)</param>
    /// <param name="ours">this run's record now</param>
    /// <param name="stored">the record found in the file now (null: an empty one)</param>
    public static int[] Merge(int[]? read, int[] ours, int[]? stored)
    {
        int n = FacebookManager.profileItemNum;
        read ??= new int[n];
        stored ??= new int[n];
        var merged = new int[n];
        for (int p = 0; p < MedalPositions; p++) merged[p] = ours[p] == 1 || stored[p] == 1 ? 1 : 0;
        foreach (var (from, to) in Questionaries)
        {
            bool changedHere = !ours.AsSpan(from, to - from + 1).SequenceEqual(read.AsSpan(from, to - from + 1));
            var source = changedHere ? ours : stored;
            Array.Copy(source, from, merged, from, to - from + 1);
        }
        return merged;
    }
}

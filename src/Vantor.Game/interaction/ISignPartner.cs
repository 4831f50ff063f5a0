using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The person the sign grid talks to (the deaf person, tagged "Deaf"). The manager opens the grid and takes
/// the chosen sign; the person says whether the sign fits, performs and answers it, and acts on it.
/// </summary>
public interface ISignPartner
{
    /// <summary>Signing is possible at all (the avatar stands where the person can see it).</summary>
    bool AllowLISComunication { get; }
    /// <summary>The sign fits the person's state now; when it does not, the person reports why.</summary>
    bool IsActivableLIS(int sign);
    /// <summary>The avatar signs and the person answers; the grid is hidden meanwhile.</summary>
    IEnumerator PerformLIS(int sign);
    void ActivateLISCommands(int sign);
}

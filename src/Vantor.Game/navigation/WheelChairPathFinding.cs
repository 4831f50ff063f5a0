using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Drives the wheelchair by the navigation mesh, on the floors everyone uses (never stairs or steps). Besides
/// walking like a person it tells when the avatar cannot be reached by an accessible way (once each time the
/// way is lost), holds the chair's state in ReachPoint for a point-to-point move, and can turn the chair
/// towards the path for a moment even when it is close.
/// </summary>
public class WheelChairPathFinding : CharacterPathFinding
{
    /// <summary>Area 0 only.</summary>
    public const int WheelChairAreaMask = 1;

    [NonSerialized] public bool inaccessiblePath;
    [NonSerialized] public WheelChairManager.WheelChairState oldState;
    [NonSerialized] public bool isMoving;
    [NonSerialized] public bool giveWarning;
    [NonSerialized] public bool reOrient;

    public bool InaccessiblePath => inaccessiblePath;

    protected override int AreaMask => WheelChairAreaMask;
    protected override float FollowTurnDistance => 2f;
    protected override float FollowDriveDistance => 2f;
    protected override float PointDistance => 0.3f;
    protected override bool FinalTurnAllowed => !followAvatar;

    static WheelChairManager? Manager => WheelChairManager.IsInstanceSet() ? WheelChairManager.Instance : null;

    public override void ReachPosition(Vec3 position, float rotation)
    {
        followAvatar = false;
        var m = Manager;
        if (m != null)
        {
            // A move sent during a move keeps the state from before the first one.
            if (!(haveToMove || finalTurn) || m.CurrentState != WheelChairManager.WheelChairState.ReachPoint) oldState = m.CurrentState;
            m.CurrentState = WheelChairManager.WheelChairState.ReachPoint;
        }
        base.ReachPosition(position, rotation);
    }

    /// <summary>After <paramref name="delay"/> seconds the chair turns towards the path for one second, however close it is.</summary>
    public void ReOrient(int delay) => StartCoroutine(ReOrientAnimation(delay));

    IEnumerator ReOrientAnimation(int delay)
    {
        yield return Wait.Seconds(delay);
        haveToRotate = true;
        reOrient = true;
        yield return Wait.Seconds(1f);
        haveToRotate = false;
        reOrient = false;
    }

    protected override void FixedUpdate()
    {
        isMoving = false;
        float dt = Time.fixedDeltaTime;
        bool drove = false;
        if (haveToMove || followAvatar)
        {
            if (path.status == NavMeshPathStatus.PathComplete)
            {
                giveWarning = true;
                inaccessiblePath = false;
                if (PathUsable) drove = Steer(dt, reOrient);
            }
            else if (giveWarning)
            {
                giveWarning = false;
                inaccessiblePath = true;
                SendMessage("GiveWarning", "Unreachable");
                ErrorsManager.SendError(ErrorsManager.ErrorType.UnreachablePath, sceneObject.name);
            }
        }
        EndStep(drove);
    }

    protected override void OnMoved() => isMoving = true;

    // Within its stopping distance already, the chair makes no final turn: the move ends here, and the state
    // it had before goes back, as it would after a turn.
    protected override void OnArrived()
    {
        if (!haveToRotate && !followAvatar) RestoreState();
    }

    protected override void OnTurnEnded()
    {
        RestoreState();
        isMoving = false;
    }

    void RestoreState()
    {
        var m = Manager;
        if (m != null && m.CurrentState == WheelChairManager.WheelChairState.ReachPoint) m.CurrentState = oldState;
    }
}

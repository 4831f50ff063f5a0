namespace Vantor.Game;

/// <summary>
/// Walks a person on foot by the navigation mesh: to a point, ending with a timed turn to a heading, or after
/// the avatar. Each frame it asks for a path to the goal; each physics step it turns towards the path's next
/// corner and drives along its own heading, slowing down within the last metre.
/// </summary>
public class CharacterPathFinding : Component
{
    /// <summary>Areas 0 (everyone) and 3 (stairs and steps).</summary>
    public const int WalkerAreaMask = 9;

    public float maxVelocity = 1f;
    /// <summary>
    /// While it turns to its final heading, the walker steps straight at its point instead of along the heading it
    /// is turning through, which can carry it round and round a point it approached from the far side.
    /// </summary>
    public bool straightFinish;

    [NonSerialized] public bool haveToMove;
    [NonSerialized] public bool haveToRotate;
    [NonSerialized] public Vec3 targetPosition;
    [NonSerialized] public float targetRotation;
    [NonSerialized] public NavMeshPath path = new();
    [NonSerialized] public Quat rotation = Quat.identity;
    [NonSerialized] public Quat startRotation = Quat.identity;
    [NonSerialized] public bool followAvatar;
    [NonSerialized] public Utility.Fader rotate = new(1f);

    protected Rigidbody? body;
    // The final turn of a point-to-point move is running (a re-orientation also raises haveToRotate).
    protected bool finalTurn;
    bool driving;
    readonly Vec3[] firstCorners = new Vec3[2];

    public bool IsActive => haveToMove || haveToRotate;

    protected virtual int AreaMask => WalkerAreaMask;
    /// <summary>Within this distance of the avatar a follower stops turning, and within the next stops driving.</summary>
    protected virtual float FollowTurnDistance => 1.5f;
    protected virtual float FollowDriveDistance => 1.55f;
    /// <summary>Within this distance of its point a walker stops turning and driving.</summary>
    protected virtual float PointDistance => 0.1f;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        rotation = Walker.Rotation(body, node);
        SceneNavigation.Ensure(sceneObject);
    }

    public virtual void ReachPosition(Vec3 position, float rotation)
    {
        targetPosition = position;
        targetRotation = rotation;
        // A walker sent somewhere new starts from the heading it has, not from the one it last walked with.
        this.rotation = Walker.Rotation(body, node);
        haveToMove = true;
    }

    public void FollowAvatar()
    {
        followAvatar = true;
        rotation = Walker.Rotation(body, node);
    }

    public void StopFollowAvatar() => followAvatar = false;

    /// <summary>The avatar's place, when there is an avatar.</summary>
    protected static bool AvatarPosition(out Vec3 p)
    {
        if (AvatarManager.IsInstanceSet() && !AvatarManager.Instance!.IsDestroyed)
        {
            p = AvatarManager.Instance.node.position;
            return true;
        }
        p = Vec3.zero;
        return false;
    }

    protected bool PathGoal(out Vec3 goal)
    {
        if (followAvatar) return AvatarPosition(out goal);
        goal = targetPosition;
        return true;
    }

    /// <summary>
    /// What the distance is measured to: the point of the move, or, following, the avatar; while the avatar drives
    /// anything, the evacuation chair, or the avatar again when the level has no evacuation chair.
    /// </summary>
    protected bool DistanceGoal(out Vec3 goal)
    {
        if (!followAvatar) { goal = targetPosition; return true; }
        if (!AvatarPosition(out goal)) return false;
        if (AvatarManager.Instance!.avatarState != AvatarManager.AvatarState.Default
            && EvacuationChairManager.IsInstanceSet() && !EvacuationChairManager.Instance!.IsDestroyed)
            goal = EvacuationChairManager.Instance.node.position;
        return true;
    }

    protected override void Update()
    {
        Replan();
        rotate.Update(Time.deltaTime);
    }

    /// <summary>The frame's new path to the goal, or none while the walker has nowhere to go.</summary>
    public void Replan()
    {
        if ((haveToMove || followAvatar) && PathGoal(out Vec3 goal))
            NavMesh.CalculatePath(Walker.Position(body, node), goal, AreaMask, path);
        else path.ClearCorners();
    }

    protected bool PathUsable => path.status == NavMeshPathStatus.PathComplete && path.cornerCount >= 2;

    protected override void FixedUpdate()
    {
        bool drove = (haveToMove || followAvatar) && PathUsable && Steer(Time.fixedDeltaTime, false);
        // Sent to where it stands, a walker gets a path of that one point, which it cannot steer along: it is there.
        if (haveToMove && !followAvatar && path.status == NavMeshPathStatus.PathComplete && path.cornerCount == 1
            && Vec3.Distance(Walker.Position(body, node), targetPosition) <= PointDistance)
        {
            haveToMove = false;
            OnArrived();
        }
        EndStep(drove);
    }

    /// <summary>A body that drove no more stops; then the final turn, whose rotation wins over the path's.</summary>
    protected void EndStep(bool drove)
    {
        if (!drove) Stop();
        FinalTurn();
    }

    /// <summary>One step of turning and driving along the path; true when it drove.</summary>
    protected bool Steer(float dt, bool alwaysTurn)
    {
        if (!DistanceGoal(out Vec3 goal)) return false;
        Vec3 here = Walker.Position(body, node);
        float c = Vec3.Distance(here, goal);
        bool drove = false;
        if (c > (followAvatar ? FollowTurnDistance : PointDistance) || alwaysTurn)
        {
            path.GetCornersNonAlloc(firstCorners);
            Vec3 waypoint = firstCorners[1];
            rotation = Quat.Lerp(rotation, Walker.FlatLook(here, waypoint, rotation), 5f * dt).normalized;
            Walker.Turn(body, node, rotation);
            OnMoved();
        }
        if (c > (followAvatar ? FollowDriveDistance : PointDistance))
        {
            float speed = Math.Clamp(c, 0.5f, 1f) * maxVelocity;
            if (straightFinish && finalTurn) Walker.DriveAlong(body, node, goal - here, speed, dt);
            else Walker.Drive(body, node, speed, dt);
            driving = drove = true;
            OnMoved();
        }
        else if (haveToMove)
        {
            haveToMove = false;
            OnArrived();
        }

        if (c < 0.5f && !haveToRotate && haveToMove && !followAvatar)
        {
            startRotation = Walker.Rotation(body, node);
            rotate.StartFade(0f, Utility.Fader.Directions.up, 1f);
            haveToRotate = true;
            finalTurn = true;
        }
        return drove;
    }

    void Stop()
    {
        if (!driving) return;
        driving = false;
        Walker.Halt(body);
    }

    protected virtual bool FinalTurnAllowed => true;

    void FinalTurn()
    {
        if (!haveToRotate || !finalTurn || !FinalTurnAllowed) return;
        var turned = Quat.Lerp(startRotation, Quat.AngleAxis(targetRotation, Vec3.up), rotate.GetCosValue()).normalized;
        Walker.Turn(body, node, turned);
        OnMoved();
        if (!rotate.IsFading)
        {
            haveToRotate = false;
            finalTurn = false;
            OnTurnEnded();
        }
    }

    /// <summary>The walker turned or drove in this physics step.</summary>
    protected virtual void OnMoved() { }
    /// <summary>A point-to-point move reached its point.</summary>
    protected virtual void OnArrived() { }
    /// <summary>The final turn ended.</summary>
    protected virtual void OnTurnEnded() { }
}

namespace Vantor.Game.Tests.characters;

/// <summary>
/// Watches every frame of a chair's descent of the stairs, after the body IK has bent the avatar: how far its hands
/// stay from the grip the chair gives them, and whether each foot that is not in the middle of a step stands on
/// the top floor, a tread or the floor below. Added as a world system once the scene runs; it sees the frames in which
/// stairs hold the chair and the feet follow their goals.
/// </summary>
public sealed class HeldChairWatch : IWorldSystem
{
    /// <summary>The hands may lag their goals this much (metres) and still be holding the grip.</summary>
    public const float GripTolerance = 0.05f;
    /// <summary>
    /// The wheelchair's: as the lower foot lifts over its step the body rises with it (it stands on the lower foot
    /// goal), and for a fifth of a second the stretched arms fall up to 10 cm short of the tilted chair's handles.
    /// </summary>
    public const float WheelChairGripTolerance = 0.12f;
    const float FootTolerance = 0.01f;

    public float worstGap;
    public string worstGapAt = "";
    public readonly List<string> feetOffSteps = new();
    public readonly HashSet<InteractiveStairs> flights = new();
    public int frames;

    int IWorldSystem.Order => 300;

    public static HeldChairWatch Start()
    {
        var watch = new HeldChairWatch();
        World.AddSystem(watch);
        return watch;
    }

    void IWorldSystem.AfterLateUpdate()
    {
        var stairs = InteractionManager.attachedObject as InteractiveStairs;
        var ik = AvatarManager.ikHand;
        if (stairs == null || ik?.leftFootTarget == null || ik.rightFootTarget == null || ik.smoothAlpha < 0.99f) return;
        frames++;
        flights.Add(stairs);
        if (ik.leftArmBones.Length >= 3 && ik.rightArmBones.Length >= 3)
        {
            float gap = MathF.Max(Vec3.Distance(ik.leftArmBones[2].position, ik.GetLeftHandPosition()),
                Vec3.Distance(ik.rightArmBones[2].position, ik.GetRightHandPosition()));
            if (gap > worstGap) { worstGap = gap; worstGapAt = $"frame {Time.frameCount} on {stairs.node.GetPath()} (step {stairs.QTEIndex})"; }
        }
        OnStep(stairs, "left", ik.leftFootTarget);
        OnStep(stairs, "right", ik.rightFootTarget);
    }

    void OnStep(InteractiveStairs stairs, string which, Node goal)
    {
        var foot = goal.sceneObject.GetComponent<SmoothFootAnimation>();
        if (foot != null && foot.isEnabled) return;
        Vec3 d = goal.position - stairs.node.position;
        float along = Vec3.Dot(d, stairs.node.forward) / InteractiveStairs.StepRun;
        float drop = -Vec3.Dot(d, stairs.node.up);
        // A tread spans the run before its front edge: a foot at its front edge still stands on it.
        int tread = Math.Clamp((int)MathF.Ceiling(along - 0.02f), 0, stairs.stepsNumber);
        if (MathF.Abs(drop - tread * InteractiveStairs.StepRise) > FootTolerance && feetOffSteps.Count < 10)
            feetOffSteps.Add($"frame {Time.frameCount}: the {which} foot {along:F2} treads down {stairs.node.GetPath()} stands {drop:F3} m below its top, tread {tread} is {tread * InteractiveStairs.StepRise:F2} m");
    }

    /// <summary>The descent was watched on <paramref name="flightsTaken"/> flights, the hands held the grip and the feet stood on steps.</summary>
    public void AssertHeld(int flightsTaken, float tolerance = GripTolerance)
    {
        Assert.Equal(flightsTaken, flights.Count);
        Assert.True(frames > 60 * flightsTaken, $"only {frames} frames of the descent watched");
        Assert.True(worstGap <= tolerance, $"the avatar's hands were {worstGap:F3} m from the chair's grip at {worstGapAt}");
        Assert.Empty(feetOffSteps);
    }
}

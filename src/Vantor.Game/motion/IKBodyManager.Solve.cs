namespace Vantor.Game;

/// <summary>The bending itself, once a frame after the animation and the late steps.</summary>
public partial class IKBodyManager
{
    // Beyond this many metres from the shoulders to the hands the back starts to lean; at 1 m it leans fully.
    const float LeanStart = 0.45f, LeanFull = 1f;
    /// <summary>The whole lean at full reach, in radians, spread over the spine (half on the lowest bone, a third on the next...).</summary>
    const float LeanMax = 1.2f;
    /// <summary>How far the head looks down at the steps while the feet have goals, in radians (20°).</summary>
    const float StairsLookDown = 0.34906584f;
    const float PelvisSink = 0.26f, PelvisSinkHeight = 1.1f;
    const float Rad2Deg = 180f / MathF.PI;

    // World rotations kept between the steps of a frame: both legs as animated, the limb being solved as
    // animated, and as solved.
    readonly Quat[] leftLegAnimated = new Quat[3], rightLegAnimated = new Quat[3], animated = new Quat[3], solved = new Quat[3];
    Vec3 bodyRestPosition;
    Quat bodyRestRotation = Quat.identity;
    Node? bodyParent;

    void StartBody()
    {
        if (body == null) return;
        bodyParent = body.parent;
        bodyRestPosition = body.localPosition;
        bodyRestRotation = body.localRotation;
    }

    /// <summary>One frame of the bending: weight, lean, hips, body, legs, arms.</summary>
    public void LateSolve()
    {
        float dt = Time.deltaTime;
        bool anyHand = leftHandTarget != null || rightHandTarget != null;
        bool bothHands = leftHandTarget != null && rightHandTarget != null;
        bool bothFeet = leftFootTarget != null && rightFootTarget != null;
        ReturnBody(anyHand && isEnabled && orientBody && bothHands, anyHand && isEnabled && orientBody && bothFeet, dt);
        if (!anyHand) return;

        // 1. The weight: its fade is restarted from where it stands, with a duration that shrinks as it moves.
        float value = smoothApproach.GetValue();
        if (isEnabled) smoothApproach.StartFade(value, Utility.Fader.Directions.up, transitionVelocity - value);
        else smoothApproach.StartFade(value, Utility.Fader.Directions.down, (transitionVelocity - (1f - value)) * 0.5f);
        smoothAlpha = (1f - MathF.Cos(MathF.PI * value)) * 0.5f;

        // 2-4. Where the hands are, where the feet stand, how far the shoulders are from the hands.
        Vec3 left = GetLeftHandPosition(), right = GetRightHandPosition();
        Vec3 hands = bothHands ? (left + right) * 0.5f : leftHandTarget != null ? left : right;
        Vec3 feet = Vec3.zero;
        if (bothFeet)
        {
            Vec3 lf = leftFootTarget!.position, rf = rightFootTarget!.position;
            feet = new Vec3((lf.x + rf.x) * 0.5f, 0f, (lf.z + rf.z) * 0.5f);
        }
        shoulderDistance = ShoulderDistance(hands);

        // 5-7. The lean of the back and the hips' shift.
        Lean(hands);
        pelvisFlatDistance *= 0.125f;
        ShiftPelvis(bothFeet, dt);

        // 8. The body square to the hands and standing over the feet.
        if (isEnabled && orientBody && body != null && body.parent == bodyParent)
        {
            if (bothHands)
            {
                Vec3 across = right - hands;
                across.y = 0f;
                Vec3 facing = Quat.AngleAxis(-90f, Vec3.up) * across;
                // Hands one above the other give no facing: the body keeps its turn.
                if (facing.magnitude >= 0.00001f)
                    body.rotation = Quat.Lerp(body.rotation, Quat.LookRotation(facing, Vec3.up), smoothAlpha * 5f * dt);
            }
            if (bothFeet)
                body.position = new Vec3(feet.x, MathF.Min(leftFootTarget!.position.y, rightFootTarget!.position.y), feet.z);
        }
        if (smoothAlpha <= 0f) return;

        // 9. The legs. Both are recorded as animated before either is bent, whichever of them has a goal.
        bool leftLeg = leftLegBones.Length >= 3 && leftFootTarget != null;
        bool rightLeg = rightLegBones.Length >= 3 && rightFootTarget != null;
        if (leftLeg || rightLeg)
        {
            if (leftLegBones.Length >= 3) RecordWorld(leftLegBones, leftLegAnimated);
            if (rightLegBones.Length >= 3) RecordWorld(rightLegBones, rightLegAnimated);
            if (leftLeg) BendLeg(leftLegSolver, leftLegBones, leftLegAnimated, leftFootTarget!);
            if (rightLeg) BendLeg(rightLegSolver, rightLegBones, rightLegAnimated, rightFootTarget!);
        }

        // 10. The arms.
        if (leftArmBones.Length >= 3 && leftHandTarget != null)
        {
            RecordWorld(leftArmBones, animated);
            BendLimb(leftHandSolver, leftArmBones, animated, left);
            leftArmBones[2].rotation = Quat.Lerp(leftArmBones[2].rotation, GetLeftHandRotation(), smoothAlpha);
        }
        if (rightArmBones.Length >= 3 && rightHandTarget != null)
        {
            RecordWorld(rightArmBones, animated);
            BendLimb(rightHandSolver, rightArmBones, animated, right);
            rightArmBones[2].rotation = Quat.Lerp(rightArmBones[2].rotation, GetRightHandRotation(), smoothAlpha);
        }
    }

    float ShoulderDistance(Vec3 hands)
    {
        bool l = leftArmBones.Length > 0, r = rightArmBones.Length > 0;
        if (!l && !r) return 0f;
        Vec3 shoulders = l && r ? (leftArmBones[0].position + rightArmBones[0].position) * 0.5f : (l ? leftArmBones[0] : rightArmBones[0]).position;
        return Vec3.Distance(shoulders, hands);
    }

    void Lean(Vec3 hands)
    {
        if (backChain.Length == 0) return;
        Vec3 hips = backChain[0].position;
        pelvisVerticalDistance = hips.y - hands.y;
        pelvisFlatDistance = new Vec3(hips.x - hands.x, 0f, hips.z - hands.z);
        float lean = shoulderDistance < LeanStart ? 0f
            : LeanMax * (MathF.Min(shoulderDistance, LeanFull) - LeanStart) / (LeanFull - LeanStart);
        lean *= smoothAlpha * Rad2Deg;
        int last = backChain.Length - 1;
        if (last < 1 || (lean == 0f && leftFootTarget == null)) return;
        float sum = 0f;
        for (int i = 1; i < last; i++)
        {
            float a = lean / (i + 1);
            backChain[i].localRotation = backChain[i].localRotation * Quat.AngleAxis(a, Vec3.right);
            sum += a;
        }
        // The neck turns back what the spine leant, so the eyes stay up; on the stairs they look down at the steps.
        float neck = -(sum / 1.5f) + (leftFootTarget != null ? StairsLookDown * Rad2Deg * smoothAlpha : 0f);
        backChain[last].localRotation = backChain[last].localRotation * Quat.AngleAxis(neck, Vec3.right);
    }

    void ShiftPelvis(bool bothFeet, float dt)
    {
        if (backChain.Length == 0) return;
        Node hips = backChain[0];
        if (!bothFeet)
        {
            backChainZero = Vec3.zero;
            return;
        }
        // On the stairs the hips sink, by 0.26 with the hands below them and less the higher the hands are
        // (nothing 1.1 above), and sit back by an eighth of their level distance from the hands: the knees
        // bend onto the steps while the arms hold on.
        float sink = pelvisVerticalDistance > 0f ? -PelvisSink
            : -PelvisSink * (1f - MathF.Min(-pelvisVerticalDistance, PelvisSinkHeight) / PelvisSinkHeight);
        Vec3 goal = new Vec3(0f, sink, -pelvisFlatDistance.magnitude) * smoothAlpha;
        Vec3 velocity = Vec3.zero;
        backChainZero = Utility.SmoothDamp(backChainZero, goal, ref velocity, 4f * dt, float.PositiveInfinity, dt);
        // The shift is laid on the animated hips, in the axes of their parent (the skeleton's).
        hips.localPosition += backChainZero;
    }

    void ReturnBody(bool turning, bool placing, float dt)
    {
        if (body == null || body.parent != bodyParent) return;
        float k = MathF.Min(1f, 5f * dt);
        if (!turning && !body.localRotation.Equals(bodyRestRotation))
            body.localRotation = Quat.Angle(body.localRotation, bodyRestRotation) < 0.01f ? bodyRestRotation : Quat.Lerp(body.localRotation, bodyRestRotation, k);
        if (!placing && !body.localPosition.Equals(bodyRestPosition))
            body.localPosition = (body.localPosition - bodyRestPosition).sqrMagnitude < 1e-8f ? bodyRestPosition : Vec3.Lerp(body.localPosition, bodyRestPosition, k);
    }

    static void RecordWorld(Node[] bones, Quat[] into)
    {
        for (int i = 0; i < 3; i++) into[i] = bones[i].rotation;
    }

    void BendLeg(IKSimple solver, Node[] bones, Quat[] asAnimated, Node foot)
    {
        BendLimb(solver, bones, asAnimated, foot.position + Vec3.up * ankleHeight);
        bones[2].rotation = Quat.Lerp(bones[2].rotation, FootRotation(foot), smoothAlpha);
    }

    // Solves the limb towards the goal, then lays the solution over the animated pose by the weight.
    void BendLimb(IKSimple solver, Node[] bones, Quat[] asAnimated, Vec3 goal)
    {
        solver.Solve(bones, goal);
        for (int i = 0; i < 3; i++) solved[i] = bones[i].rotation;
        for (int i = 0; i < 3; i++) bones[i].rotation = Quat.Lerp(asAnimated[i], solved[i], smoothAlpha);
    }

    /// <summary>The foot bone's turn on a foot goal: toes along the goal's up axis, the sole on its most upright other axis.</summary>
    public static Quat FootRotation(Node goal)
    {
        Quat q = goal.rotation;
        Vec3 toes = q * Vec3.up, f = q * Vec3.forward, r = q * Vec3.right;
        Vec3 sole = MathF.Abs(f.y) >= MathF.Abs(r.y) ? f : r;
        if (sole.y < 0f) sole = -sole;
        return Quat.LookRotation(toes, sole);
    }
}

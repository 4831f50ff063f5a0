/*
 * Turns a mode, a target and player input into the main camera's pose, once per frame. Update
 * advances the faders; LateUpdate then asks the current mode for a wanted position and look-at
 * point, blends to them from the pose stored when the last blend began, and finally turns the head
 * bones. Mode, preset and revert calls restart that blend through StartBlend, whose coroutine
 * replaces the two static change faders. Back-follow keeps heading, inclination and distance
 * between frames, so a blend changes only how the result is reached.
 */
namespace Vantor.Game;

/// <summary>
/// Places the main camera during play: behind and beside the target, kept in front of walls
/// (<see cref="CameraModality.BackFollow"/>), framing a quick-time event, at a fixed viewpoint, or held still.
/// Every change of mode or framing is a timed blend from where the camera is. In back-follow it owns the
/// player's heading and writes it into the target's walking, and it turns the avatar's head a little
/// towards where the camera looks.
/// </summary>
public class CameraManager : Component
{
    /// <summary>
    /// Wait has no case in either switch: selecting it starts no blend, and LateUpdate works from
    /// the camera's own pose, which holds it still once the blend weight is 1.
    /// </summary>
    public enum CameraModality { Wait = 0, BackFollow = 1, QTE = 2, FixedPosition = 3 }

    /// <summary>One framing of the back-follow camera.</summary>
    public sealed class Preset
    {
        public string name = "";
        public float maxBackDistance;
        public float maxLateralDistance;
        public float baseInclination;
        public float minInclination, maxInclination;
        public Vec3 castPoint;
        /// <summary>
        /// -1 means not yet worked out; another value set here overrides the computed length.
        /// </summary>
        public float maxDistance = -1f;

        public float MaxDistance
        {
            get
            {
                // The first read caches the diagonal of the two distances, for "Default" sqrt(1.2²
                // + 0.25²) = about 1.226. Changing either distance afterwards has no effect unless
                // maxDistance is put back to -1.
                if (maxDistance != -1f) return maxDistance;
                maxDistance = MathF.Sqrt(maxBackDistance * maxBackDistance + maxLateralDistance * maxLateralDistance);
                return maxDistance;
            }
        }

        public Preset() { }
        public Preset(string name, float back, float lateral, float baseInclination, float min, float max, Vec3 castPoint)
        {
            this.name = name; maxBackDistance = back; maxLateralDistance = lateral; this.baseInclination = baseInclination;
            minInclination = min; maxInclination = max; this.castPoint = castPoint;
        }
    }

    /// <summary>Alone, pushing the wheelchair, with the evacuation chair, leading the blind person.</summary>
    public static Preset[] StandardPresets() => new[]
    {
        new Preset("Default", 1.2f, 0.25f, 15f, -40f, 70f, new Vec3(0.17f, 1.59f, 0.09f)),
        new Preset("WheelChair", 1.91f, 0.3f, 16.47f, -40f, 70f, new Vec3(0.17f, 1.3f, 0.33f)),
        new Preset("EvacChair", 2.01f, 0.31f, 23.48f, -40f, 70f, new Vec3(0.12f, 1.3f, -0.3f)),
        new Preset("Blind", 1.5f, 0.06f, 15f, -40f, 70f, new Vec3(0.18f, 1.56f, 0.09f)),
    };

    public Node? target;
    /// <summary>Camera distance factor against the inclination's place between its limits (0..1).</summary>
    public Curve cameraDistance = Curve.Constant(1f);
    public float adaptionVelocity = 5f;
    public float sensitivityInclination = 2f;
    public float sensivityRotation = 2f;
    public Preset?[] presets = new Preset?[1];
    public int selectedPreset;
    /// <summary>
    /// While true, Start replaces whatever presets the scene supplied with the standard four.
    /// </summary>
    public bool loadStandardPreset = true;
    public CameraModality cameraModality = CameraModality.BackFollow;
    public float maxAddedDistance = 2.5f;
    /// <summary>The head bone's own axes for turning sideways and for nodding.</summary>
    public Vec3 headTurnAxis = Vec3.up, headNodAxis = Vec3.right;

    public static Utility.Fader changeCameraPositionFader = new(1f, Utility.Fader.Directions.up, 1.5f);
    public static Utility.Fader changeCameraFixingPointFader = new(1f, Utility.Fader.Directions.up, 1.5f);
    public static float changePresetTime = 1.5f;
    public static float headAdaptionTime = 0.5f;
    public static Utility.Fader distanceCamera = new(0f, Utility.Fader.Directions.up, 10f);

    /// <summary>
    /// The camera's present distance from the cast origin, eased from frame to frame in BackFollow.
    /// </summary>
    [NonSerialized] public float lerpDistanceAdapter;
    [NonSerialized] public float inclinationValue, rotationValue;
    [NonSerialized] public Vec3 startCameraForward = Vec3.forward;
    [NonSerialized] public float smoothMouseInput;
    [NonSerialized] public bool allowSmoothAdaptation = true;
    [NonSerialized] public int touchCamera = -1;
    [NonSerialized] public CameraQTEPosition? cameraQTEPosition;
    [NonSerialized] public SceneObject? qteObject;
    [NonSerialized] public Vec3 oldCamPosition, oldCamFixingPoint;
    [NonSerialized] public Node? headBone;
    [NonSerialized] public Utility.Fader headAdapter = new(0f, Utility.Fader.Directions.up, 0.5f);
    /// <summary>
    /// The eased sideways head angle in degrees, carried from frame to frame by HeadPositioning.
    /// </summary>
    [NonSerialized] public float difference;
    [NonSerialized] public Vec3 startPosition;
    [NonSerialized] public Quat startRotation = Quat.identity;
    /// <summary>
    /// Only one step is remembered: after QTE and then FixedPosition, a revert leads to QTE.
    /// </summary>
    [NonSerialized] public CameraModality oldCameraModality = CameraModality.BackFollow;
    [NonSerialized] public Vec3 fixedPointPos, fixedPointFix;

    /// <summary>Where the last camera probe stopped, for tests and the developer overlay.</summary>
    [NonSerialized] public float probeDistance;

    public const float CameraProbeRadius = 0.1f;
    public const string TargetUndefined = "Error: target undefined";
    public const string NoSuchPreset = "Error: There is no preset with this number!";
    public const string HeadBoneNotFound = "Error: Head bone not found!";

    Coroutine? blend;
    Node? walkOwner;
    ThirdPersonWalk? targetWalk;
    bool targetMissingSaid, mouseSeen;
    // The head offset is laid on the animated pose; where nothing animates the bones, last frame's offset is
    // taken off first so it does not pile up.
    readonly Node?[] headChain = new Node?[3];
    /// <summary>
    /// Per bone, chainBase is the pose before the offset and chainLeft the pose with it, as last
    /// written.
    /// </summary>
    readonly Quat[] chainBase = new Quat[3], chainLeft = new Quat[3];

    public static void ResetStatics()
    {
        changeCameraPositionFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 1.5f);
        changeCameraFixingPointFader = new Utility.Fader(1f, Utility.Fader.Directions.up, 1.5f);
        changePresetTime = 1.5f;
        headAdaptionTime = 0.5f;
        distanceCamera = new Utility.Fader(0f, Utility.Fader.Directions.up, 10f);
    }

    public Preset CurrentPreset => presets[selectedPreset]!;

    protected override void Start()
    {
        if (presets == null || presets.Length == 0 || selectedPreset < 0 || selectedPreset >= presets.Length
            || presets[selectedPreset] == null || loadStandardPreset)
        {
            presets = StandardPresets();
            if (selectedPreset < 0 || selectedPreset >= presets.Length) selectedPreset = 0;
        }
        oldCamPosition = node.position;
        oldCamFixingPoint = node.position + node.forward;
        Init();
        distanceCamera = new Utility.Fader(0f, Utility.Fader.Directions.up, 10f);
        // The preset's inclination is applied only here. ChangePreset keeps the player's own,
        // which BackFollow then clamps to the new limits under direct input.
        inclinationValue = CurrentPreset.baseInclination;
        // The head offset starts with no weight; LateUpdate sees the 0 and starts the fade up if
        // the mode calls for it.
        headAdapter = new Utility.Fader(0f, Utility.Fader.Directions.up, headAdaptionTime);
        var head = SceneObject.FindWithTag("AvatarHead");
        // A missing head costs only the head turning: headBone stays null and HeadPositioning
        // returns at once.
        if (head == null) { Debug.Log(HeadBoneNotFound); return; }
        headBone = head.node;
    }

    // --- Operations other parts call ---------------------------------------------------------------

    public void SetCameraModality(CameraModality camMod, SceneObject? obj = null)
    {
        oldCameraModality = cameraModality;
        cameraModality = camMod;
        switch (camMod)
        {
            case CameraModality.FixedPosition:
                // The 4 seconds stay in this static for later blends too, until something sets it
                // again, as RevertModality does.
                changePresetTime = 4f;
                StartBlend();
                break;
            case CameraModality.QTE:
                qteObject = obj;
                cameraQTEPosition = obj?.GetComponent<CameraQTEPosition>();
                // The object's pose is stored at this moment because a fixedPoint framing is
                // measured from it even if the object moves later.
                if (obj != null) { startPosition = obj.node.position; startRotation = obj.node.rotation; }
                Init();
                break;
            case CameraModality.BackFollow:
                Init();
                break;
        }
    }

    public void RevertModality()
    {
        // Unlike a switch through SetCameraModality, this doesn't call Init, so rotationValue is
        // kept rather than re-read from the target. A return to QTE uses the object and start pose
        // still stored.
        cameraModality = oldCameraModality;
        changePresetTime = 1.5f;
        StartBlend();
    }

    public void ChangePreset(int presetNumber)
    {
        // A bad number is logged and leaves the present preset and any running blend alone.
        if (presetNumber < 0 || presetNumber >= presets.Length || presets[presetNumber] == null)
        {
            Debug.Log(NoSuchPreset);
            return;
        }
        selectedPreset = presetNumber;
        Init();
    }

    /// <summary>
    /// Starts no blend and keeps rotationValue, so under direct input the old heading is written
    /// into the new target's walking unless Init is called after this.
    /// </summary>
    public void ChangeTarget(Node? newTarget) => target = newTarget;

    /// <summary>
    /// Only stores the point. LateUpdate reads it each frame in FixedPosition, so a change made
    /// after the blend has ended shows as a jump.
    /// </summary>
    public void ChangeFixedPoint(Vec3 position, Vec3 fixingPoint)
    {
        fixedPointPos = position;
        fixedPointFix = fixingPoint;
    }

    /// <summary>The slow pull-back away from the avatar when a level is won.</summary>
    public static void StartDistancing() => distanceCamera.StartFade();

    /// <summary>Re-reads the target's heading and blends to the framing from where the camera is.</summary>
    public void Init()
    {
        startCameraForward = Vec3.forward;
        if (target != null) rotationValue = ThirdPersonWalk.Heading(target.rotation);
        StartBlend();
    }

    void StartBlend()
    {
        // A new blend replaces a running one and starts from the camera's present pose, so nothing jumps.
        if (blend != null) StopCoroutine(blend);
        blend = StartCoroutine(ChangePresetAnimation());
    }

    System.Collections.IEnumerator ChangePresetAnimation()
    {
        // Until the blend ends, BackFollow lets its distance follow at the fast rate, as the fader
        // already does the smoothing.
        allowSmoothAdaptation = false;
        changeCameraPositionFader = new Utility.Fader(changePresetTime);
        // The look-at point arrives first: a 4 second move turns the view in about 3.1 seconds.
        // LateUpdate uses this fader only for FixedPosition.
        changeCameraFixingPointFader = new Utility.Fader(changePresetTime / 1.3f);
        oldCamPosition = node.position;
        oldCamFixingPoint = node.position + node.forward;
        changeCameraPositionFader.StartFade();
        changeCameraFixingPointFader.StartFade();
        yield return Wait.Seconds(changePresetTime);
        allowSmoothAdaptation = true;
        blend = null;
    }

    // --- Each frame ---------------------------------------------------------------------------------

    protected override void Update()
    {
        float dt = Time.deltaTime;
        changeCameraPositionFader.Update(dt);
        changeCameraFixingPointFader.Update(dt);
        headAdapter.Update(dt);
        distanceCamera.Update(dt);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        // The default is the camera's own pose, so a mode that returns early, for want of a target
        // or an object, leaves these values in force.
        Vec3 camPos = node.position;
        Vec3 camFix = node.position + node.forward;
        switch (cameraModality)
        {
            case CameraModality.FixedPosition: camPos = fixedPointPos; camFix = fixedPointFix; break;
            case CameraModality.QTE: QTEFraming(ref camPos, ref camFix, dt); break;
            case CameraModality.BackFollow: BackFollow(ref camPos, ref camFix, dt); break;
        }

        if (cameraModality is CameraModality.Wait or CameraModality.BackFollow)
        {
            // A new fade starts only from exactly 0 or 1. If the mode changes halfway through a
            // fade, that fade finishes before the opposite one begins.
            if (headAdapter.GetValue() == 0f) { headAdapter = new Utility.Fader(headAdaptionTime); headAdapter.StartFade(); }
        }
        else if (headAdapter.GetValue() == 1f)
        {
            headAdapter = new Utility.Fader(1f, Utility.Fader.Directions.down, headAdaptionTime);
            headAdapter.StartFade();
        }

        float w = Math.Clamp(changeCameraPositionFader.GetCosValue(), 0f, 1f);
        // The start is fixed but camPos is fresh each frame, so the blend still ends on a target
        // that moves meanwhile.
        node.position = oldCamPosition + (camPos - oldCamPosition) * w;
        var fixFader = cameraModality == CameraModality.FixedPosition ? changeCameraFixingPointFader : changeCameraPositionFader;
        float wf = Math.Clamp(fixFader.GetCosValue(), 0f, 1f);
        Vec3 look = oldCamFixingPoint + (camFix - oldCamFixingPoint) * wf;
        // A look-at point closer than about 0.00001 gives no usable direction, so the rotation is
        // left as it was.
        if ((look - node.position).sqrMagnitude > 1e-10f) node.LookAt(look);

        // Comes last because the head angle is measured from the camera's final rotation for this
        // frame.
        HeadPositioning(headAdapter.GetValue(), dt);
    }

    void BackFollow(ref Vec3 camPos, ref Vec3 camFix, float dt)
    {
        if (target == null || target.sceneObject.IsDestroyed)
        {
            // Said once, not every frame, so the log stays readable.
            if (!targetMissingSaid) Debug.Log(TargetUndefined);
            targetMissingSaid = true;
            return;
        }
        targetMissingSaid = false;
        var p = CurrentPreset;

        // With direct input the camera sets the heading and the target follows; without it the
        // heading is read back from the target and nothing is written to its walking.
        if (InputManager.DirectCameraInput)
        {
            int half = Screen.width / 2;
            int count = Input.touchCount;
            // Only a touch on the right half of the screen steers the camera, and only the first
            // two touches are looked at, the first one winning.
            if (count >= 1 && Input.GetTouch(0).position.x > half) touchCamera = 0;
            else if (count >= 2 && Input.GetTouch(1).position.x > half) touchCamera = 1;
            else touchCamera = -1;

            // The damping velocity starts from zero each frame, and the smoothing time is two
            // frames long, so it scales with the frame rate.
            float v = 0f;
            float smooth = 2f * dt;
            // The pointer's first reading after the camera starts is where it stood, not a movement.
            if (!Device.isMobilePlatform && mouseSeen)
            {
                // The player's sensitivity and vertical sense; at the defaults both factors are exactly 1.
                inclinationValue = Math.Clamp(inclinationValue - Input.GetAxis("Mouse Y") * LookSettings.VerticalFactor * sensitivityInclination, p.minInclination, p.maxInclination);
                smoothMouseInput = Utility.SmoothDamp(smoothMouseInput, Input.GetAxis("Mouse X") * LookSettings.MouseFactor, ref v, smooth, float.PositiveInfinity, dt);
            }
            if (touchCamera != -1 && Input.GetTouch(touchCamera).phase == TouchPhase.Moved)
            {
                var move = Input.GetTouch(touchCamera).deltaPosition;
                // With sensitivity 2 and VerticalSign 1, a drag of 10 in y lowers the inclination
                // by 2 degrees.
                inclinationValue = Math.Clamp(inclinationValue - sensitivityInclination * (LookSettings.VerticalSign * move.y / 10f), p.minInclination, p.maxInclination);
                smoothMouseInput = Utility.SmoothDamp(smoothMouseInput, move.x / 10f, ref v, smooth, float.PositiveInfinity, dt);
            }
            else
            {
                // Clamped even without input, so limits of a newly chosen preset take hold.
                inclinationValue = Math.Clamp(inclinationValue, p.minInclination, p.maxInclination);
                // With a mouse and no moving touch this runs after the damping towards the mouse
                // value, in the same frame; it makes the turning die away once the mouse stops.
                smoothMouseInput = Utility.SmoothDamp(smoothMouseInput, 0f, ref v, smooth, float.PositiveInfinity, dt);
            }
            rotationValue += smoothMouseInput * sensivityRotation;
            // The turning keys turn the heading like the mouse, so a player without one can look back while pushing.
            rotationValue += InteractionKeys.HeadingDelta(dt) * LookSettings.TurnFactor;
            mouseSeen = true;

            var walk = WalkOf(target);
            // Written every frame, so under direct input a bodyRotation set elsewhere lasts only
            // until the next LateUpdate.
            if (walk != null) walk.bodyRotation = rotationValue;
        }
        else rotationValue = ThirdPersonWalk.Heading(target.rotation);

        // The cast point is in the target's own axes, so it turns with the body and not with the
        // camera's heading.
        Vec3 origin = target.position + target.rotation * p.castPoint;
        Vec3 rightAxis = Quat.AngleAxis(rotationValue + 90f, Vec3.up) * startCameraForward;
        // The heading turn is applied first, then the tilt about the already turned right axis.
        // Positive inclination lifts the camera: at 15 degrees "Default" sits 1.2 · sin 15° =
        // about 0.31 above the origin.
        Quat r = Quat.AngleAxis(inclinationValue, rightAxis) * Quat.AngleAxis(rotationValue, Vec3.up);
        Vec3 d = r * new Vec3(p.maxLateralDistance, 0f, -p.maxBackDistance).normalized;

        // A finished pull-back makes this 1.226 + 2.5 = about 3.73 for "Default"; the probe covers
        // the longer way too, so walls still stop it.
        float reach = p.MaxDistance + distanceCamera.GetCosValue() * maxAddedDistance;
        // A hit at distance 0 counts as no hit, and the full reach is used instead of placing the
        // camera on the origin.
        bool hit = Physics.SphereCast(origin, CameraProbeRadius, d, out var h, reach, GameLayers.CameraProbe) && h.distance != 0f;
        float n = hit ? h.distance : reach;
        probeDistance = n;
        float back = hit ? Math.Clamp(h.distance, 0f, p.maxBackDistance) : p.maxBackDistance;
        // The curve is read at the inclination's share of its range: 15 between -40 and 70 is 55 /
        // 110 = 0.5. A curve value above 1 would carry the camera beyond where the probe stopped.
        float x = n * cameraDistance.Evaluate(Utility.Proportion(0f, p.maxInclination - p.minInclination, inclinationValue - p.minInclination));
        // Moving in is fast, moving out slow. With a wall at 0.5 and the camera at 1.2, a 1/60
        // second frame closes 40/60, two thirds, of the gap; once the wall is gone, 5/60, about
        // 8%.
        float rate = lerpDistanceAdapter > back || !allowSmoothAdaptation ? 40f : adaptionVelocity;
        // The clamp keeps a long frame from overshooting: 40 · 0.05 = 2 becomes 1, which lands on
        // x.
        lerpDistanceAdapter += (x - lerpDistanceAdapter) * Math.Clamp(rate * dt, 0f, 1f);

        camPos = origin + d * lerpDistanceAdapter;
        // The sideways aim shrinks with the distance, so a camera pushed close by a wall looks
        // nearer to the cast origin.
        camFix = origin + target.right * p.maxLateralDistance * (lerpDistanceAdapter / p.MaxDistance);
    }

    ThirdPersonWalk? WalkOf(Node t)
    {
        // A missing component is cached as well: one added later to the same target is not noticed
        // until the target changes.
        if (walkOwner != t) { walkOwner = t; targetWalk = t.sceneObject.GetComponent<ThirdPersonWalk>(); }
        return targetWalk;
    }

    void QTEFraming(ref Vec3 camPos, ref Vec3 camFix, float dt)
    {
        var q = cameraQTEPosition;
        if (q == null || qteObject == null || qteObject.IsDestroyed) return;
        var t = qteObject.node;
        if (!q.fixedPoint)
        {
            camPos = t.position + t.rotation * q.position;
            camFix = t.position + t.rotation * q.lookAt;
        }
        else if (!q.followAvatar)
        {
            camPos = startPosition + startRotation * q.position;
            camFix = startPosition + startRotation * q.lookAt;
        }
        else
        {
            // The avatar gives only the position; the offsets are still turned by the object's
            // present rotation. Without an avatar the object's position serves.
            Vec3 a = AvatarManager.IsInstanceSet() ? AvatarManager.Instance!.node.position : t.position;
            Vec3 wantPos = a + t.rotation * q.position, wantFix = a + t.rotation * q.lookAt;
            // During the blend LateUpdate does the smoothing, so the wanted pose is passed on as
            // it is; afterwards the camera trails the avatar from its present pose.
            if (changeCameraPositionFader.IsFading) { camPos = wantPos; camFix = wantFix; }
            else
            {
                Vec3 v = Vec3.zero;
                camPos = Utility.SmoothDamp(node.position, wantPos, ref v, 15f * dt, float.PositiveInfinity, dt);
                Vec3 here = node.position + node.forward;
                camFix = here + (wantFix - here) * Math.Clamp(2f * dt, 0f, 1f);
            }
        }
    }

    void HeadPositioning(float alpha, float dt)
    {
        if (headBone == null || headBone.sceneObject.IsDestroyed || target == null) return;
        float a = Math.Clamp(Utility.SignedAngle(node.rotation, target.rotation), -20f, 20f);
        // Eases towards the limited angle times alpha, so as alpha falls to 0 the sideways turn
        // fades out rather than snapping back.
        difference += (a * alpha - difference) * Math.Clamp(6f * dt, 0f, 1f);

        headChain[0] = headBone;
        // Only preset 0 shares the turn with the two bones above the head; in the others the head
        // turns alone.
        headChain[1] = selectedPreset == 0 ? headBone.parent : null;
        headChain[2] = selectedPreset == 0 ? headBone.parent?.parent : null;
        for (int i = 0; i < 3; i++)
        {
            var b = headChain[i];
            if (b == null) continue;
            // An unchanged rotation means nothing animated the bone since last frame, so the old
            // offset is taken off. A different one is a new animated pose and becomes the base.
            if (b.localRotation == chainLeft[i]) b.localRotation = chainBase[i];
            chainBase[i] = b.localRotation;
        }
        // Our rigs run each bone's y axis up along the bone and z forward: the head turns about y towards the
        // camera's heading and nods about x, down as the camera looks down.
        headBone.localRotation = headBone.localRotation * Quat.AngleAxis(-difference, headTurnAxis);
        // For a difference of 10 the head turns 10 degrees and each of the two parents 5.
        for (int i = 1; i < 3; i++)
            if (headChain[i] != null) headChain[i]!.localRotation = headChain[i]!.localRotation * Quat.AngleAxis(-difference * 0.5f, headTurnAxis);
        // At full weight an inclination of 15 nods 3.75 degrees down and 10 gives none; at weight
        // 0 the result is 7.5 degrees up whatever the inclination.
        headBone.localRotation = headBone.localRotation * Quat.AngleAxis(-(10f - inclinationValue * alpha) * 0.75f, headNodAxis);
        // Stored after every offset is on, since next frame's comparison needs exactly the
        // rotation left on the bone.
        for (int i = 0; i < 3; i++) if (headChain[i] != null) chainLeft[i] = headChain[i]!.localRotation;
    }
}

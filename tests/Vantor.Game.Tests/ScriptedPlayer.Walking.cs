namespace Vantor.Game.Tests;

/// <summary>
/// The scripted player's body: where the avatar (or what it drives) stands and looks, the level's named places, the
/// way on the navigation mesh, steering with Q/E and walking with W along it, and objects used by their icons and
/// menus. Every level and every person's helpers walk with these.
/// </summary>
public sealed partial class ScriptedPlayer
{
    // --- Reading the game's state ------------------------------------------------------------------------

    public static Node Avatar => AvatarManager.Instance!.node;
    public static Vec3 AvatarPosition => Avatar.position;
    /// <summary>Where the avatar faces, degrees clockwise from +z seen from above.</summary>
    public static float AvatarHeading => ThirdPersonWalk.Heading(Avatar.rotation);

    /// <summary>
    /// What the walking keys move: the avatar on foot, or what it drives (a pushed wheelchair or evacuation chair, with
    /// the avatar riding behind its handles; the blind person it guides, with the avatar at her side). The walking and steering go by its place and heading, so a way is followed
    /// by the chair.
    /// </summary>
    public static Node Walker => AvatarManager.Instance!.avatarState switch
    {
        AvatarManager.AvatarState.DriveWheelChair when WheelChairManager.IsInstanceSet() => WheelChairManager.Instance!.node,
        AvatarManager.AvatarState.DriveEvacuationChair when EvacuationChairManager.IsInstanceSet() => EvacuationChairManager.Instance!.node,
        AvatarManager.AvatarState.DriveBlind when BlindManager.IsInstanceSet() => BlindManager.Instance!.node,
        _ => Avatar,
    };

    /// <summary>
    /// Where the walker stands for the way it follows: its place, but for the pair of the avatar and the blind person
    /// it guides, whose middle (that of her capsule round both) goes along the way, so that the pair passes a door
    /// through its middle.
    /// </summary>
    public static Vec3 WalkerPosition =>
        AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveBlind && Walker.sceneObject.GetComponent<CapsuleCollider>() is { } pair
            ? Walker.position + Walker.rotation * new Vec3(pair.center.x, 0f, pair.center.z)
            : Walker.position;
    public static float WalkerHeading => ThirdPersonWalk.Heading(Walker.rotation);

    /// <summary>
    /// Where the player looks: the camera's heading, which the turning keys and the mouse turn at once and the
    /// avatar's body follows a moment later. Steering by it does not swing past the heading wanted.
    /// </summary>
    public static float ViewHeading
    {
        get
        {
            var cam = Camera.main?.sceneObject.GetComponent<CameraManager>();
            if (cam == null) return AvatarHeading;
            float h = cam.rotationValue % 360f;
            return h < 0f ? h + 360f : h;
        }
    }

    /// <summary>The heading from one point to another, height dropped, as <see cref="AvatarHeading"/> counts it.</summary>
    public static float HeadingTo(Vec3 from, Vec3 to)
    {
        float h = MathF.Atan2(to.x - from.x, to.z - from.z) * 180f / MathF.PI;
        return h < 0f ? h + 360f : h;
    }

    /// <summary>The signed turn from one heading to another, in (−180, 180]; positive turns clockwise.</summary>
    public static float TurnBetween(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    /// <summary>The corners of the way from one point to another on the navigation mesh with the given areas; fails when there is none.</summary>
    public Vec3[] Way(Vec3 from, Vec3 to, int areaMask)
    {
        // A level without a path follower (the blind person walks only when guided) has baked no mesh: the player
        // knows the building all the same.
        SceneNavigation.Ensure(Avatar.sceneObject);
        NavMesh.CalculatePath(from, to, areaMask, way);
        Assert.True(way.status == NavMeshPathStatus.PathComplete, $"no way from {from} to {to} on areas {areaMask}: {way.status}");
        return way.corners.ToArray();
    }

    /// <summary>The object of a level scene whose children name its places.</summary>
    public const string MarkersObject = "Markers";

    /// <summary>
    /// Where a named place of the level stands: the child of the scene's "Markers" object of that name (a plain object,
    /// placed in the scene for the level's script, its people and its players). Fails naming the markers there are
    /// when the scene has none of that name.
    /// </summary>
    public static Vec3 Marker(string name)
    {
        var markers = SceneObject.Find(MarkersObject);
        Assert.True(markers != null, $"the scene {SceneManager.ActiveSceneName} has no \"{MarkersObject}\" object");
        for (int i = 0; i < markers!.node.childCount; i++)
            if (markers.node.GetChild(i) is var m && m.sceneObject.name == name) return m.position;
        var names = Enumerable.Range(0, markers.node.childCount).Select(i => markers.node.GetChild(i).sceneObject.name);
        Assert.Fail($"the scene {SceneManager.ActiveSceneName} has no marker \"{name}\" under \"{MarkersObject}\"; it has: {string.Join(", ", names)}");
        return default;
    }

    // --- Moving as a person moves ------------------------------------------------------------------------

    /// <summary>Degrees off the wanted heading within which the turning keys stop.</summary>
    public const float HeadingTolerance = 2f;

    /// <summary>
    /// One frame of steering towards a heading: Q or E held while it is off by more than <see cref="HeadingTolerance"/>,
    /// W held only while it is off by less than <paramref name="walkWithin"/> degrees and <paramref name="walk"/> is set.
    /// Returns the turn still to go.
    /// </summary>
    public float SteerFrame(float heading, bool walk, float walkWithin = 25f)
    {
        float turn = TurnBetween(ViewHeading, heading);
        if (turn > HeadingTolerance) { Let(InteractionKeys.TurnLeft); Hold(InteractionKeys.TurnRight); }
        else if (turn < -HeadingTolerance) { Let(InteractionKeys.TurnRight); Hold(InteractionKeys.TurnLeft); }
        else { Let(InteractionKeys.TurnLeft); Let(InteractionKeys.TurnRight); }
        // The body follows the view a moment later: W waits until it faces the way too.
        if (walk && MathF.Abs(turn) < walkWithin && MathF.Abs(TurnBetween(WalkerHeading, heading)) < walkWithin) Hold("w"); else Let("w");
        Step();
        return turn;
    }

    /// <summary>Turns on the spot until the avatar faces the heading, then lets the keys go.</summary>
    public void TurnTo(float heading)
    {
        int f = 0;
        while (MathF.Abs(TurnBetween(ViewHeading, heading)) > HeadingTolerance && f++ < Patience) SteerFrame(heading, walk: false);
        LetAll();
        Assert.True(f < Patience, $"could not turn to {heading}; {Describe()}");
        Step(10);
    }

    /// <summary>Turns until the avatar faces that point.</summary>
    public void Face(Vec3 point) => TurnTo(HeadingTo(WalkerPosition, point));

    /// <summary>
    /// Walks along the corners of a way, turning with Q/E and going with W, until the <see cref="Walker"/> is within
    /// <paramref name="within"/> metres of its last corner or <paramref name="stop"/> holds; each frame
    /// <paramref name="duty"/> may interrupt the walk (to look back, say) and returns true when it did.
    /// </summary>
    public void Walk(Vec3[] corners, float within, Func<bool>? stop = null, Func<bool>? duty = null, int maxFrames = 4 * Patience)
    {
        // A way of one point is the walker already standing on the navigation mesh's goal: walk from where it is.
        if (corners.Length == 0) return;
        if (corners.Length == 1) corners = [WalkerPosition, corners[0]];
        int next = 1, f = 0;
        while (f++ < maxFrames)
        {
            if (stop != null && stop()) break;
            if (duty != null && duty()) continue;
            Vec3 at = WalkerPosition;
            // A corner counts as reached close to it or once the avatar has passed it; cutting corners earlier
            // would walk the avatar into door jambs.
            while (next < corners.Length - 1 && (Flat(at, corners[next]) < 0.3f || Passed(corners[next - 1], corners[next], at))) next++;
            if (next == corners.Length - 1 && Flat(at, corners[next]) < within) break;
            SteerFrame(HeadingTo(at, AimOnWay(corners[next - 1], corners[next], at)), walk: true);
        }
        LetAll();
        Step();
        Assert.True(f < maxFrames, $"the walk along {string.Join(" ", corners)} did not end within {maxFrames} frames; {Describe()}");
    }

    /// <summary>Metres ahead along the way the walk aims at, so that it keeps to the line between corners.</summary>
    public const float LookAhead = 1f;

    /// <summary>The point <see cref="LookAhead"/> metres beyond the avatar's foot on the segment, at most the corner.</summary>
    static Vec3 AimOnWay(Vec3 from, Vec3 corner, Vec3 at)
    {
        float dx = corner.x - from.x, dz = corner.z - from.z, len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-4f) return corner;
        float t = ((at.x - from.x) * dx + (at.z - from.z) * dz) / len + LookAhead;
        return t >= len ? corner : new Vec3(from.x + dx * t / len, corner.y, from.z + dz * t / len);
    }

    static bool Passed(Vec3 from, Vec3 corner, Vec3 at) =>
        (corner.x - from.x) * (at.x - corner.x) + (corner.z - from.z) * (at.z - corner.z) > 0f;

    /// <summary>The object whose icon the overlay shows as usable now (the nearest in reach), or null.</summary>
    public static InteractiveObject? OfferedObject
    {
        get
        {
            if (!InteractionManager.IsInstanceSet()) return null;
            var m = InteractionManager.Instance!;
            int i = m.nearestInteractiveObject;
            return i >= 0 && i < m.interactiveObjects.Length ? m.interactiveObjects[i] : null;
        }
    }

    /// <summary>Walks the way the avatar can take to a point, until within <paramref name="within"/> metres of it.</summary>
    public void WalkTo(Vec3 point, float within = 0.5f, int areaMask = NavMesh.AllAreas, Func<bool>? stop = null, Func<bool>? duty = null) =>
        Walk(Way(WalkerPosition, point, areaMask), within, stop, duty);

    // --- Looking back at a person who follows ------------------------------------------------------------

    /// <summary>A point is well in the main camera's view (a twentieth of the screen inside its edges), measured as the escort's sight check measures it.</summary>
    public static bool InView(Vec3 point)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(point);
        return v.z > 0f && v.x is >= 0.05f and <= 0.95f && v.y is >= 0.05f and <= 0.95f;
    }

    /// <summary>
    /// The duty of a walk that looks back at a person who follows, standing at <paramref name="person"/>: every
    /// <see cref="lookBackEvery"/> seconds, or when they fall 6 m behind, <paramref name="lookBack"/>; true in the frames it acted.
    /// </summary>
    public Func<bool> LookBackDuty(Func<Vec3> person, Action lookBack)
    {
        int lastLook = Frame;
        return () =>
        {
            if (Frame - lastLook < Seconds(lookBackEvery) && Flat(AvatarPosition, person()) < 6f) return false;
            lookBack();
            lastLook = Frame;
            return true;
        };
    }

    /// <summary>Stops, turns to face the person, checks that <paramref name="sees"/> them, and waits (at most 6 s) until they are within 3 m or stand still.</summary>
    public void LookBackAt(Func<Vec3> person, Func<bool> sees)
    {
        LetAll();
        Face(person());
        Assert.True(sees(), $"turned to the person but does not see them; {Describe()}");
        Vec3 was = person();
        for (int i = 0; i < Seconds(6f) && Flat(AvatarPosition, person()) > 3f; i += 30)
        {
            Step(30);
            if (Flat(was, person()) < 0.05f) break;
            was = person();
        }
    }

    // --- Using objects and their menus -------------------------------------------------------------------

    /// <summary>The overlay's slots the player uses by their key caps: the icon (also the release), the menu's undo, action and dialogue.</summary>
    public const int IconSlot = 0, UndoSlot = 1, ActionSlot = 2, DialogueSlot = 3;

    /// <summary>Where an object's icon hangs, the point the player looks at to use it.</summary>
    public static Vec3 IconOf(InteractiveObject obj) => obj.node.position + obj.node.rotation * obj.iconOffset;

    /// <summary>Waits until the overlay offers the object with its icon, then presses the icon's key.</summary>
    public void PressIconOf(InteractiveObject obj)
    {
        StepUntil(() => OfferedObject == obj && OverlayButton(InteractionKeys.slotCaps[IconSlot]) != null, $"the icon of {obj.sceneObject.name} (the overlay offers {OfferedObject?.sceneObject.name ?? "nothing"})");
        Press(InteractionKeys.slotKeys[IconSlot]);
    }

    /// <summary>
    /// Walks to a place (a <see cref="Marker"/> of the scene, as a rule), faces the object (or <paramref name="look"/>)
    /// and presses its icon's key once the overlay offers it.
    /// </summary>
    public void UseFrom(Vec3 stand, InteractiveObject obj, Vec3? look = null, float within = 0.35f)
    {
        WalkTo(stand, within);
        Face(look ?? IconOf(obj));
        PressIconOf(obj);
    }

    /// <summary>Opens the menu of an object in reach with its icon's key; returns when the menu's buttons are drawn.</summary>
    public void OpenMenu(InteractiveObject obj)
    {
        PressIconOf(obj);
        StepUntil(() => OverlayButton(InteractionKeys.slotCaps[DialogueSlot]) != null, $"the menu of {obj.sceneObject.name}");
    }

    /// <summary>The open menu's action button (under its "R" cap) clicked: what follows is the object's.</summary>
    public void ChooseAction() => ClickOverlay(ActionSlot, "the menu's action");

    /// <summary>The open menu's dialogue button (under its "T" cap) clicked; returns when the dialogue has been spoken.</summary>
    public void ChooseDialogue()
    {
        ClickOverlay(DialogueSlot, "the menu's dialogue");
        StepUntil(() => InteractionManager.inDialogue, "the dialogue");
        StepUntil(() => !InteractionManager.inDialogue, "the end of the dialogue");
    }

    /// <summary>
    /// One step of the quick-time sequence of the object the avatar is attached to: waits until the step is offered
    /// (the object's and the avatar's moves over, so the input is taken), gives the step's input, and waits until the
    /// sequence has moved on past it.
    /// </summary>
    public void QuickTimeStep(InteractiveObject obj, Action input, string what)
    {
        int step = obj.QTEIndex;
        StepUntil(() => InteractionManager.attachedObject == obj && !obj.InAnimation && !InteractionManager.Instance!.positionAvatarFader.IsFading,
            $"{obj.sceneObject.name} ready for {what}");
        input();
        StepUntil(() => obj.QTEIndex > step || obj.IsQTECompleted, $"{obj.sceneObject.name} taking {what}");
    }

    /// <summary>A drag of the pointer, made with the arrow key of its way (the keyboard's drag) held for one frame.</summary>
    public void Drag(string arrow) => Press(arrow);

    void ClickOverlay(int slot, string what)
    {
        var r = OverlayButton(InteractionKeys.slotCaps[slot]);
        Assert.True(r.HasValue, $"frame {Frame}: {what} (cap {InteractionKeys.slotCaps[slot]}) is not drawn; {Describe()}");
        Click(r!.Value);
    }
}

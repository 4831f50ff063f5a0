using System.Collections;

namespace Vantor.Game.Tests;

/// <summary>
/// A floor, the avatar at the origin facing +z, a still camera behind it looking the same way, and interactive
/// objects placed ahead; the manager is added last, as a scene lists it, so that it collects them all.
/// Input goes through the real path: keys, and the mouse pressed and released on the drawn buttons.
/// </summary>
public abstract class InteractionTest : AvatarTest
{
    protected InteractionManager manager = null!;
    protected Camera camera = null!;

    protected void BuildRoom()
    {
        BuildWorld();
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.node.position = new Vec3(0, 1.7f, -3f);
        camera = cam.AddComponent<Camera>();
    }

    /// <summary>
    /// The room in English for a person to be helped in: a floor they can drive over to anywhere near, the
    /// avatar's hands ready to grip and the camera following the avatar.
    /// </summary>
    protected void BuildRoomForPeople()
    {
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        LanguageManager.BuildTable();
        BuildRoom();
        NavMesh.SetData(NavMeshBuilder.Bake(new[] { NavMeshSource.BoxBetween(new Vec3(-10, -0.2f, -10), new Vec3(10, 0, 20)) }, NavMeshBuildSettings.Default));
        AvatarManager.ikHand = avatar.AddComponent<IKBodyManager>();
        var cam = Camera.main!.sceneObject.AddComponent<CameraManager>();
        cam.target = avatar.node;
    }

    /// <summary>
    /// A safe place: a trigger box that tells a listener "Safe" (as a warning) when a collider with the tag
    /// enters it, as a level's safe place tells its script.
    /// </summary>
    protected static navigation.WarningRecorder SafePlaceFor(string tag, Vec3 centre, Vec3 size)
    {
        var listener = new SceneObject("Script").AddComponent<navigation.WarningRecorder>();
        var safe = new SceneObject("SafePlace");
        safe.node.position = centre;
        var box = safe.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var trigger = safe.AddComponent<Abilitator>();
        trigger.ObjectTag = tag;
        trigger.callFunction = "GiveWarning";
        trigger.messageType = Abilitator.MessageType.String;
        trigger.message = "Safe";
        trigger.sendToObjects = new[] { listener.node };
        return listener;
    }

    protected static T Place<T>(string name, Vec3 position, InteractiveObject.InteractionType type = InteractiveObject.InteractionType.Instantaneous) where T : InteractiveObject, new()
    {
        var o = new SceneObject(name);
        o.node.position = position;
        var io = o.AddComponent<T>();
        io.interactionType = type;
        io.iconOffset = new Vec3(0, 1.2f, 0); // level with the avatar's head point
        return io;
    }

    protected static InteractiveObject Place(string name, Vec3 position, InteractiveObject.InteractionType type = InteractiveObject.InteractionType.Instantaneous) =>
        Place<InteractiveObject>(name, position, type);

    protected void StartManager()
    {
        manager = new SceneObject("Interaction").AddComponent<InteractionManager>();
        Step(2);
    }

    protected static void Press(string key)
    {
        Input.FeedKeyDown(key);
        Step();
        Input.FeedKeyUp(key);
        Step();
    }

    /// <summary>The overlay's invisible button whose rectangle holds the point (GUI pixels, from the top).</summary>
    protected static GuiControl ButtonAt(float x, float y)
    {
        var hit = Gui.Controls.Where(c => c.depth == InteractionManager.OverlayDepth && c.rect.Contains(new Vec3(x, y, 0))).ToList();
        Assert.True(hit.Count > 0, $"no overlay button at ({x}, {y})");
        return hit[^1];
    }

    /// <summary>Moves the mouse onto the button drawn around the point, presses and lets go there.</summary>
    protected static void ClickAt(float x, float y)
    {
        var c = ButtonAt(x, y).rect.center;
        Input.FeedMouseMove(c.x, c.y);
        Step();
        Input.FeedMouseButton(0, true);
        Step();
        Input.FeedMouseButton(0, false);
        Step(2);
    }

    /// <summary>Where an object's icon is drawn, in GUI pixels from the top-left.</summary>
    protected Vec3 IconPoint(InteractiveObject obj)
    {
        var s = manager.CalculateInteractiveObjectScreenPos(obj);
        return new Vec3(s.x, Screen.height - s.y, 0);
    }

    protected static int Errors(string line, List<string> log) => log.Count(l => l == line);
}

/// <summary>A tutor stand-in: it may be speaking, and it writes down every acknowledgement it gets.</summary>
public sealed class TutorStandIn : Component, ITutor
{
    public bool speaking, walking;
    public int task = -1;
    public readonly List<string> acks = new();

    protected override void Awake() => TutorLink.Register(this);
    protected override void OnDestroy() => TutorLink.Unregister(this);

    public bool IsGivingTask => speaking;
    public int ActualTask => task;
    public bool IsSettingTask => walking;
    public void SendActivateInteractionAck(string name) => acks.Add("activate " + name);
    public void SendDeactivateInteractionAck(string name) => acks.Add("deactivate " + name);
    public void SendActivateDialogueAck(string name) => acks.Add("dialogue " + name);
    public void SendDeactivateDialogueAck(string name) => acks.Add("end dialogue " + name);
    public void SendQTEIndexAck(string name) => acks.Add("qte " + name);
    public void SendEndQTEIndexAck(string name) => acks.Add("end qte " + name);
    public void SendChangeStateAck(string name) => acks.Add("state " + name);
    public void NotifyCompletedTask(int taskNumber) => acks.Add("completed " + taskNumber);
    public void SetTask(string name) => acks.Add("task " + name);
}

/// <summary>A deaf-person stand-in for the sign grid: signing allowed or not, each sign fitting or not.</summary>
public sealed class SignPartnerStandIn : InteractiveObject, ISignPartner
{
    public bool allow = true, fits = true;
    public readonly List<int> performed = new(), commands = new();

    public bool AllowLISComunication => allow;
    public bool IsActivableLIS(int sign) => fits;

    public IEnumerator PerformLIS(int sign)
    {
        performed.Add(sign);
        yield return Wait.Seconds(0.5f);
    }

    public void ActivateLISCommands(int sign) => commands.Add(sign);
}

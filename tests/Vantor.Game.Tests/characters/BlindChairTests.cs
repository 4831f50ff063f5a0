namespace Vantor.Game.Tests.characters;

/// <summary>
/// The chair from the game's prefab 3 m ahead of the blind person, facing her and the avatar: the pair walks up
/// to it and the avatar seats her on it.
/// </summary>
public class BlindChairTests : BlindTest
{
    InteractiveBlindChair chair = null!;

    void BuildWithChair() => BuildPerson(() =>
        chair = SceneBuilder.InstantiatePrefab("BlindChair", new Vec3(0, 0, 4.5f), Quat.Euler(0, 180, 0)).GetComponent<InteractiveBlindChair>()!);

    Node Bone(Node skeleton, string name) => Animation.FindBone(skeleton, name)!;
    Node Her(string bone) => Bone(person.node.Find("Man_A")!, bone);
    static float Apart(Node a, Node b) => Vec3.Distance(a.position, b.position);

    [Fact]
    public void Her_postures_on_the_chair_mirror_her_skeleton_bone_for_bone_and_are_never_shown()
    {
        var her = SceneBuilder.InstantiatePrefab("BlindPerson");
        var seat = SceneBuilder.InstantiatePrefab("BlindChair", new Vec3(3, 0, 0));
        var bones = Names(her.node.Find("Man_A")!);
        foreach (var posture in new[] { "HandOnChair", "Seated" })
        {
            Assert.Equal(bones, Names(seat.node.Find(posture)!));
            Assert.All(seat.node.Find(posture)!.sceneObject.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.enabled));
        }
        Assert.NotNull(seat.GetComponent<BoxCollider>());   // the kit chair's own body
    }

    /// <summary>Everything below the skeleton's root, in the order the posture blend pairs them.</summary>
    static List<string> Names(Node root)
    {
        var list = new List<string>();
        void Walk(Node x) { list.Add(x.name); for (int i = 0; i < x.childCount; i++) Walk(x.GetChild(i)); }
        for (int i = 0; i < root.childCount; i++) Walk(root.GetChild(i));
        return list;
    }

    [Fact]
    public void Seating_lets_go_of_her_brings_her_before_the_chair_places_her_hand_with_its_decoy_and_leaves_her_seated()
    {
        BuildWithChair();
        Assert.Equal("Let sit", chair.actionName);
        Assert.False(chair.IsActivable);                    // only while guiding her
        Guide();
        Input.FeedKeyDown("w");
        StepUntil(() => manager.nearestInteractiveObject >= 0 && manager.interactiveObjects[manager.nearestInteractiveObject] == chair, 300);
        Input.FeedKeyUp("w");
        Step(30);

        Press("f");
        Assert.True(chair.IsActive);
        Assert.Equal(BlindManager.BlindState.Normal, BlindManager.blindState);   // she lets go of the arm
        Assert.False(BlindManager.ikHand!.isEnabled);
        Step(75);                                           // 1.25 s: her body is handed over
        Assert.True(Own.isTrigger && StandingBody.isTrigger);
        Assert.True(PersonBody.isKinematic);
        Assert.False(blind.IsActivable);
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance!.avatarState);
        StepUntil(() => InteractionManager.attachedObject == chair, 30);
        Step(130);                                          // her 2 s walk to the place before the chair
        Assert.InRange(Vec3.Distance(person.node.position, chair.firstPosition!.position), 0f, 0.01f);
        Assert.Equal(0, chair.QTEIndex);

        // The leaving button is shown beside the drag as a decoy: using it now is an error; another button is ignored.
        Assert.Same(chair.QTESequence![1], chair.GetFakeQTEButton(0));
        Press("c");
        Press("z");
        Assert.Equal(new[] { LanguageManager.GetStringItem("Default_QTE") }, ErrorsManager.errors);
        Assert.Equal(0, chair.QTEIndex);

        // On a desktop the drag is asked for with the key that gives it, drawn with the key's name, not a finger.
        Assert.Equal(LanguageManager.GetStringItem("Blind_QTE02_Keys"), chair.QTESequence[0].actionName);
        Assert.NotEmpty(Gui.FindText(KeyBindings.Format(LanguageManager.GetStringItem("Blind_QTE02_Keys"))));
        Assert.DoesNotContain(Gui.DrawList, c => c.kind == GuiCommandKind.Text && c.text!.Contains("finger"));

        // Drag left: the avatar's left hand takes her forearm, then her hand goes to the chair.
        Press("Left");
        Assert.Equal(1, chair.QTEIndex);
        Assert.Same(BlindManager.avatarForeArmGuide, AvatarManager.ikHand!.leftHandTarget);
        Assert.True(AvatarManager.ikHand.isEnabled);
        StepUntil(() => !chair.InAnimation, 200);
        var hand = chair.bodyPositions[0];
        Assert.InRange(Apart(Her("Bip001 L Hand"), Bone(hand, "Bip001 L Hand")), 0f, 0.01f);

        // Leave: the avatar lets go and backs off 0.2 m, and she sits down.
        Vec3 stood = avatar.node.position;
        Press("c");
        Assert.False(AvatarManager.ikHand.isEnabled);
        StepUntil(() => InteractionManager.attachedObject == null, 300);
        Assert.InRange(Vec3.Distance(avatar.node.position, stood), BackOffSeen - 0.02f, BackOffSeen + 0.02f);
        var seated = chair.bodyPositions[1];
        Assert.InRange(Apart(Her("Bip001 Pelvis"), Bone(seated, "Bip001 Pelvis")), 0f, 0.01f);
        Step(90);                                           // the posture holds, and the avatar walks again
        Assert.InRange(Apart(Her("Bip001 Pelvis"), Bone(seated, "Bip001 Pelvis")), 0f, 0.01f);
        Assert.True(InputManager.directInput);
        Assert.True(walk.enabled);
        Assert.False(blind.IsActivable);
        Assert.False(chair.IsActivable);
        Assert.Single(log, l => l.StartsWith("Error ", StringComparison.Ordinal));   // the decoy's, and no other
    }

    const float BackOffSeen = InteractiveBlindChair.BackOff;
}

namespace Vantor.Game.Tests.characters;

/// <summary>
/// The blind person from the game's prefab, 1.5 m ahead of the avatar and facing away from it, in the
/// interaction room; the avatar has a right upper arm for her hand to hold.
/// </summary>
public abstract class BlindTest : InteractionTest
{
    protected SceneObject person = null!;
    protected InteractiveBlind blind = null!;
    protected Node arm = null!;

    /// <summary>The room, the avatar and her; <paramref name="more"/> places what else the test needs before the manager collects it.</summary>
    protected void BuildPerson(Action? more = null)
    {
        BuildRoomForPeople();
        // The avatar's right arm, hanging from the shoulder as the rig's does.
        arm = new SceneObject(BlindManager.AvatarArmBone).node;
        arm.SetParent(avatar.node, false);
        arm.localPosition = new Vec3(0.2f, 1.42f, 0);
        person = SceneBuilder.InstantiatePrefab("BlindPerson", new Vec3(0, 0, 1.5f), Quat.identity);
        person.name = "Blind";
        blind = person.GetComponent<InteractiveBlind>()!;
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        more?.Invoke();
        StartManager();
    }

    protected Collider Own => person.GetComponent<CapsuleCollider>()!;
    protected CapsuleCollider StandingBody => person.node.Find("AvatarPlace")!.sceneObject.GetComponent<CapsuleCollider>()!;
    protected Rigidbody PersonBody => person.GetComponent<Rigidbody>()!;
    protected Vec3 GuidePlace => person.node.position + person.node.rotation * person.GetComponent<ActionPosition>()!.offset;
    protected static bool Guiding => AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.DriveBlind;

    protected void GivePermission()
    {
        blind.ActivateAfterDialog("Follow");
        Assert.Equal(InteractiveBlind.FollowDialog, person.GetComponent<Dialog>()!.DialogName);
        Assert.True(blind.interactionActivable);
        Assert.Equal(BlindManager.BlindState.Normal, BlindManager.blindState);
    }

    /// <summary>Permission, then Guide from the menu, until the keys walk the pair.</summary>
    protected void Guide()
    {
        GivePermission();
        Press("f");
        Press("r");
        StepUntil(() => !InteractiveBlind.inAnimation && InputManager.directInput, 200);
        Assert.True(Guiding);
    }
}

public class BlindPersonTests : BlindTest
{
    Node Hand => Animation.FindBone(person.node, "Bip001 L Hand")!;

    // The button that lets go of her stands near the right edge with its word to its right: the word must end on
    // the screen in either language, on wide screens and on 4:3 ones.
    [Theory]
    [InlineData(1280, 720, LanguageManager.Language.EN)]
    [InlineData(1920, 1080, LanguageManager.Language.EN)]
    [InlineData(1024, 768, LanguageManager.Language.EN)]
    [InlineData(1280, 720, LanguageManager.Language.IT)]
    public void Guided_the_word_of_the_letting_go_button_ends_on_the_screen(int w, int h, LanguageManager.Language language)
    {
        Screen.SetSize(w, h);
        LanguageManager.gameLanguage = language;
        LanguageManager.BuildTable();
        BuildPerson();
        Guide();
        Step(2);
        string word = LanguageManager.GetStringItem("HelpLabel_Release");
        var drawn = Gui.DrawList.Where(c => c.kind == GuiCommandKind.Text && c.text == word).ToList();
        Assert.Equal(2, drawn.Count);                       // its shadow and its letters
        foreach (var c in drawn)
        {
            float width = new GuiStyle { fontSize = c.fontSize, font = c.font, fontStyle = c.bold ? FontStyle.Bold : FontStyle.Normal }.CalcSize(word).x;
            Assert.InRange(c.rect.xMin, 0f, w - width);
        }
    }

    [Fact]
    public void The_person_is_tagged_for_the_dangers_stands_on_a_solid_body_and_is_solid_round_the_pair_only_when_guided()
    {
        var o = SceneBuilder.InstantiatePrefab("BlindPerson");
        Assert.Equal(("Blind", GameLayers.Characters), (o.tag, o.layer));
        Assert.True(o.GetComponent<CapsuleCollider>()!.isTrigger);
        Assert.False(o.node.Find("AvatarPlace")!.sceneObject.GetComponent<CapsuleCollider>()!.isTrigger);
        Assert.NotNull(o.GetComponent<BlindManager>());
        Assert.NotNull(o.GetComponent<ThirdPersonWalk>());
        Assert.False(o.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.Equal(new[] { "Blind_Communicate", InteractiveBlind.FollowDialog }, o.GetComponent<Dialog>()!.dialogues.Select(d => d.name));
    }

    [Fact]
    public void Guiding_without_permission_is_an_error_that_leaves_the_pair_as_they_were()
    {
        BuildPerson();
        Assert.Equal("Guide", blind.actionName);
        Press("f");
        Press("r");
        Step(5);
        Assert.Equal(new[] { LanguageManager.GetStringItem("Blind_Interaction") }, ErrorsManager.errors);
        Assert.Equal(BlindManager.BlindState.Start, BlindManager.blindState);
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance!.avatarState);
        Assert.Null(avatar.node.parent);
    }

    [Fact]
    public void Guided_her_hand_holds_the_avatar_s_arm_the_keys_walk_the_pair_and_letting_go_frees_both()
    {
        BuildPerson();
        GivePermission();
        Vec3 place = GuidePlace;

        Press("f");
        Press("r");
        Assert.Equal(BlindManager.BlindState.Guided, BlindManager.blindState);
        Assert.Equal(AvatarManager.AvatarState.DriveBlind, AvatarManager.Instance!.avatarState);
        Assert.True(InteractiveBlind.inAnimation);
        Assert.Same(person.node, avatar.node.parent);
        Assert.False(Own.isTrigger);
        Assert.Equal(InteractiveBlind.GuidePreset, Camera.main!.sceneObject.GetComponent<CameraManager>()!.selectedPreset);
        Assert.False(BlindManager.ikHand!.isEnabled);
        Step(30);                                           // after half a second her hand reaches for the arm
        Assert.True(BlindManager.ikHand.isEnabled);
        Assert.Equal(BlindManager.AvatarGripName, BlindManager.ikHand.leftHandTarget!.name);
        Assert.Same(arm, BlindManager.ikHand.leftHandTarget.parent);
        Assert.Null(BlindManager.ikHand.rightHandTarget);   // the right keeps the cane
        Step(40);                                           // 1.2 s: the avatar stands at her side, input not yet back
        Assert.InRange(Vec3.Distance(avatar.node.position, place), 0f, 0.03f);
        Assert.False(InputManager.directCameraInput);
        Assert.False(AvatarManager.IsHandAttached());       // the avatar's own hands stay free
        Step(20);
        Assert.True(InputManager.directInput && InputManager.directCameraInput);
        Assert.False(InteractiveBlind.inAnimation);
        Assert.Equal(InteractiveBlind.GuidedMass, PersonBody.mass);

        // The walking keys move her, the avatar at her side and her hand on its arm.
        Vec3 from = person.node.position;
        Hold(60, "w");
        Assert.True(person.node.position.z > from.z + 0.5f, $"she stands at {person.node.position}");
        Assert.InRange(Vec3.Distance(avatar.node.position, GuidePlace), 0f, 0.03f);
        Assert.InRange(Vec3.Distance(Hand.position, BlindManager.ikHand.leftHandTarget.position), 0f, 0.05f);

        Step(30);                                           // she comes to a stop
        Vec3 released = avatar.node.position;
        Press("f");                                         // nothing else in reach: let go
        Assert.False(BlindManager.ikHand.isEnabled);
        Assert.Equal(BlindManager.BlindState.Normal, BlindManager.blindState);
        Step(15);
        Assert.Null(avatar.node.parent);
        Assert.True(Own.isTrigger);
        Step(65);
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance.avatarState);
        Assert.Equal(InteractiveBlind.ParkedMass, PersonBody.mass);
        Assert.False(person.GetComponent<ThirdPersonWalk>()!.enabled);
        Assert.True(walk.enabled);
        Assert.Equal(InteractiveBlind.PlaceRadius, StandingBody.radius);
        Assert.False(InteractiveBlind.inAnimation);
        // A small step off her arm, forward and to the left.
        Vec3 step = avatar.node.position - released;
        Assert.InRange(Vec3.Dot(step, person.node.forward), 0.1f, 0.2f);
        Assert.InRange(Vec3.Dot(step, -person.node.right), 0.1f, 0.2f);
        Assert.Empty(ErrorsManager.errors);
    }

    [Fact]
    public void A_rapid_release_during_the_attach_wins_her_hand_stays_off_and_the_player_keeps_the_controls()
    {
        BuildPerson();
        GivePermission();
        Press("f");
        Press("r");
        Step(14);                                           // a quarter second into the attach
        Vec3 freed = avatar.node.position;
        blind.RapidDeactivate();
        Assert.Null(avatar.node.parent);
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance!.avatarState);
        Assert.True(PersonBody.isKinematic);
        Step(90);                                           // past the attach's grip and its end
        Assert.False(BlindManager.ikHand!.isEnabled);
        Assert.Equal(AvatarManager.AvatarState.Default, AvatarManager.Instance.avatarState);
        Assert.True(InputManager.directInput && InputManager.directCameraInput);
        Assert.Equal(InteractiveBlind.ParkedMass, PersonBody.mass);
        Assert.False(PersonBody.isKinematic);
        Assert.False(StandingBody.isTrigger);
        Assert.False(InteractiveBlind.inAnimation);
        Assert.InRange(Vec3.Distance(new Vec3(avatar.node.position.x, 0, avatar.node.position.z), new Vec3(freed.x, 0, freed.z)), 0f, 0.02f);
        // The player walks off on the keys.
        Hold(30, "s");
        Assert.True(avatar.node.position.z < freed.z - 0.2f, $"the avatar stands at {avatar.node.position}");
    }

    [Fact]
    public void A_warning_is_spoken_once_at_a_time_and_an_unknown_one_not_at_all()
    {
        BuildPerson();
        Step();
        person.SendMessage("GiveWarning", "NoSuchWarning");
        Step(2);
        Assert.False(blind.isGivengWarning);
        person.SendMessage("GiveWarning", "AllRight");
        Step(2);
        Assert.True(blind.isGivengWarning);
        var clip = blind.talk!.clip!;
        Assert.Equal("Blind_AllRight_EN", clip.name);
        Assert.True(blind.talk.isPlaying);
        person.SendMessage("GiveWarning", "Ok");
        Step(2);
        Assert.Same(clip, blind.talk.clip);
        Step((int)((clip.length + 1f) * 60f) + 2);
        Assert.False(blind.isGivengWarning);
    }
}

namespace Vantor.Game.Tests.characters;

/// <summary>
/// The deaf person from the game's prefab in the interaction room, and the avatar's own body signing to her:
/// where signing is possible, which sign fits when, the sign played out with her answer, and following.
/// </summary>
public class DeafPersonTests : InteractionTest
{
    SceneObject person = null!;
    InteractiveDeaf deaf = null!;
    DeafManager state = null!;
    HumanManager signer = null!, her = null!;

    /// <summary>She stands 1.2 m ahead of the avatar, turned to it (or away), and the avatar has its real body.</summary>
    void BuildPerson(bool facingAvatar = true, float ahead = 1.2f)
    {
        BuildRoomForPeople();
        var body = SceneBuilder.InstantiatePrefab("Avatar").node.Find(InteractiveDeaf.AvatarBody)!;
        body.SetParent(avatar.node, false);
        person = SceneBuilder.InstantiatePrefab("DeafPerson", new Vec3(0, 0, ahead), Quat.AngleAxis(facingAvatar ? 180f : 0f, Vec3.up));
        person.name = "Deaf";
        deaf = person.GetComponent<InteractiveDeaf>()!;
        state = person.GetComponent<DeafManager>()!;
        new SceneObject("Errors").AddComponent<ErrorsManager>();
        StartManager();
        signer = body.sceneObject.GetComponent<HumanManager>()!;
        her = person.node.Find(InteractiveDeaf.PersonBody)!.sceneObject.GetComponent<HumanManager>()!;
    }

    static string DeafSign => LanguageManager.GetStringItem("Deaf_Sign");

    [Fact]
    public void She_carries_her_tag_and_layer_a_solid_body_and_starts_unwarned()
    {
        BuildPerson();
        Assert.Equal(("Deaf", GameLayers.Characters), (person.tag, person.layer));
        Assert.False(person.GetComponent<CapsuleCollider>()!.isTrigger);
        Assert.Same(person.GetComponent<CharacterPathFinding>(), InteractiveDeaf.charPath);
        Assert.Equal(DeafManager.DeafState.Start, state.deafState);
        Assert.True(InteractiveDeaf.followActivable);
        Assert.Equal("", deaf.actionName);
    }

    // Her place and heading, the avatar's place and heading; whether they may sign.
    [Theory]
    [InlineData(1.49f, 0f, 0f, true)]      // close, looking at each other
    [InlineData(1.5f, 0f, 0f, false)]      // just too far
    [InlineData(1f, 41f, 0f, false)]       // she looks 41° away
    [InlineData(1f, 20f, 19f, true)]       // both a little turned, 39° together
    [InlineData(1f, 21f, 20f, false)]      // 41° together
    [InlineData(1f, 180f, 0f, false)]      // the avatar behind her back
    [InlineData(1f, 0f, 180f, false)]      // the avatar turned away from her
    public void Signing_is_possible_only_close_and_face_to_face(float distance, float herTurn, float avatarTurn, bool allowed)
    {
        BuildPerson();
        Face(distance, herTurn, avatarTurn);
        Assert.Equal(allowed, InteractiveDeaf.allowLISComunication);
        Assert.Equal(distance, deaf.distance, 3);
        Assert.Equal(herTurn + avatarTurn, deaf.sightDifference, 1);
    }

    /// <summary>Her at (0, 0, distance) turned herTurn° from the avatar, the avatar at the origin turned avatarTurn° from her.</summary>
    void Face(float distance, float herTurn, float avatarTurn)
    {
        // The walking's last turn is still waiting for the next physics step: let it pass first.
        walk.enabled = false;
        Step(2);
        var hers = person.GetComponent<Rigidbody>()!;
        hers.isKinematic = true;
        hers.position = new Vec3(0, 0, distance);
        hers.rotation = Quat.AngleAxis(180f + herTurn, Vec3.up);
        body.isKinematic = true;
        body.position = Vec3.zero;
        body.rotation = Quat.AngleAxis(avatarTurn, Vec3.up);
        Step();
    }

    // Her state, the sign, whether Follow me may be taken while frightened; her state after it, or null when the
    // sign is refused with the sign error and she stays as she was.
    [Theory]
    [InlineData(DeafManager.DeafState.Start, InteractiveDeaf.Danger, true, DeafManager.DeafState.Scared)]
    [InlineData(DeafManager.DeafState.Scared, InteractiveDeaf.Danger, true, null)]
    [InlineData(DeafManager.DeafState.Normal, InteractiveDeaf.Danger, true, null)]
    [InlineData(DeafManager.DeafState.Scared, InteractiveDeaf.CalmDown, true, DeafManager.DeafState.Normal)]
    [InlineData(DeafManager.DeafState.Start, InteractiveDeaf.CalmDown, true, null)]
    [InlineData(DeafManager.DeafState.Follow, InteractiveDeaf.CalmDown, true, null)]
    [InlineData(DeafManager.DeafState.Normal, InteractiveDeaf.FollowMe, true, DeafManager.DeafState.Follow)]
    [InlineData(DeafManager.DeafState.Scared, InteractiveDeaf.FollowMe, true, DeafManager.DeafState.Follow)]   // Calm down may be skipped
    [InlineData(DeafManager.DeafState.Scared, InteractiveDeaf.FollowMe, false, null)]
    [InlineData(DeafManager.DeafState.Normal, InteractiveDeaf.FollowMe, false, DeafManager.DeafState.Follow)]  // she takes it, but stays
    [InlineData(DeafManager.DeafState.Start, InteractiveDeaf.FollowMe, true, null)]
    [InlineData(DeafManager.DeafState.Follow, InteractiveDeaf.FollowMe, true, null)]
    [InlineData(DeafManager.DeafState.Follow, InteractiveDeaf.WaitHere, true, DeafManager.DeafState.Normal)]
    [InlineData(DeafManager.DeafState.Normal, InteractiveDeaf.WaitHere, true, null)]
    [InlineData(DeafManager.DeafState.Start, InteractiveDeaf.WaitHere, true, null)]
    public void Each_sign_fits_one_state_and_any_other_is_the_sign_error(DeafManager.DeafState from, int sign, bool followAllowed, DeafManager.DeafState? to)
    {
        BuildPerson();
        var walker = person.GetComponent<CharacterPathFinding>()!;
        state.deafState = from;
        walker.followAvatar = from == DeafManager.DeafState.Follow;
        InteractiveDeaf.followActivable = followAllowed;
        bool accepted = InteractiveDeaf.IsActivableLIS(sign);
        Assert.Equal(to != null, accepted);
        if (accepted) InteractiveDeaf.ActivateLISCommands(sign);
        Assert.Equal(to ?? from, state.deafState);
        Assert.Equal(to == null ? new[] { DeafSign } : Array.Empty<string>(), ErrorsManager.errors.ToArray());
        bool following = to == DeafManager.DeafState.Follow ? followAllowed : from == DeafManager.DeafState.Follow && to == null;
        Assert.Equal(following, walker.followAvatar);
    }

    [Fact]
    public void A_sign_outside_the_four_is_let_through_and_does_nothing()
    {
        BuildPerson();
        Assert.True(InteractiveDeaf.IsActivableLIS(4));
        InteractiveDeaf.ActivateLISCommands(4);
        Assert.Equal(DeafManager.DeafState.Start, state.deafState);
        Assert.Empty(ErrorsManager.errors);
    }

    [Fact]
    public void Signing_to_her_back_is_refused_and_the_grid_stays_shut()
    {
        BuildPerson(facingAvatar: false);
        Step();
        Assert.Equal(0, manager.nearestInteractiveObject);
        Press("f");
        Assert.False(manager.inLIS);
        Assert.Equal(new[] { LanguageManager.GetStringItem("Deaf_Position") }, ErrorsManager.errors.ToArray());
        Assert.Equal(DeafManager.DeafState.Start, state.deafState);
    }

    [Fact]
    public void The_grid_round_her_icon_high_in_the_view_is_moved_down_to_show_all_four_signs()
    {
        BuildPerson();
        camera.GetComponent<CameraManager>()!.enabled = false;
        camera.node.SetPositionAndRotation(new Vec3(0, 0.9f, -1.2f), Quat.identity);   // low and close: her head is near the top of the view
        Step();
        float bd = Screen.height * 180f / 1600f;
        Assert.True(IconPoint(deaf).y - 3.7f * bd < 0f, "her icon is not high enough to show the fault");
        Press("f");
        var signs = Gui.Controls.Where(c => c.depth == InteractionManager.OverlayDepth && MathF.Abs(c.rect.width - 3f * bd) < 0.01f).ToList();
        Assert.Equal(4, signs.Count);
        foreach (var c in signs)
        {
            Assert.InRange(c.rect.y, 0f, Screen.height - c.rect.height);
            Assert.InRange(c.rect.x, 0f, Screen.width - c.rect.width);
        }
        // Still one above, one below and one to each side of a common centre.
        var xs = signs.Select(c => c.rect.center.x).OrderBy(x => x).ToArray();
        Assert.Equal(xs[1], xs[2], 1);
        Assert.Equal(xs[1] - xs[0], xs[3] - xs[2], 1);
    }

    [Fact]
    public void Danger_is_signed_for_the_length_of_its_track_she_nods_is_frightened_and_then_the_grid_closes()
    {
        BuildPerson();
        var look = person.GetComponent<LookHeadAt>()!;
        Press("f");
        Assert.True(manager.inLIS);
        Input.FeedKeyDown("y");                              // the sign above: Danger
        Step();
        Input.FeedKeyUp("y");
        float started = Time.time;
        Step();
        var track = signer.LISAnimation[InteractiveDeaf.Danger]!;
        float d = track.length;
        Assert.Equal(5.5f, d, 2);
        Assert.True(track.enabled);
        Assert.True(manager.inLISAnimation);
        Assert.True(look.lookAtTarget);

        // Until the sign and half a second after it are over she only watches.
        StepUntilTime(started + d + 0.5f - 0.05f);
        Assert.False(her.IsScared);
        Assert.False(look.NodFader.IsFading);
        StepUntilTime(started + d + 0.5f + 0.1f);
        Assert.True(her.IsScared);
        Assert.True(look.NodFader.IsFading);
        Assert.Equal(DeafManager.DeafState.Start, state.deafState);   // the command comes a second later
        Assert.True(manager.inLIS);
        StepUntilTime(started + d + 0.5f + 0.35f);
        Assert.True(her.scaredAmount > 0.5f);
        Assert.True(her.scared!.weight > 0.5f);

        StepUntilTime(started + d + 1.5f + 0.05f);
        Assert.Equal(DeafManager.DeafState.Scared, state.deafState);
        Assert.False(manager.inLIS || manager.inLISAnimation);
        Assert.False(look.lookAtTarget);
        Assert.True(InputManager.directInput);
        Assert.Empty(ErrorsManager.errors);
    }

    [Fact]
    public void Calm_down_waits_two_thirds_of_its_track_and_ends_her_fear()
    {
        BuildPerson();
        state.deafState = DeafManager.DeafState.Scared;
        her.Scared();
        Step(40);
        Press("f");
        Input.FeedKeyDown("h");                              // the sign below: Calm down
        Step();
        Input.FeedKeyUp("h");
        float started = Time.time;
        float d = signer.LISAnimation[InteractiveDeaf.CalmDown]!.length * 0.67f;
        StepUntilTime(started + d + 0.5f - 0.05f);
        Assert.True(her.IsScared);
        StepUntilTime(started + d + 0.5f + 0.6f);
        Assert.False(her.IsScared);
        Assert.Equal(0f, her.scaredAmount);
        Assert.False(her.scared!.enabled);
        StepUntilTime(started + d + 1.5f + 0.05f);
        Assert.Equal(DeafManager.DeafState.Normal, state.deafState);
        Assert.False(manager.inLIS);
    }

    [Fact]
    public void Asked_to_follow_she_walks_after_the_avatar_keeps_looking_at_it_and_stops_when_told_to_wait()
    {
        BuildPerson();
        var look = person.GetComponent<LookHeadAt>()!;
        state.deafState = DeafManager.DeafState.Normal;
        Sign("j");                                           // right: Follow me
        Assert.Equal(DeafManager.DeafState.Follow, state.deafState);
        Assert.True(look.lookAtTarget);
        Vec3 start = person.node.position;

        // The avatar walks away, turned from her: she comes after it.
        Hold(60, "s");
        Step(60 * 6);
        Assert.True(person.node.position.z < start.z - 1f, $"she stayed at {person.node.position}");
        // She stops a step short of the avatar.
        Assert.InRange(Vec3.Distance(person.node.position, avatar.node.position), 1.4f, 1.8f);

        // Face to face again, she is told to wait and stays where she is.
        Face(1.2f, 0f, 0f);
        Sign("g");                                           // left: Wait
        Assert.Equal(DeafManager.DeafState.Normal, state.deafState);
        person.GetComponent<Rigidbody>()!.isKinematic = false;
        body.isKinematic = false;
        walk.enabled = true;
        Vec3 stopped = person.node.position;
        Hold(120, "s");
        Step(60);
        Assert.InRange(Vec3.Distance(person.node.position, stopped), 0f, 0.1f);
        Assert.Empty(ErrorsManager.errors);
    }

    /// <summary>Opens the grid, gives the sign by its key and waits for the grid to close.</summary>
    void Sign(string key)
    {
        Press("f");
        Assert.True(manager.inLIS);
        Press(key);
        for (int i = 0; i < 60 * 12 && manager.inLIS; i++) Step();
        Assert.False(manager.inLIS);
    }

    static void StepUntilTime(float t)
    {
        while (Time.time < t) Step();
    }
}

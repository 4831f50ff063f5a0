namespace Vantor.Game.Tests.characters;

/// <summary>
/// A danger spot on the way ahead of the guided pair: a trigger box 3.5 m ahead of her, announced (F) or not
/// before she walks into it.
/// </summary>
public class BlindDangerTests : BlindTest
{
    static readonly Vec3 SpotPlace = new(0, 0, 5f);
    InteractiveDanger danger = null!;

    static InteractiveDanger Spot(string name, Vec3 at)
    {
        var o = new SceneObject(name);
        o.node.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vec3(0, 0.9f, 0);
        box.size = new Vec3(3f, 1.8f, 0.4f);
        return o.AddComponent<InteractiveDanger>();
    }

    void BuildWithSpot(bool abilitateAfter = true) => BuildPerson(() =>
    {
        danger = Spot("Danger", SpotPlace);
        danger.abilitateAfter = abilitateAfter;
    });

    float HerDistance => Vec3.Distance(danger.blindPosition!.position, danger.node.position);
    static string Warning => LanguageManager.GetStringItem("Blind_DangerWarning");

    /// <summary>Walks the pair (W or S held) until the condition holds.</summary>
    static void WalkUntil(string key, Func<bool> done, int frames = 600)
    {
        Input.FeedKeyDown(key);
        StepUntil(done, frames);
        Input.FeedKeyUp(key);
        Step();
    }

    void Announce()
    {
        Assert.Same(danger, manager.interactiveObjects[manager.nearestInteractiveObject]);
        Press("f");
        Step();
        Assert.True(danger.timeSave.IsFading);
        Assert.False(danger.IsActivable);                  // no longer offered while it protects her
        Assert.True(Guiding);
    }

    public enum Route { Into, IntoAwayAndBack }

    public static TheoryData<string, bool, float, bool, Route, bool> Cases => new()
    {
        // case, announced, seconds waited after it, re-arms, route, error
        { "announced, then walked into at once", true, 0f, true, Route.Into, false },
        { "walked into unannounced", false, 0f, true, Route.Into, true },
        { "announced long ago, but she stayed near it", true, 11f, true, Route.Into, false },
        { "announced once, then walked into again after going away", true, 0f, true, Route.IntoAwayAndBack, true },
        { "announced once, a spot that does not re-arm", true, 0f, false, Route.IntoAwayAndBack, false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_danger_is_safe_when_announced_in_time_and_makes_her_let_go_when_not(string _, bool announced, float wait, bool rearms, Route route, bool error)
    {
        BuildWithSpot(rearms);
        Guide();
        Assert.Equal(InteractiveObject.IconType.Danger, danger.iconType);
        WalkUntil("w", () => HerDistance < 2.5f);
        if (announced) Announce();
        Step((int)(wait * 60f));
        WalkUntil("w", () => HerDistance < 0.1f || !Guiding);
        if (route == Route.IntoAwayAndBack)
        {
            Assert.True(Guiding, "she let go at the first crossing");
            WalkUntil("w", () => HerDistance > 3.3f);
            Step(600);                                      // the announcement's protection runs out
            WalkUntil("s", () => HerDistance < 0.1f || !Guiding, 900);
        }

        Assert.Equal(error ? new[] { Warning } : Array.Empty<string>(), ErrorsManager.errors);
        Assert.Equal(!error, Guiding);
        if (!error) return;
        // She let go at once: the avatar is free where it stood, and in half a second her body is dynamic again.
        Assert.Null(avatar.node.parent);
        Assert.Equal(BlindManager.BlindState.Normal, BlindManager.blindState);
        Assert.False(danger.allowError);
        Assert.True(PersonBody.isKinematic);
        Step(32);
        Assert.False(PersonBody.isKinematic);
        Assert.True(walk.enabled);
    }

    [Fact]
    public void A_danger_she_enters_while_nobody_guides_her_raises_nothing()
    {
        BuildWithSpot();
        var inside = new SceneObject("Inside").node;
        inside.position = SpotPlace;
        person.SendMessage("SetStartPosition", inside);
        StepUntil(() => HerDistance < 0.05f, 200);
        Step(10);
        Assert.Empty(ErrorsManager.errors);
        Assert.True(danger.allowError);
    }

    [Fact]
    public void A_door_arms_the_danger_behind_it_when_it_is_opened()
    {
        InteractiveDoor door = null!;
        BuildPerson(() =>
        {
            // As a scene is built: the door knows its danger before either wakes.
            World.BeginBatch();
            danger = Spot("DoorDanger", SpotPlace);
            danger.dangerType = InteractiveDanger.DangerType.Doors;
            door = Place<InteractiveDoor>("Door", new Vec3(1f, 1.2f, 3.5f));
            door.iconOffset = Vec3.zero;
            door.OnlyAvaiable = AvatarManager.AvatarState.DefaultBlind;
            door.objectToActivate = danger.sceneObject;
            World.EndBatch();
        });
        Assert.False(danger.abilitateAfter);
        Guide();
        WalkUntil("w", () => HerDistance < 2.5f);
        Assert.NotSame(danger, manager.interactiveObjects[manager.nearestInteractiveObject]);  // not yet a danger
        Assert.Same(door, manager.interactiveObjects[manager.nearestInteractiveObject]);
        Press("f");                                         // the avatar opens the door
        Step(2);
        Assert.True(door.IsOpen);
        Assert.True(danger.abilitateAfter);
        Announce();
        WalkUntil("w", () => HerDistance < 0.1f || !Guiding);
        Assert.Empty(ErrorsManager.errors);
    }

    [Fact]
    public void A_danger_in_a_scene_without_her_does_nothing()
    {
        BuildRoom();
        danger = Spot("Danger", new Vec3(0, 0, 2f));
        StartManager();
        Step(5);
        Assert.Null(danger.blindPosition);
        Assert.DoesNotContain(log, l => l.Contains("Exception"));
        // The avatar walking through it sets nothing off.
        avatar.tag = "Blind";
        Hold(60, "w");
        Assert.Empty(ErrorsManager.errors);
    }
}

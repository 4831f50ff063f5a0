/*
 * Checks how YAML scene and prefab files become live objects: value binding, references, prefab
 * layering, unpacking, scene changes and the messages for faulty files. Each test writes files
 * into a temporary resource root, loads them by name, and inspects the objects, the log or the
 * thrown exception. SceneProbe is the component the files fill in, and its static list records
 * what each instance could see when it woke. Messages are compared with their line numbers, so
 * adding or moving a line inside a YAML text changes the expected results. Strict mode and the
 * wake list are static and have to be put back by the tests that change them.
 */
namespace Vantor.Engine.Tests.Scenes;

/// <summary>
/// A refused value is answered with these names in this order, "not one of Calm, Scared". Calm is
/// the default, so the tests set Scared to show that the file was read.
/// </summary>
public enum Mood { Calm, Scared }

/// <summary>
/// Bound from a nested mapping. A key the file leaves out keeps its initial value: {duration: 0.5}
/// leaves count at 0.
/// </summary>
public sealed class Settings { public float duration = 1f; public int count; }

/// <summary>
/// Holds one field for each kind of value the files bind, from plain numbers to nested settings,
/// object references and resources. The class and field names are the keys written in the YAML and
/// quoted in the expected messages, so renaming one means changing those texts too.
/// </summary>
public sealed class SceneProbe : Component
{
    /// <summary>
    /// The initial value is relied on: a component whose file does not name speed must report 1.
    /// </summary>
    public float speed = 1f;
    public int count;
    public bool flag;
    public string label = "";
    public Mood mood;
    public Vec3 target;
    public Quat turn = Quat.identity;
    public Color tint = Color.white;
    public float[] weights = Array.Empty<float>();
    public List<string> names = new();
    public Settings settings = new();
    public SceneObject? other;
    public Node? child;
    public SceneProbe? peer;
    public SceneObject[] group = Array.Empty<SceneObject>();
    public Texture? picture;
    /// <summary>
    /// Shared by all instances and outliving each test, so the constructor empties it before every
    /// case.
    /// </summary>
    public static readonly List<string> awakeSaw = new();
    /// <summary>
    /// Writes down the object's name and what its reference held at that moment. "A:B" shows that
    /// references were bound before waking; "A:null" means there was none to bind.
    /// </summary>
    protected internal override void Awake() => awakeSaw.Add($"{name}:{other?.name ?? "null"}");
}

public sealed class SceneLoadingTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantor-scenes-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Prepares empty scene and prefab folders, which File.WriteAllText would not create, and
    /// clears the static list so that wakes from an earlier test are not counted.
    /// </summary>
    public SceneLoadingTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "prefabs"));
        Resources.root = dir;
        SceneProbe.awakeSaw.Clear();
    }

    /// <summary>
    /// Clears the static root before deleting the folder, and only after the base clean-up, so the
    /// root never names a folder that is gone.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Resources.root = null!;
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The name without its extension is what the loader is given, and it appears with ".yaml" in
    /// messages. Writing the same name again replaces the file.
    /// </summary>
    void Scene(string name, string yaml) => File.WriteAllText(Path.Combine(dir, "scenes", name + ".yaml"), yaml);
    void Prefab(string name, string yaml) => File.WriteAllText(Path.Combine(dir, "prefabs", name + ".yaml"), yaml);

    /// <summary>
    /// Object A refers to B, which stands later in the file and is inactive, so references can only
    /// be resolved once all objects exist, and must find inactive ones too.
    /// </summary>
    [Fact]
    public void A_scene_file_binds_values_and_references_before_anything_wakes()
    {
        Scene("Room", """
            objects:
              - name: A
                tag: Player
                layer: 8
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                components:
                  - type: SceneProbe
                    speed: 2.5
                    count: 3
                    flag: true
                    label: "hello "
                    mood: Scared
                    target: {x: 1, y: 0, z: 5}
                    turn: [0, 90, 0]
                    tint: "#FF8000"
                    weights: [0.5, 1]
                    names: [x, y]
                    settings: {duration: 0.5}
                    other: B
                    child: ./Hand
                    peer: B
                    group: [B, A/Hand]
                children:
                  - name: Hand
                    position: [0, 0, 1]
              - name: B
                active: false
                components:
                  - type: SceneProbe
                    enabled: false
            """);
        SceneManager.LoadSceneNow("Room");

        var a = SceneObject.Find("A")!;
        var p = a.GetComponent<SceneProbe>()!;
        Assert.Equal(("Player", 8), (a.tag, a.layer));
        Assert.Equal(new Vec3(1, 2, 3), a.node.position);
        AssertNear(new Vec3(2, 2, 3), a.node.Find("Hand")!.position); // (0,0,1) turned 90° about up is (1,0,0)
        Assert.Equal((2.5f, 3, true, "hello ", Mood.Scared), (p.speed, p.count, p.flag, p.label, p.mood));
        Assert.Equal(new Vec3(1, 0, 5), p.target);
        // A turn of 90° about up takes forward (0,0,1) to (1,0,0). The comparison allows for
        // rounding, since the rotation is worked out in floats.
        AssertNear(new Vec3(1, 0, 0), p.turn * Vec3.forward);
        // #FF8000 splits into FF = 255, 80 = 128 and 00 = 0.
        Assert.Equal((255, 128, 0), (p.tint.R8, p.tint.G8, p.tint.B8));
        Assert.Equal(new[] { 0.5f, 1f }, p.weights);
        Assert.Equal(new[] { "x", "y" }, p.names);
        Assert.Equal((0.5f, 0), (p.settings.duration, p.settings.count));
        var b = p.other!;
        Assert.Equal("B", b.name);
        Assert.False(b.activeSelf);
        Assert.False(b.GetComponent<SceneProbe>()!.enabled);
        // "./Hand" is looked up from the object that holds the component, while "A/Hand" in the
        // group below starts at a root object.
        Assert.Same(a.node.Find("Hand"), p.child);
        Assert.Same(b.GetComponent<SceneProbe>(), p.peer);
        Assert.Equal(new[] { "B", "Hand" }, p.group.Select(g => g.name));
        Assert.Equal(new[] { "A:B" }, SceneProbe.awakeSaw); // B is inactive, so it has not woken
        Assert.Equal("Room", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Values are laid in three layers: Person, then Tutor over it, then the scene's own entry.
    /// Components are matched by type and children by name; what has no match is added.
    /// </summary>
    [Fact]
    public void A_prefab_takes_a_base_prefab_and_the_scene_lays_its_values_over_both()
    {
        Prefab("Person", """
            name: Person
            components:
              - type: SceneProbe
                speed: 1
                count: 7
            children:
              - name: Head
                position: [0, 1.7, 0]
            """);
        Prefab("Tutor", """
            prefab: Person
            name: Tutor
            components:
              - type: SceneProbe
                label: tutor
            children:
              - name: Cap
            """);
        Scene("Gym", """
            objects:
              - prefab: Tutor
                position: [5, 0, 0]
                components:
                  - type: SceneProbe
                    speed: 3
                children:
                  - name: Head
                    position: [0, 1.5, 0]
              - prefab: Tutor
                name: Second
            """);
        SceneManager.LoadSceneNow("Gym");

        var t = SceneObject.Find("Tutor")!;
        var p = t.GetComponent<SceneProbe>()!;
        // The three layers each list a SceneProbe, and they must merge into one component, not
        // stack up.
        Assert.Single(t.GetComponents<SceneProbe>());
        // Speed 3 is the scene's over Person's 1, count 7 comes from Person untouched, and the
        // label comes from Tutor.
        Assert.Equal((3f, 7, "tutor"), (p.speed, p.count, p.label));
        // The root at (5,0,0) plus the scene's Head offset (0,1.5,0), which replaces Person's
        // height of 1.7.
        Assert.Equal(new Vec3(5, 1.5f, 0), t.node.Find("Head")!.position);
        Assert.NotNull(t.node.Find("Cap"));
        var second = SceneObject.Find("Second")!.GetComponent<SceneProbe>()!;
        Assert.Equal(1f, second.speed); // the first instance's override did not leak into the cached prefab
        Assert.Equal(new Vec3(0, 1.7f, 0), SceneObject.Find("Second")!.node.Find("Head")!.position);

        var copy = SceneBuilder.InstantiatePrefab("Person", new Vec3(0, 0, 9));
        Assert.Equal(new Vec3(0, 0, 9), copy.node.position);
    }

    /// <summary>
    /// An object marked unpack is not created itself: its children take its position in the order
    /// of its siblings. This holds for a prefab at the root and for a plain group inside another
    /// object.
    /// </summary>
    [Fact]
    public void An_unpacked_prefab_places_its_children_as_roots_in_its_place_with_the_scene_laid_over_them()
    {
        Prefab("Rig", """
            name: Rig
            unpack: true
            children:
              - name: Eye
                components:
                  - type: SceneProbe
                    other: Body
                    child: Body/Hand
              - name: Body
                position: [0, 0, 1]
                children:
                  - name: Hand
                    position: [0, 1, 0]
            """);
        Scene("Level", """
            objects:
              - name: Before
              - prefab: Rig
                children:
                  - name: Body
                    position: [4, 0, 2]
                    children:
                      - name: Hand
                        position: [0, 2, 0]
              - name: After
                children:
                  - name: Group
                    unpack: true
                    children:
                      - name: Inner
            """);
        SceneManager.LoadSceneNow("Level");

        Assert.Equal(new[] { "Before", "Eye", "Body", "After" }, World.Roots.Select(r => r.name));
        Assert.Equal(new[] { "Inner" }, SceneObject.Find("After")!.node.Children.Select(c => c.name));
        var eye = SceneObject.Find("Eye")!.GetComponent<SceneProbe>()!;
        // The prefab's path "Body" has no Rig in front of it, and it resolves because Body has
        // become a root.
        Assert.Same(SceneObject.Find("Body"), eye.other);
        // Body at (4,0,2) plus Hand at (0,2,0), both from the scene. The prefab's own values would
        // have given (0,1,1).
        Assert.Equal(new Vec3(4, 2, 2), eye.child!.position);
    }

    [Fact]
    public void Loading_a_scene_replaces_its_objects_and_keeps_the_survivors()
    {
        Scene("One", "objects:\n  - name: OneThing\n");
        Scene("Two", "objects:\n  - name: TwoThing\n");
        var changes = new List<string>();
        // Each change is kept as "from->to". The first entry has nothing before its arrow, as no
        // scene was active yet.
        SceneManager.activeSceneChanged += (from, to) => changes.Add($"{from}->{to}");
        SceneManager.LoadSceneNow("One");
        // Made after scene One has loaded, so without the next call it would go with that scene's
        // objects.
        var keep = new SceneObject("Keeper");
        SceneObject.DontDestroyOnLoad(keep);

        SceneManager.LoadScene("Two");
        Assert.NotNull(SceneObject.Find("OneThing")); // a load asked for now happens at the end of the frame
        Step();
        Assert.Null(SceneObject.Find("OneThing"));
        Assert.NotNull(SceneObject.Find("TwoThing"));
        Assert.NotNull(SceneObject.Find("Keeper"));
        Assert.Equal(new[] { "->One", "One->Two" }, changes);
    }

    [Theory]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: NoSuchThing\n", "Bad.yaml:4: object 'A': unknown component type 'NoSuchThing'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: SceneProbe\n        sped: 2\n", "Bad.yaml:5: object 'A', component 'SceneProbe', field 'sped': SceneProbe has no such setting")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: SceneProbe\n        speed: fast\n", "Bad.yaml:5: object 'A', component 'SceneProbe', field 'speed': 'fast' is not a number")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: SceneProbe\n        mood: Happy\n", "Bad.yaml:5: object 'A', component 'SceneProbe', field 'mood': 'Happy' is not one of Calm, Scared")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: SceneProbe\n        target: [1, 2]\n        turn: [1]\n", "Bad.yaml:6: object 'A', component 'SceneProbe', field 'turn': expected 3 to 4 numbers")]
    [InlineData("objects:\n  - name: A\n    positon: [0, 0, 0]\n", "Bad.yaml:3: object 'A': unknown key 'positon'")]
    [InlineData("objects:\n  - prefab: Missing\n", "Bad.yaml:2: prefab 'Missing' not found")]
    [InlineData("objects:\n  - name: A\n    layer: 40\n", "Bad.yaml:3: object 'A': layer must be 0–31")]
    [InlineData("objects:\n  - name: A\n    unpack: true\n    position: [1, 0, 0]\n    children:\n      - name: B\n",
        "Bad.yaml:2: object 'A': it unpacks, so only its children are placed and its position would be lost")]
    [InlineData("objects: [\n", "Bad.yaml:")]
    public void A_bad_scene_file_fails_with_one_message_and_the_running_scene_stays(string yaml, string expected)
    {
        Scene("Good", "objects:\n  - name: Stays\n");
        Scene("Bad", yaml);
        SceneManager.LoadSceneNow("Good");
        SceneManager.LoadScene("Bad");
        // LoadScene only queues the load, so the failure appears when the frame is run.
        Step();
        var line = Assert.Single(log, l => l.Contains("Bad.yaml"));
        // Drops all that stands before the file name, such as the temporary folder, which differs
        // on every run.
        string shown = line[(line.IndexOf("Bad.yaml", StringComparison.Ordinal))..];
        Assert.StartsWith(expected, shown);
        Assert.NotNull(SceneObject.Find("Stays"));
        Assert.Equal("Good", SceneManager.ActiveSceneName);
    }

    static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));
    static string Aliases(string name, string of) => $"{name}: &{name} [{string.Join(", ", Enumerable.Repeat("*" + of, 10))}]\n";

    /// <summary>
    /// Pairs of file text and message start, in the form the theory above takes. The limits must
    /// stop the first two before the text is expanded into objects. The number cases cover NaN,
    /// both infinities and values too large to hold, in transforms as well as in component fields.
    /// </summary>
    public static TheoryData<string, string> UnboundedOrNonFiniteScenes => new()
    {
        // children nested 10,000 deep, in flow style so the text stays small
        { "objects: " + Repeat("[{name: a, children: ", 10_000) + "[]" + Repeat("}]", 10_000) + "\n",
          "Bad.yaml:1: lists and mappings are nested more than 128 levels deep" },
        // a few hundred bytes whose aliases of aliases stand for over a million nodes
        { "a: &a [x, x, x, x, x, x, x, x, x, x]\n" + Aliases("b", "a") + Aliases("c", "b") + Aliases("d", "c") + Aliases("e", "d") + Aliases("f", "e") + "objects: []\n",
          "Bad.yaml:5: the aliases stand for more than 100000 nodes in all" },
        { "objects:\n  - name: A\n    position: [0, NaN, 0]\n", "Bad.yaml:3: object 'A': position: 'NaN' is not a finite number" },
        { "objects:\n  - name: A\n    rotation: [0, .inf, 0]\n", "Bad.yaml:3: object 'A': rotation: '.inf' is not a finite number" },
        { "objects:\n  - name: A\n    scale: [1, 1, 1e400]\n", "Bad.yaml:3: object 'A': scale: '1e400' is not a finite number" },
        { "objects:\n  - name: A\n    components:\n      - type: SceneProbe\n        speed: -.inf\n",
          "Bad.yaml:5: object 'A', component 'SceneProbe', field 'speed': '-.inf' is not a finite number" },
        // finite as a double, too large for a float field
        { "objects:\n  - name: A\n    components:\n      - type: SceneProbe\n        weights: [1, 3.5e38]\n",
          "Bad.yaml:5: object 'A', component 'SceneProbe', field 'weights': '3.5e38' is not a finite number" },
    };

    /// <summary>
    /// Hands over to the earlier theory's method, so these files must meet the same terms: one log
    /// line, and the running scene left as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnboundedOrNonFiniteScenes))]
    public void A_scene_file_too_deep_too_large_by_aliases_or_with_a_non_finite_number_fails_the_same_way(string yaml, string expected) =>
        A_bad_scene_file_fails_with_one_message_and_the_running_scene_stays(yaml, expected);

    const string Loose = """
        objects:
          - name: A
            components:
              - type: SceneProbe
                other: Nowhere
                peer: B
                picture: Pictures/None
          - name: B
          - name: C
            parent: Missing
        """;

    [Fact]
    public void A_reference_that_does_not_resolve_is_logged_in_play_and_fails_a_strict_load_naming_each()
    {
        Scene("Loose", Loose);
        SceneManager.LoadSceneNow("Loose");
        // Outside strict mode the load still goes through: the scene becomes active and C exists
        // although its parent was not found.
        Assert.Equal("Loose", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("C"));
        Assert.Contains(log, l => l.EndsWith("Loose.yaml:5: object 'A', component 'SceneProbe', field 'other': no object at 'Nowhere'", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Resource not found: Pictures/None"));

        // Strict is static, so the finally block must switch it off even when an assertion fails,
        // or later loads would throw as well.
        SceneBuilder.strict = true;
        try
        {
            var e = Assert.Throws<SceneFileException>(() => SceneManager.LoadSceneNow("Loose"));
            var lines = e.Message.Split('\n').Select(l => l[(l.IndexOf("Loose.yaml", StringComparison.Ordinal))..]);
            // The comparison depends on order, and the order is not by line: the resource and the
            // parent come first, then the references between objects.
            Assert.Equal(new[]
            {
                "Loose.yaml:7: object 'A', component 'SceneProbe', field 'picture': no Texture 'Pictures/None' that can be read",
                "Loose.yaml:9: object 'C', field 'parent': parent 'Missing' not found; placed at the root",
                "Loose.yaml:5: object 'A', component 'SceneProbe', field 'other': no object at 'Nowhere'",
                "Loose.yaml:6: object 'A', component 'SceneProbe', field 'peer': 'B' has no SceneProbe",
            }, lines);
        }
        finally { SceneBuilder.strict = false; }
    }

    // Only the scene of the test below: a check stays added for the whole run.
    static void TooMany(SceneCheck scene)
    {
        if (scene.SceneName != "Checked") return;
        foreach (var c in scene.components)
            if (c.component is SceneProbe p && p.settings.count > 2)
            {
                scene.Fault($"{c.Where("settings.count")}: too many");
                scene.Fault($"{c.Where("speed")}: left at {p.speed}");
            }
    }

    [Fact]
    public void A_check_added_by_the_game_fails_a_strict_load_with_the_lines_and_a_dry_check_wakes_nothing()
    {
        // Added twice on purpose: the expected list below holds each fault once, so a repeated
        // check must not run twice.
        SceneBuilder.AddCheck(TooMany);
        SceneBuilder.AddCheck(TooMany);
        Scene("Checked", """
            objects:
              - name: A
                components:
                  - type: SceneProbe
                    label: x
                    settings:
                      duration: 2
                      count: 3
            """);
        // Taken before the dry check, to show afterwards that it left no objects behind.
        int objects = World.ObjectCount;
        // A dry check returns its faults as a list, where a strict load throws them and an
        // ordinary load logs them.
        var faults = SceneBuilder.Check(SceneFiles.Read(SceneFiles.Find("Checked")!));
        Assert.Equal(new[]
        {
            "Checked.yaml:8: object 'A', component 'SceneProbe', field 'settings.count': too many",
            "Checked.yaml:4: object 'A', component 'SceneProbe', field 'speed': left at 1",
        }, faults.Select(f => f[f.IndexOf("Checked.yaml", StringComparison.Ordinal)..]));
        Assert.Empty(SceneProbe.awakeSaw);
        Assert.Equal(objects, World.ObjectCount);
        // What a strict load refuses of its own is refused by the dry check too.
        Scene("Loose", Loose);
        // The same four faults that the strict load of this text lists in the test above.
        Assert.Equal(4, SceneBuilder.Check(SceneFiles.Read(SceneFiles.Find("Loose")!)).Count);
        Assert.Equal(objects, World.ObjectCount);

        SceneBuilder.strict = true;
        try { Assert.Contains("Checked.yaml:8:", Assert.Throws<SceneFileException>(() => SceneManager.LoadSceneNow("Checked")).Message); }
        finally { SceneBuilder.strict = false; }
        // Empties the list so that the next assertion sees only wakes from the ordinary load that
        // follows.
        SceneProbe.awakeSaw.Clear();
        SceneManager.LoadSceneNow("Checked");
        // The fault does not stop an ordinary load, so A wakes. Its reference is null because the
        // file does not name one.
        Assert.Equal(new[] { "A:null" }, SceneProbe.awakeSaw);
        // Searches the log of the whole test, so the dry check, the strict load and the double
        // registration may not have added a second such line.
        Assert.Single(log, l => l.EndsWith("field 'settings.count': too many", StringComparison.Ordinal));
    }
}

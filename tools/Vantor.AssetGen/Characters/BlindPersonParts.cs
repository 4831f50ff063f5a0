namespace Vantor.AssetGen.Characters;

/// <summary>The blind person as the game handles her, and what the levels place for her.</summary>
public sealed partial class CharacterAssets
{
    /// <summary>
    /// The avatar's place while it guides her: half a step ahead of her and to her left, its right arm before her left
    /// hand. Its step off her arm, forward and to the left, takes it clear of her standing body.
    /// </summary>
    static readonly V GuidePlace = new(-0.35f, 0, 0.3f);

    /// <summary>
    /// A heavy body on the characters' layer, tagged for the danger spots and the triggers that wait for her;
    /// her state and the walking the player takes over while guiding; her hand on the avatar's arm through
    /// her own IK; the dialogues, her spoken warnings and the interaction. Levels rename her "Blind", the name
    /// the error texts know her by.
    /// </summary>
    static void BlindPersonBehaviour(Part root)
    {
        root.Tag = "Blind";
        root.Layer = 8;
        root.ExtraComponents.Add("type: Rigidbody\nmass: 8000\nconstraints: FreezeRotation");
        // Round her and the avatar's place beside her: a trigger while she stands alone, so the avatar can step up to
        // her arm; solid while she is guided, so the pair meets walls as one. It stands 10 cm clear of the floor.
        var mid = GuidePlace * 0.5f;
        root.ExtraComponents.Add($"type: CapsuleCollider\nisTrigger: true\nradius: 0.42\nheight: 1.7\ncenter: {new V(mid.X, 0.95f, mid.Z).Yaml}");
        root.ExtraComponents.Add("type: BlindManager");
        // Her left hand reaches for the avatar's arm; she is not turned by it, and her right hand keeps the cane.
        root.ExtraComponents.Add("type: IKBodyManager\norientBody: false");
        root.ExtraComponents.Add("type: ThirdPersonWalk\nenabled: false");
        root.ExtraComponents.Add($"type: ActionPosition\noffset: {GuidePlace.Yaml}");
        // Asked how she can be helped, she asks to be guided and to be warned of obstacles; that is her permission.
        root.ExtraComponents.Add(string.Join("\n",
            "type: Dialog",
            "dialogues:",
            "  - name: Blind_Communicate",
            "    activateAfterDialog: Follow",
            "    dialogueSentences:",
            Sentence("Avatar/Avatar_Help01", "Avatar"),
            Sentence("DisVis/Blind_Guide01", "Me"),
            Sentence("Avatar/Avatar_Follow01", "Avatar"),
            Sentence("DisVis/Blind_Guide02", "Me"),
            "  - name: Blind_Follow",
            "    dialogueSentences:",
            Sentence("Avatar/Avatar_Follow01", "Avatar"),
            Sentence("DisVis/Blind_Ok02", "Me")));
        root.ExtraComponents.Add(string.Join("\n",
            "type: InteractiveBlind",
            "iconType: Human",
            "iconOffset: [0, 1.95, 0]",
            "interactionType: Use",
            "interactionActivable: false",
            "multiActivation: true",
            "warnings:",
            "  - name: AllRight",
            "    clip: Dialogues/DisVis/Blind_AllRight_IT",
            "  - name: Ok",
            "    clip: Dialogues/DisVis/Blind_Ok01_IT"));
        // Her standing body, solid: it keeps her on the floor and out of the avatar's way while her own collider is
        // a trigger. The danger spots measure her distance from it.
        var place = root.Add(new Part { Name = "AvatarPlace", Layer = 8 });
        place.ExtraComponents.Add("type: CapsuleCollider\nradius: 0.35\nheight: 1.7\ncenter: [0, 0.85, 0]");
    }

    /// <summary>
    /// A danger spot to announce to her before she reaches it: a trigger across the way, 60 cm deep. Levels place it
    /// at the obstacle, size it to the way and set its kind (Generic, Stairs, Doors).
    /// </summary>
    static Part DangerSpot()
    {
        var spot = new Part { Name = "DangerSpot" };
        spot.ExtraComponents.Add("type: BoxCollider\nisTrigger: true\ncenter: [0, 0.9, 0]\nsize: [2, 1.8, 0.6]");
        spot.ExtraComponents.Add("type: InteractiveDanger\ndangerType: Generic");
        return spot;
    }

    /// <summary>Where she stands to be seated: before the seat, her back to it (the chair faces +z).</summary>
    static readonly V FirstPlace = new(0, 0, 0.36f);

    /// <summary>
    /// The chair she is seated on: the place she is led to, her two postures (her left hand reaching back to the
    /// seat, then seated) as hidden skeletons shaped exactly as hers, so that her bones pair with theirs one by one,
    /// the avatar's place before her (its left hand reaches her forearm guide from there) and the view of it all.
    /// </summary>
    static Part BlindChair()
    {
        var chair = new Part { Name = "BlindChair" };
        chair.ExtraComponents.Add(string.Join("\n",
            "type: InteractiveBlindChair",
            "iconType: Object",
            "iconOffset: [0, 1.1, 0]",
            "showName: true",
            "interactionType: QuickTimeEvent",
            "OnlyAvaiable: DriveBlind",
            "firstPosition: ./FirstPosition",
            "bodyPositions: [./HandOnChair, ./Seated]"));
        chair.ExtraComponents.Add("type: ActionPosition\noffset: [-0.2, 0, 1.2]\nuseHands: false\nkinematicBody: true");
        chair.ExtraComponents.Add("type: CameraQTEPosition\nposition: [1.7, 1.7, 1.9]\nlookAt: [0, 0.8, 0.6]");
        chair.Add(new Part { Name = "FirstPosition", Position = FirstPlace });
        var hand = chair.Add(Posture("HandOnChair", HandOnChair()));
        hand.Position = FirstPlace;
        var seated = chair.Add(Posture("Seated", ClipBook.Seated()));
        // Sitting on the seat, not in it.
        seated.Position = new V(0, 0.03f, 0.18f);
        return chair;
    }

    static Part Posture(string name, Pose pose)
    {
        var p = Man.Skeleton(name, OutfitOf(Man, 2, false), pose, hidden: true);
        AddCane(p.Find("Bip001 R Hand")!, hidden: true);
        return p;
    }

    /// <summary>Knees soft and leaning a little forward, her left hand reaching back and down to the seat behind her.</summary>
    static Pose HandOnChair() => new Pose().Shift(0, -0.3f, -0.06f)
        .Both("Thigh", -60, 0, -3).Both("Calf", 88).Both("Foot", -26)
        .Set("Spine", 20).Set("Spine1", 6).Set("Head", -6)
        .Set("L Clavicle", 0, 0, -4).Set("L UpperArm", 8, 0, 6).Set("L Forearm", -4).Set("L Hand", 20)
        .Set("R UpperArm", -10, 0, 6).Set("R Forearm", -30);

    static string Sentence(string clip, string actor) => string.Join("\n",
        "      - sentence: Dialogues/" + clip + "_IT",
        "        actor: " + actor);
}

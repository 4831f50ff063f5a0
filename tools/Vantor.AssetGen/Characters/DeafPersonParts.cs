namespace Vantor.AssetGen.Characters;

/// <summary>The deaf person as the game handles her.</summary>
public sealed partial class CharacterAssets
{
    /// <summary>
    /// A heavy body on the characters' layer, tagged "Deaf" (the error texts, the sight check and the safe place's
    /// trigger look for it); her state, the walker that takes her after the avatar once she is asked to follow,
    /// and the interaction the sign grid opens on. She has no dialogue: she is signed to.
    /// </summary>
    static void DeafPersonBehaviour(Part root)
    {
        root.Tag = "Deaf";
        // Her nod is her whole answer to a sign: a deep one, that reads from where the camera stands.
        root.ExtraComponents.RemoveAll(c => c == "type: LookHeadAt");
        root.ExtraComponents.Add("type: LookHeadAt\nnodDepth: 0.45");
        root.Layer = 8;
        // The avatar cannot shove her out of the way; she walks by her own steering.
        root.ExtraComponents.Add("type: Rigidbody\nmass: 8000\nconstraints: FreezeRotation");
        root.ExtraComponents.Add("type: CapsuleCollider\nradius: 0.3\nheight: 1.7\ncenter: [0, 0.85, 0]");
        root.ExtraComponents.Add("type: DeafManager");
        root.ExtraComponents.Add("type: CharacterPathFinding");
        // While a sign plays the camera looks at her and the avatar from her right, where both can be seen.
        root.ExtraComponents.Add("type: CameraQTEPosition\nposition: [1.9, 1.75, 1.0]\nlookAt: [0, 1.25, 0.6]");
        // Never used up: she is signed to again and again, each sign in its time.
        root.ExtraComponents.Add(string.Join("\n",
            "type: InteractiveDeaf",
            "iconType: Human",
            "iconOffset: [0, 1.95, 0]",
            "allowDialog: false",
            "multiActivation: true"));
    }
}

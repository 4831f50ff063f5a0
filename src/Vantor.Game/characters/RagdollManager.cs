namespace Vantor.Game;

/// <summary>
/// Gives each character of a model one of its textures, different from the others' until all four are taken,
/// and on request puts a ragdoll in its place: the same pose, the injured look of the same texture, a thud, and
/// the character's momentum in every falling part.
/// </summary>
public class RagdollManager : Component
{
    public enum ManType { ManA = 0, ManB = 1 }

    public SceneObject? ragDoll;
    public SceneObject? instantiateRagdoll;
    public Node? meshLink;
    public Texture?[] textures = Array.Empty<Texture?>();
    public Texture?[] hurtTextures = Array.Empty<Texture?>();
    public ManType manType;

    [NonSerialized] public int selectedTexture = -1;

    public static bool[] availableTexA = { true, true, true, true };
    public static bool[] availableTexB = { true, true, true, true };

    public static void ResetStatics()
    {
        availableTexA = new[] { true, true, true, true };
        availableTexB = new[] { true, true, true, true };
    }

    protected override void Awake()
    {
        if (instantiateRagdoll == null && ragDoll != null) instantiateRagdoll = SceneObject.Instantiate(ragDoll);
        instantiateRagdoll?.SetActive(false);
        Array.Fill(availableTexA, true);
        Array.Fill(availableTexB, true);
    }

    protected override void Start()
    {
        selectedTexture = GetAvailableElement(manType == ManType.ManB ? availableTexB : availableTexA);
        var r = meshLink?.sceneObject.GetComponent<Renderer>();
        if (r != null && selectedTexture < textures.Length) r.material.mainTexture = textures[selectedTexture];
    }

    /// <summary>Takes a free entry, at random; once none is free, all are freed and the random one is taken.</summary>
    public static int GetAvailableElement(bool[] elements)
    {
        int n = elements.Length;
        if (n == 0) return -1;
        int a = Rand.Range(0, n);
        int taken = -1;
        for (int k = 0; k < n; k++)
            if (elements[(a + k) % n]) { taken = (a + k) % n; break; }
        if (taken < 0)
        {
            Array.Fill(elements, true);
            taken = a;
        }
        elements[taken] = false;
        return taken;
    }

    /// <summary>Has no effect; kept for the scenes that send it.</summary>
    public void SetAspect(Material material) { }

    public void ActivateRagdoll()
    {
        var doll = instantiateRagdoll;
        if (doll == null || doll.IsDestroyed)
        {
            Debug.LogWarning($"RagdollManager on {name}: no ragdoll to put in the character's place");
            return;
        }
        Utility.RecursiveDeepActivation(doll.node);
        SceneObject.Destroy(sceneObject);
        doll.node.SetPositionAndRotation(node.position, node.rotation);
        CopyTransformsRecurse(node, doll.node);

        var dollLink = doll.GetComponent<Ragdoll>()?.meshLink;
        var dollRenderer = dollLink?.sceneObject.GetComponent<Renderer>();
        var ownRenderer = meshLink?.sceneObject.GetComponent<Renderer>();
        if (dollRenderer != null)
        {
            if (ownRenderer != null) dollRenderer.material = new Material(ownRenderer.material);
            if (selectedTexture >= 0 && selectedTexture < hurtTextures.Length) dollRenderer.material.mainTexture = hurtTextures[selectedTexture];
        }

        var thud = doll.AddComponent<AudioSource>();
        thud.playOnAwake = false;
        thud.clip = Resources.Load<AudioClip>("Sounds/Impact");
        thud.volume = 1f;
        thud.pitch = Rand.Range(0.8f, 1.2f);
        if (thud.clip != null) thud.Play();

        var human = GetComponentInChildren<HumanManager>();
        ApplyMomentum(human != null ? human.SpeedVector : Vec3.zero, doll.node);
    }

    /// <summary>Puts each ragdoll bone where the character's bone of the same name is; bones with no match keep their pose.</summary>
    public static void CopyTransformsRecurse(Node src, Node dst)
    {
        dst.SetPositionAndRotation(src.position, src.rotation);
        for (int i = 0; i < dst.childCount; i++)
        {
            var child = dst.GetChild(i);
            var match = src.Find(child.name);
            if (match != null) CopyTransformsRecurse(match, child);
        }
    }

    static void ApplyMomentum(Vec3 velocity, Node n)
    {
        var rb = n.sceneObject.GetComponent<Rigidbody>();
        if (rb != null) rb.velocity = velocity;
        for (int i = 0; i < n.childCount; i++) ApplyMomentum(velocity, n.GetChild(i));
    }
}

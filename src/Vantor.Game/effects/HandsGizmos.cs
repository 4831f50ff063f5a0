namespace Vantor.Game;

/// <summary>
/// A developer aid for placing hand targets: two markers whose visible first children show where the hands go
/// while the scene is edited and are hidden in play, and whose nodes are kept in class-wide fields each frame, so a
/// debugging session can read the current markers from anywhere.
/// </summary>
public class HandsGizmos : Component
{
    public Node? leftHand, rightHand;

    /// <summary>The markers of the running scene's last <see cref="HandsGizmos"/>.</summary>
    public static Node? LeftHand, RightHand;

    public static void ResetStatics() => LeftHand = RightHand = null;

    protected override void Start()
    {
        Hide(leftHand);
        Hide(rightHand);
    }

    static void Hide(Node? hand)
    {
        if (hand == null || hand.childCount == 0) return;
        var mesh = hand.GetChild(0).sceneObject.GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
    }

    protected override void Update()
    {
        LeftHand = leftHand;
        RightHand = rightHand;
    }
}

namespace Vantor.Game;

/// <summary>
/// Where the avatar stands while attached to an object, and where its hands grip it, all in the object's own
/// axes so they follow the object. The grips may instead follow a moving part of the object.
/// </summary>
public class ActionPosition : Component
{
    public enum HandsModality { Left = 0, Right = 1, Both = 2 }

    /// <summary>The avatar's standing place: object position + object rotation · offset.</summary>
    public Vec3 offset;
    public Vec3 leftHandPosition = new(-0.5f, 1f, 0f);
    public Quat leftHandRotation = Quat.identity;
    public Vec3 rightHandPosition = new(0.5f, 1f, 0f);
    public Quat rightHandRotation = Quat.identity;
    /// <summary>When set, the grips are held in this node's axes instead of the object's.</summary>
    public Node? secondaryAffectBody;
    public bool useHands = true;
    public bool edit;
    public HandsModality handsModality = HandsModality.Both;
    /// <summary>The avatar's body is kinematic while attached.</summary>
    public bool kinematicBody;

    Node Reference => secondaryAffectBody ?? node;

    /// <summary>The standing place in world terms.</summary>
    public Vec3 StandingPosition => node.position + node.rotation * offset;

    public void GetHandsTransform(out Vec3 leftPosition, out Quat leftRotation, out Vec3 rightPosition, out Quat rightRotation)
    {
        var r = Reference;
        Vec3 p = r.position; Quat q = r.rotation;
        leftPosition = p + q * leftHandPosition;
        leftRotation = q * leftHandRotation;
        rightPosition = p + q * rightHandPosition;
        rightRotation = q * rightHandRotation;
    }

    public void SetHandsTransform(Vec3 leftPosition, Quat leftRotation, Vec3 rightPosition, Quat rightRotation)
    {
        var r = Reference;
        Quat inv = Quat.Inverse(r.rotation);
        leftHandPosition = inv * (leftPosition - r.position);
        leftHandRotation = inv * leftRotation;
        rightHandPosition = inv * (rightPosition - r.position);
        rightHandRotation = inv * rightRotation;
    }

    /// <summary>Mirrors the left grip across the object's left-right axis onto the right hand.</summary>
    public void CopyLeftToRight()
    {
        rightHandPosition = new Vec3(-leftHandPosition.x, leftHandPosition.y, leftHandPosition.z);
        rightHandRotation = Swizzle(leftHandRotation);
    }

    public void CopyRightToLeft()
    {
        leftHandPosition = new Vec3(-rightHandPosition.x, rightHandPosition.y, rightHandPosition.z);
        leftHandRotation = Swizzle(rightHandRotation);
    }

    static Quat Swizzle(Quat q) => new(q.z, q.w, q.x, q.y);
}

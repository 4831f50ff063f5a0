namespace Vantor.Game;

/// <summary>
/// The body IK's goals as the character managers set them: the nodes the hands and feet reach for, and
/// whether the IK should take over from the animation. The solving that bends the limbs onto these goals
/// completes this class.
/// </summary>
public partial class IKBodyManager : Component
{
    /// <summary>The IK weight should rise (true) or fall (false).</summary>
    public bool isEnabled;
    [NonSerialized] public Node? leftHandTarget, rightHandTarget;
    [NonSerialized] public Node? leftFootTarget, rightFootTarget;

    /// <summary>Gives each hand whose argument is set its new goal; a missing argument leaves that hand alone.</summary>
    public void ChangeHandsTarget(Node? left, Node? right)
    {
        if (left != null) leftHandTarget = left;
        if (right != null) rightHandTarget = right;
    }

    public void ClearHandsTarget() => leftHandTarget = rightHandTarget = null;
}

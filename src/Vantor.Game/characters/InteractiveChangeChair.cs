namespace Vantor.Game;

/// <summary>
/// A second use of the wheelchair user's object, for the move onto the evacuation chair: the person leaves the
/// wheelchair, which stays behind as a plain object that no longer follows, talks or is pushed.
/// </summary>
public class InteractiveChangeChair : InteractiveObject
{
    /// <summary>A refused move only reports its refusal: the person stays in her chair, seen and spoken to.</summary>
    public override bool Activate()
    {
        if (!interactionActivable) return base.Activate();
        WheelChairManager.DeactivateBody();
        EvacuationChairManager.ActivateBody();
        IsActivable = false;
        var dialog = GetComponent<Dialog>();
        if (dialog != null) dialog.enabled = false;
        var wheelChair = GetComponent<InteractiveWheelChair>();
        if (wheelChair != null)
        {
            wheelChair.iconType = IconType.Object;
            wheelChair.showName = true;
        }
        if (WheelChairManager.IsInstanceSet() && !WheelChairManager.Instance!.IsDestroyed)
        {
            WheelChairManager.Instance.GetComponent<WheelChairPathFinding>()?.StopFollowAvatar();
            WheelChairManager.Instance.CurrentState = WheelChairManager.WheelChairState.Normal;
        }
        return base.Activate();
    }
}

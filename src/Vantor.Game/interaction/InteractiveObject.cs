namespace Vantor.Game;

/// <summary>
/// Everything in a level the player can interact with: props, stairs, danger spots and every assisted person.
/// It carries what the interaction manager needs to offer, activate and drive an interaction, and the
/// quick-time sequence with its progress. Subclasses fill the sequence and override the virtual steps.
/// </summary>
public partial class InteractiveObject : Component
{
    public enum InteractionType { Instantaneous = 0, QuickTimeEvent = 1, Use = 2 }

    /// <summary>The input a quick-time step asks for; Sx is left, Dx right, Bt a button, Mv a gesture.</summary>
    public enum QTEButtons
    {
        MouseBase = 0, MouseSxBt = 1, MouseDxBt = 2, MouseRlMv = 3, MouseUpDnMv = 4, MouseDxSxMv = 5,
        MouseUpMv = 6, MouseDnMv = 7, MouseDxMv = 8, MouseSxMv = 9, MouseLeftMv = 10, MouseRightMv = 11,
    }

    public enum IconType { Human = 0, Object = 1, Stairs = 2, Danger = 3 }

    public IconType iconType;
    bool inAnimation;
    /// <summary>Seconds between a successful activation and the avatar's attachment.</summary>
    public float delayActivation;
    /// <summary>The icon's anchor in the object's own axes; distances are measured to it.</summary>
    public Vec3 iconOffset;
    bool isActivable = true;
    /// <summary>Off: an activation attempt is an error.</summary>
    public bool interactionActivable = true;
    /// <summary>The action is shown as denied and activating does nothing unless a dialogue is offered.</summary>
    public bool interactionDenied;
    bool isActive;
    public string actionName = "";
    public bool showName;
    public bool allowDialog = true;
    public AvatarManager.AvatarState OnlyAvaiable;
    public InteractionType interactionType;
    /// <summary>Activation does not use the object up, and deactivation rewinds its sequence.</summary>
    public bool multiActivation;
    [NonSerialized] public QTEState[]? _QTESequence;
    [NonSerialized] public int _QTEIndex;
    [NonSerialized] public bool isQTECompleted;
    public float maxDistanceForActivation = 2f;

    public bool IsActive => isActive || inAnimation;
    public bool IsQTECompleted => isQTECompleted && !inAnimation;
    public int QTEIndex => _QTEIndex;
    public QTEState[]? QTESequence { get => _QTESequence; set => _QTESequence = value; }
    public bool InAnimation => inAnimation;

    /// <summary>Offered while the avatar is in this object's state and the object is not used up.</summary>
    public virtual bool IsActivable
    {
        get => StateMatches(AvatarManager.IsInstanceSet() ? AvatarManager.Instance!.avatarState : AvatarManager.AvatarState.Default) && isActivable;
        set => isActivable = value;
    }

    bool StateMatches(AvatarManager.AvatarState s) =>
        s == OnlyAvaiable || (OnlyAvaiable == AvatarManager.AvatarState.DefaultBlind && s is AvatarManager.AvatarState.DriveBlind or AvatarManager.AvatarState.Default);

    /// <summary>
    /// A person in the middle of taking or leaving the avatar's hold, which a release must not cut short.
    /// The persons that can be pushed or guided answer with their own attach animation.
    /// </summary>
    public virtual bool InReleaseAnimation => false;

    /// <summary>The object's own effect of an activation, after the checks.</summary>
    public virtual void ActivateInstance() { }

    /// <summary>True when the avatar is to be attached to the object.</summary>
    public virtual bool Activate()
    {
        if (!interactionActivable)
        {
            ErrorsManager.SendError(ErrorsManager.ErrorType.Interaction, name);
            return false;
        }
        TutorLink.Current?.SendActivateInteractionAck(name);
        ActivateInstance();
        if (isActivable && !multiActivation) isActivable = false;
        switch (interactionType)
        {
            case InteractionType.QuickTimeEvent: isActive = true; return true;
            case InteractionType.Use: isActive = true; return false;
            default: isActive = false; return false;
        }
    }

    public virtual bool ActivateAfterDialog() => false;

    public virtual void Deactivate()
    {
        isActive = false;
        if (multiActivation) ResetQTE();
        TutorLink.Current?.SendDeactivateInteractionAck(name);
    }

    public virtual bool QTEEvent(QTEButtons QTEButton, float adder)
    {
        var seq = _QTESequence;
        if (seq == null || _QTEIndex >= seq.Length || _QTEIndex < 0) return false;
        var step = seq[_QTEIndex];
        if (QTEButton == step.QTEButton)
        {
            var tutor = TutorLink.Current;
            tutor?.SendQTEIndexAck(StepName(_QTEIndex));
            if (step.requireAnimation) inAnimation = true;
            step.Input(adder);
            if (step.exausted)
            {
                tutor?.SendEndQTEIndexAck(StepName(_QTEIndex));
                _QTEIndex++;
                if (_QTEIndex >= seq.Length)
                {
                    isQTECompleted = true;
                    isActive = false;
                }
            }
            return IsQTECompleted;
        }
        if (step.fakeQTEList != null)
            foreach (int k in step.fakeQTEList)
                if (k >= 0 && k < seq.Length && seq[k].QTEButton == QTEButton)
                    ErrorsManager.SendError(ErrorsManager.ErrorType.QTE, name);
        return false;
    }

    string StepName(int index) => name + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void AbilitateInteraction() => interactionActivable = true;
    public void DisabilitateInteraction() => interactionActivable = false;

    public QTEState? GetActualQTEState() => _QTESequence != null && _QTEIndex >= 0 && _QTEIndex < _QTESequence.Length ? _QTESequence[_QTEIndex] : null;

    /// <summary>Decoy <paramref name="number"/> of the current step; null when there is no such decoy or it names no step.</summary>
    public QTEState? GetFakeQTEButton(int number)
    {
        var fakes = GetActualQTEState()?.fakeQTEList;
        if (fakes == null || number < 0 || number >= fakes.Length) return null;
        int k = fakes[number];
        return k >= 0 && k < _QTESequence!.Length ? _QTESequence[k] : null;
    }

    public void EndQTEAnimation() => inAnimation = false;

    public void ResetQTE()
    {
        if (_QTESequence == null) return;
        foreach (var s in _QTESequence) s.Reset();
        if (_QTESequence.Length > 0)
        {
            isQTECompleted = false;
            _QTEIndex = 0;
        }
    }

    public float PercentualCompleteQTE(int number) =>
        _QTESequence == null || number < 0 || number >= _QTESequence.Length ? 0f : _QTESequence[number].Completion;

    public float PercentualCompleteAllQTE()
    {
        if (_QTESequence == null || _QTESequence.Length == 0) return 0f;
        float sum = 0f;
        foreach (var s in _QTESequence) sum += s.Completion / _QTESequence.Length;
        return sum;
    }
}

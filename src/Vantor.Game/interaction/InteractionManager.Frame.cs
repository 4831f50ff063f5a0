using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Each frame: measures every interactive object against the avatar and the camera, chooses the nearest one
/// that may be activated, and answers the latched buttons: activation, the action/dialogue menu, the sign
/// grid, the quick-time input of the attached object; late in the frame it places the avatar at that object.
/// </summary>
public partial class InteractionManager
{
    public const string DeafTag = "Deaf";
    /// <summary>
    /// Distances are measured from 1.2 above the avatar's position: an icon at that height 2 units
    /// ahead is 2 away, where from the ground it would be about 2.33.
    /// </summary>
    static readonly Vec3 HeadPoint = new(0f, 1.2f, 0f);

    /// <summary>
    /// worldDistances and screenDistances run parallel to this array, entry i of each belonging to
    /// object i. The index fields use -1 for no object.
    /// </summary>
    [NonSerialized] public InteractiveObject[] interactiveObjects = Array.Empty<InteractiveObject>();
    [NonSerialized] public int nearestInteractiveObject = -1;
    [NonSerialized] public int lastNearestObject = -1;
    [NonSerialized] public bool inLIS;
    [NonSerialized] public bool inLISAnimation;
    [NonSerialized] public bool multiSelect;
    [NonSerialized] public CameraManager? backFollowCamera;
    [NonSerialized] public float[] worldDistances = Array.Empty<float>();
    [NonSerialized] public Vec3[] screenDistances = Array.Empty<Vec3>();
    [NonSerialized] public Node? avatar;
    Rigidbody? avatarBody;
    [NonSerialized] public SceneObject? audioSource;
    [NonSerialized] public AudioSource? talkAudio;
    /// <summary>
    /// Holds the dialogue still: set when a step begins, cleared when PlaySentence has waited out
    /// the clip or the dialogue ends.
    /// </summary>
    [NonSerialized] public bool talking;
    [NonSerialized] public Dialog? actualDialog;
    /// <summary>
    /// The chosen sign, 0 to 3 for up, right, down and left, which is also button slots 6 to 9 less
    /// 6; -1 until one is chosen.
    /// </summary>
    [NonSerialized] public int LISSelected = -1;
    [NonSerialized] public Utility.Fader positionAvatarFader = new(1.5f);
    /// <summary>
    /// With the rotation below, the pose the avatar had when it was attached. LateUpdate blends
    /// from it, so it must not change while the fade runs.
    /// </summary>
    [NonSerialized] public Vec3 actualAvatarPosition;
    [NonSerialized] public Quat actualAvatarRotation = Quat.identity;
    [NonSerialized] public InteractiveObject.QTEState? QTEActualState;

    /// <summary>
    /// The object whose menu or sign grid is open: they stay with it, and close when it is gone, instead of
    /// following whatever becomes the nearest object (or nothing) meanwhile.
    /// </summary>
    [NonSerialized] public int menuObject = -1;

    /// <summary>The building's floors, when the scene has more than one; objects on another floor are not offered.</summary>
    [NonSerialized] public Storeys? storeys;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        attachedObject = null;
        interactiveObjects = SceneObject.FindObjectsOfType<InteractiveObject>(includeInactive: true);
        backFollowCamera = SceneObject.FindObjectOfType<CameraManager>(includeInactive: true);
        storeys = SceneObject.FindObjectOfType<Storeys>();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        disabilitateInterface = false;
        // The voice has a scene object of its own because PlaySentence moves it to whoever is
        // speaking.
        audioSource = new SceneObject("AudioSource");
        talkAudio = audioSource.AddComponent<AudioSource>();
        talkAudio.playOnAwake = false;
        avatar = AvatarManager.IsInstanceSet() ? AvatarManager.Instance!.node : null;
        avatarBody = avatar?.sceneObject.GetComponent<Rigidbody>();
        // Avatar and both arrays must be ready before the first CalculateDistances, which answers
        // -1 without them.
        worldDistances = new float[interactiveObjects.Length];
        screenDistances = new Vec3[interactiveObjects.Length];
        nearestInteractiveObject = CalculateDistances();
        LoadOverlay();
        // Slot 0 activates, 1 goes back, 2 picks the action, 3 the dialogue, 4 and 5 feed the
        // quick-time input and 6 to 9 are the signs. A new array also drops presses latched before
        // the start.
        pressedButton = new bool[10];
        ErrorsManager.ClearErrorsList();
    }

    protected override void OnDestroy()
    {
        // The voice object is made in Start by the active instance alone, so that instance is the
        // one that removes it.
        if (Instance == this && audioSource != null) SceneObject.Destroy(audioSource);
        base.OnDestroy();
    }

    // --- Measuring ---------------------------------------------------------------------------------------

    public Vec3 CalculateInteractiveObjectScreenPos(InteractiveObject obj)
    {
        var cam = Camera.main;
        // Without a main camera the negative depth fails OnScreen, so nothing can be chosen and an
        // open menu closes.
        return cam == null ? new Vec3(-1f, -1f, -1f) : cam.WorldToScreenPoint(IconAnchor(obj));
    }

    /// <summary>
    /// The offset is in the object's own axes, so the icon's place turns with the object; the
    /// object's scale does not stretch it.
    /// </summary>
    static Vec3 IconAnchor(InteractiveObject obj) => obj.node.position + obj.node.rotation * obj.iconOffset;

    /// <summary>
    /// A point behind the camera can still project inside the screen's width and height, so the
    /// depth must be positive as well. The screen's edges count as inside.
    /// </summary>
    static bool OnScreen(Vec3 s) => s.z > 0f && s.x >= 0f && s.x <= Screen.width && s.y >= 0f && s.y <= Screen.height;

    public int CalculateDistances()
    {
        int chosen = -1;
        float chosenDistance = 0f;
        if (avatar == null || worldDistances.Length != interactiveObjects.Length) return -1;
        Vec3 head = avatar.position + HeadPoint;
        int floor = storeys != null ? storeys.StoreyOf(avatar.position) : 0;
        for (int i = 0; i < interactiveObjects.Length; i++)
        {
            var obj = interactiveObjects[i];
            if (obj.IsDestroyed || !obj.sceneObject.activeInHierarchy) continue;
            // An object on another floor is neither shown nor offered: its icon would stand through the ceiling or
            // the floor, out of reach. Through a wall on the same floor it still shows, as a way to find it.
            if (storeys != null && Storeys.Apart(floor, storeys.StoreyOf(obj.node.position)))
            {
                worldDistances[i] = float.PositiveInfinity;
                continue;
            }
            Vec3 s = CalculateInteractiveObjectScreenPos(obj);
            if (!OnScreen(s)) continue;
            float d = Vec3.Distance(head, IconAnchor(obj));
            worldDistances[i] = d;
            if (!obj.IsActivable) continue;
            screenDistances[i] = s;
            if (d < obj.maxDistanceForActivation && (chosen < 0 || d < chosenDistance))
            {
                chosen = i;
                chosenDistance = d;
            }
        }
        return chosen;
    }

    InteractiveObject? ObjectAt(int index) => index >= 0 && index < interactiveObjects.Length ? interactiveObjects[index] : null;

    /// <summary>The object of the open menu or grid is still there to talk to: enabled, on screen and in reach.</summary>
    bool MenuObjectPresent()
    {
        // Measured afresh instead of read from the arrays, whose entries may be old. The object
        // need be neither the nearest nor activable, so its menu survives another object coming
        // closer.
        var obj = ObjectAt(menuObject);
        if (obj == null || obj.IsDestroyed || !obj.isActiveAndEnabled || avatar == null) return false;
        return OnScreen(CalculateInteractiveObjectScreenPos(obj)) &&
            Vec3.Distance(avatar.position + HeadPoint, IconAnchor(obj)) < obj.maxDistanceForActivation;
    }

    // --- The frame ---------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (Instance != this) return;
        nearestInteractiveObject = CalculateDistances();
        // The order of the branches is the priority: an attached object takes the frame before
        // menus, and the back button is looked at before the menu's own buttons.
        if (attachedObject != null) AttachedStep(attachedObject);
        else if ((inLIS || multiSelect) && GetButtonDown(1) && !inLISAnimation)
        {
            // A latched press stays true until its reader clears it; left set, it would be
            // answered again in the next frame.
            pressedButton[1] = false;
            MenuManager.PlayButtonSound();
            ReleaseMultiMenu();
        }
        else if (multiSelect || inDialogue || inLIS)
        {
            if (inDialogue) DialogueStep();
            else if (!inLISAnimation && !MenuObjectPresent()) ReleaseMultiMenu();
            else MenuStep();
        }
        else if (GetButtonDown(0))
        {
            pressedButton[0] = false;
            // False means there was nothing to activate, and the same button then lets go of the
            // person or chair the avatar is driving.
            if (ActivateNearestObject())
            {
                MenuManager.PlayButtonSound();
                showHelpButtonAlpha = new Utility.Fader(0f, Utility.Fader.Directions.up, 0.5f);
                timerHelpButton = Time.time;
            }
            else DetachAvatarFromObjects();
        }

        // Read again because the step above may have finished the sequence and cleared
        // attachedObject.
        var att = attachedObject;
        if (att != null && att.interactionType == InteractiveObject.InteractionType.QuickTimeEvent && !att.IsQTECompleted)
            QTEActualState = att.GetActualQTEState();
        float dt = Time.deltaTime;
        // The faders advance after the input, so LateUpdate places the avatar with this frame's
        // value.
        positionAvatarFader.Update(dt);
        showHelpButtonAlpha.Update(dt);
    }

    void AttachedStep(InteractiveObject att)
    {
        if (att.interactionType != InteractiveObject.InteractionType.QuickTimeEvent) return;
        inQTE = true;
        // Completion is tested before input is taken, so a sequence completed elsewhere ends here
        // too. Input waits until the object's animation and the avatar's move into place are over.
        if (att.IsQTECompleted) FinishQTE(att);
        else if (!att.InAnimation && !positionAvatarFader.IsFading && DeliverQTEInput(att)) FinishQTE(att);
    }

    void MenuStep()
    {
        if (InputManager.UpGesture) LISSelected = 0;
        else if (InputManager.RightGesture) LISSelected = 1;
        else if (InputManager.DownGesture) LISSelected = 2;
        else if (InputManager.LeftGesture) LISSelected = 3;

        // GetButtonDown has checked here that input is accepted, so the latches can be read
        // directly below.
        if (multiSelect && (GetButtonDown(2) || GetButtonDown(3)))
        {
            MenuManager.PlayButtonSound();
            multiSelect = false;
            var obj = ObjectAt(menuObject);
            if (pressedButton[2])
            {
                pressedButton[2] = false;
                StartCoroutine(ActivateAvatarInput(1f));
                if (obj != null) ActivateObject(obj);
            }
            if (pressedButton[3])
            {
                pressedButton[3] = false;
                if (actualDialog != null && actualDialog.dialogueActivable)
                {
                    inDialogue = true;
                    TutorLink.Current?.SendActivateDialogueAck(actualDialog.name);
                }
                else
                {
                    ErrorsManager.SendError(ErrorsManager.ErrorType.Dialog, "");
                    StartCoroutine(ActivateAvatarInput(1f));
                }
            }
            // A dialogue still needs its object, so the index is kept until EndDialogue; after an
            // action or a refused dialogue the menu is finished with.
            if (!multiSelect && !inDialogue && !inLIS) menuObject = -1;
        }

        if (inLIS && !inLISAnimation && (GetButtonDown(6) || GetButtonDown(7) || GetButtonDown(8) || GetButtonDown(9)))
        {
            // Counting down lets the lowest pressed slot win: with 7 and 9 both latched,
            // LISSelected becomes 3 and then 1.
            for (int slot = 9; slot >= 6; slot--) if (pressedButton[slot]) LISSelected = slot - 6;
            // All four latches are cleared together, or the sign not chosen would start on its own
            // later.
            for (int slot = 6; slot <= 9; slot++) pressedButton[slot] = false;
            var obj = ObjectAt(menuObject);
            if (obj != null && obj.interactionActivable)
            {
                MenuManager.PlayButtonSound();
                StartCoroutine(LISAnimation(obj));
            }
            else ErrorsManager.SendError(ErrorsManager.ErrorType.Dialog, "");
        }
    }

    /// <summary>
    /// One step of the dialogue: the next sentence is played and the step waits for it; the step after the
    /// last sentence ends the dialogue and gives steering and the camera back.
    /// </summary>
    void DialogueStep()
    {
        if (talking) return;
        var dialog = actualDialog;
        if (dialog == null || dialog.IsDestroyed)
        {
            EndDialogue(null);
            return;
        }
        talking = true;
        var s = dialog.GetActualSentence();
        dialog.sceneObject.SendMessage("LookAt");
        if (s != null) StartCoroutine(PlaySentence(s.sentence, s.actor));
        // With two sentences, the first two steps play them and get false; the third finds no
        // sentence, gets true and ends the dialogue, which by then is reset for the next time.
        if (dialog.ContinueDialogue()) EndDialogue(dialog);
        // Nothing to play (a dialogue without sentences): nothing will clear the flag, so the next step runs at once.
        else if (s == null) talking = false;
    }

    /// <summary>
    /// Null stands for a dialogue that has gone: steering and camera are still given back, but no
    /// acknowledgement is sent and no head is turned.
    /// </summary>
    void EndDialogue(Dialog? dialog)
    {
        inDialogue = false;
        talking = false;
        menuObject = -1;
        if (dialog != null) TutorLink.Current?.SendDeactivateDialogueAck(dialog.name);
        InputManager.directInput = true;
        backFollowCamera?.SetCameraModality(CameraManager.CameraModality.BackFollow);
        if (dialog != null) StartCoroutine(ResetHeading(dialog));
    }

    /// <summary>
    /// A sentence in the voice of whoever says it, from where they stand, with its subtitles. A sentence with no
    /// clip lasts no time, so the dialogue goes on instead of waiting for ever.
    /// </summary>
    IEnumerator PlaySentence(AudioClip? audio, Dialog.Actors actor)
    {
        var source = talkAudio;
        var dialog = actualDialog;
        if (source != null && dialog != null)
        {
            Vec3 voice;
            if (actor == Dialog.Actors.Me)
            {
                voice = dialog.node.position;
                source.volume = 1f;
                dialog.sceneObject.SendMessage("MoveMouth", source);
            }
            else
            {
                voice = avatar?.position ?? dialog.node.position;
                source.volume = 0.4f;
                if (AvatarManager.IsInstanceSet()) AvatarManager.Instance!.sceneObject.SendMessage("MoveMouth", source);
            }
            // The source is moved before it plays, so the sentence is heard from the speaker's
            // place at the moment it begins.
            source.node.position = voice;
            source.clip = audio;
            if (audio != null) source.Play();
            SubtitlesManager.AddSubtitles(audio);
        }
        // A clip of 2.5 s holds the dialogue for 2.6 s, and a missing clip for 0.1 s.
        yield return Wait.Seconds((audio?.length ?? 0f) + 0.1f);
        talking = false;
    }

    IEnumerator ResetHeading(Dialog dialog)
    {
        yield return Wait.Seconds(3f);
        // Another dialogue may have begun during the three seconds, and its speaker must go on
        // looking at the avatar.
        if (!inDialogue && !dialog.IsDestroyed) dialog.sceneObject.SendMessage("ResetLook");
    }

    // --- Input -------------------------------------------------------------------------------------------

    /// <summary>Input is refused while the tutor speaks a task phrase or the interface is switched off.</summary>
    static bool InputAccepted => !disabilitateInterface && !TutorLink.IsGivingTask;

    /// <summary>
    /// The cast turns a negative slot into a huge number, so one comparison covers both ends of the
    /// range. The latch is not cleared here; that is the caller's part.
    /// </summary>
    public bool GetButtonDown(int n) => (uint)n < (uint)pressedButton.Length && pressedButton[n] && InputAccepted;

    public bool GetMouseButtonDown(int n) => Input.GetMouseButtonDown(n) && InputAccepted;

    /// <summary>
    /// The name is compared with the text of the current language, so actionName must hold the
    /// translated title, not its key.
    /// </summary>
    bool IsMattress(InteractiveObject obj) => obj.actionName.Length > 0 && obj.actionName == LanguageManager.GetStringItem("Mattress_Title");

    /// <summary>The inputs of this frame for the attached object's step; true when the last one completed the sequence.</summary>
    bool DeliverQTEInput(InteractiveObject att)
    {
        bool result = false, pressed = true;
        if (GetButtonDown(4) || (GetMouseButtonDown(0) && IsMattress(att)))
        {
            pressedButton[4] = false;
            result = att.QTEEvent(InteractiveObject.QTEButtons.MouseSxBt, 1f);
        }
        else if (GetButtonDown(5))
        {
            pressedButton[5] = false;
            result = att.QTEEvent(InteractiveObject.QTEButtons.MouseDxBt, 1f);
        }
        else pressed = false;
        HoldRepeat(att, pressed, ref result);
        if (InputManager.UpDownGesture) result = att.QTEEvent(InteractiveObject.QTEButtons.MouseUpDnMv, Time.deltaTime);
        if (InputManager.UpGesture) result = att.QTEEvent(InteractiveObject.QTEButtons.MouseUpMv, 1f);
        if (InputManager.DownGesture) result = att.QTEEvent(InteractiveObject.QTEButtons.MouseDnMv, 1f);
        if (InputManager.LeftGesture) result = att.QTEEvent(InteractiveObject.QTEButtons.MouseSxMv, 1f);
        if (InputManager.RightGesture) result = att.QTEEvent(InteractiveObject.QTEButtons.MouseDxMv, 1f);
        return result;
    }

    // --- Activation and release -------------------------------------------------------------------------

    public bool ActivateNearestObject()
    {
        var obj = ObjectAt(nearestInteractiveObject);
        if (obj == null || !OnScreen(screenDistances[nearestInteractiveObject])) return false;
        actualDialog = GetDialog(obj);
        // A denied object with no dialogue to offer still answers true: the press is used up, and
        // the avatar keeps hold of whoever it is driving.
        if (obj.interactionDenied && !(actualDialog != null && obj.allowDialog)) return true;
        if (actualDialog != null && !actualDialog.enabled) actualDialog = null;
        if (actualDialog != null && obj.allowDialog) multiSelect = true;
        else if (!obj.CompareTag(DeafTag))
        {
            ActivateObject(obj);
            return true;
        }
        else if (obj is not ISignPartner { AllowLISComunication: true })
        {
            ErrorsManager.SendError(ErrorsManager.ErrorType.Interaction, DeafTag);
            return true;
        }
        else inLIS = true;
        // Reached just when a menu or the sign grid has opened; the other cases have returned. The
        // index is fixed now because the nearest object may change while the menu is open.
        menuObject = nearestInteractiveObject;
        InputManager.directInput = false;
        backFollowCamera?.SetCameraModality(CameraManager.CameraModality.Wait);
        return true;
    }

    public void ActivateObject(InteractiveObject obj)
    {
        // An object that refuses leaves steering as it was; otherwise steering stops at once,
        // though the object is attached only after its delay.
        if (!obj.Activate()) return;
        InputManager.directInput = false;
        StartCoroutine(DelayActivation(obj.delayActivation, obj));
    }

    public void ReleaseMultiMenu()
    {
        if (multiSelect)
        {
            multiSelect = false;
            InputManager.directInput = true;
            backFollowCamera?.SetCameraModality(CameraManager.CameraModality.BackFollow);
        }
        if (inLIS)
        {
            inLIS = false;
            InputManager.directInput = true;
            backFollowCamera?.SetCameraModality(CameraManager.CameraModality.BackFollow);
        }
        // A running dialogue keeps its object until EndDialogue.
        if (!inDialogue) menuObject = -1;
    }

    public void DetachAvatarFromObjects()
    {
        if (!AvatarManager.IsInstanceSet()) return;
        InteractiveObject? person = AvatarManager.Instance!.avatarState switch
        {
            AvatarManager.AvatarState.DriveBlind => PersonOf<InteractiveBlind>(BlindManager.Instance),
            AvatarManager.AvatarState.DriveEvacuationChair => PersonOf<InteractiveEvacuationChair>(EvacuationChairManager.Instance),
            AvatarManager.AvatarState.DriveWheelChair => PersonOf<InteractiveWheelChair>(WheelChairManager.Instance),
            _ => null,
        };
        if (person != null && !person.InReleaseAnimation) person.Deactivate();
    }

    // By the holding component's own type first: the wheelchair user's object may carry a second interaction
    // (the move onto the evacuation chair), which is not what the avatar lets go of.
    static InteractiveObject? PersonOf<T>(Component? manager) where T : InteractiveObject =>
        manager == null || manager.IsDestroyed ? null : manager.GetComponent<T>() ?? manager.GetComponent<InteractiveObject>();

    public Dialog? GetDialog(InteractiveObject obj) => obj.GetComponent<Dialog>();

    // --- Timed sequences ---------------------------------------------------------------------------------

    IEnumerator DelayActivation(float delay, InteractiveObject obj)
    {
        yield return Wait.Seconds(delay);
        avatarPosition = obj.GetComponent<ActionPosition>();
        if (avatarPosition != null && avatarPosition.kinematicBody && avatarBody != null) avatarBody.isKinematic = true;
        if (avatar != null)
        {
            // Taken after the delay, so the blend starts from where the avatar stands now and does
            // not jump.
            actualAvatarPosition = avatar.position;
            actualAvatarRotation = avatar.rotation;
        }
        positionAvatarFader.StartFade();
        InputManager.directInput = false;
        // From the next Update on, AttachedStep has the frame.
        attachedObject = obj;
        backFollowCamera?.SetCameraModality(CameraManager.CameraModality.QTE, obj.sceneObject);
    }

    IEnumerator ActivateAvatarInput(float delay)
    {
        // The camera returns at once and steering follows after the delay.
        backFollowCamera?.SetCameraModality(CameraManager.CameraModality.BackFollow);
        yield return Wait.Seconds(delay);
        InputManager.directInput = true;
    }

    void FinishQTE(InteractiveObject att)
    {
        inQTE = false;
        att.Deactivate();
        attachedObject = null;
        // Must come before avatarPosition is cleared, since the flag that says the body was made
        // kinematic is read from it.
        if (avatarPosition != null && avatarPosition.kinematicBody && avatarBody != null) avatarBody.isKinematic = false;
        avatarPosition = null;
        positionAvatarFader = new Utility.Fader(1.5f);
        // An avatar that is now driving a person or chair keeps its hands where they are;
        // LateUpdate goes on placing them for the two chairs.
        if (AvatarManager.IsInstanceSet() && AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.Default)
        {
            AvatarManager.ActivateControl();
            if (AvatarManager.IsHandAttached()) AvatarManager.DetachHand();
        }
        StartCoroutine(ActivateAvatarInput(1f));
    }

    /// <summary>The chosen sign, performed by the person and acted on; the grid closes at its end.</summary>
    IEnumerator LISAnimation(InteractiveObject obj)
    {
        // Copied because MenuStep still runs during the performance, and a gesture there would
        // change LISSelected before the command is carried out.
        int sel = LISSelected;
        // A sign that does not fit ends here with inLIS still set, so the grid stays open for
        // another choice.
        if (obj is not ISignPartner partner || !partner.IsActivableLIS(sel)) yield break;
        inLISAnimation = true;
        // The person's sequence is stepped inside this coroutine, so the lines below wait until it
        // has finished.
        var perform = partner.PerformLIS(sel);
        while (perform.MoveNext()) yield return perform.Current;
        backFollowCamera?.SetCameraModality(CameraManager.CameraModality.BackFollow);
        yield return Wait.Seconds(1f);
        partner.ActivateLISCommands(sel);
        inLIS = false;
        inLISAnimation = false;
        menuObject = -1;
        InputManager.directInput = true;
    }

    // --- Placement, late in the frame ------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (Instance != this || avatar == null || !AvatarManager.IsInstanceSet()) return;
        var state = AvatarManager.Instance!.avatarState;
        var att = attachedObject;
        if (att != null && state == AvatarManager.AvatarState.Default)
        {
            var place = avatarPosition;
            if (place == null) return;
            Vec3 target = att.node.position + att.node.rotation * place.offset;
            float w = Math.Clamp(positionAvatarFader.GetCosValue(), 0f, 1f);
            // Without hands the position is left alone once the fade is over; with hands it is set
            // in each frame, so the avatar keeps up with an object that moves. At w = 0.5 it
            // stands halfway between start and target.
            if (positionAvatarFader.IsFading || place.useHands)
                SetAvatarPosition(actualAvatarPosition + (target - actualAvatarPosition) * w);
            if (place.useHands)
            {
                place.GetHandsTransform(out var lp, out var lr, out var rp, out var rr);
                // The avatar turns towards the point midway between its two hand grips.
                Vec3 dir = (lp + rp) * 0.5f - target;
                SetAvatarRotation(Quat.Lerp(actualAvatarRotation, Facing(dir, avatar.rotation), w));
                AvatarManager.SetHandPosition(lp, lr, rp, rr);
                // The hands take hold in the second half of the move, and just once, because
                // IsHandAttached then stops a repeat.
                if (positionAvatarFader.GetValue() > 0.5f && !AvatarManager.IsHandAttached()) AvatarManager.AttachHand(place.handsModality);
            }
            else
            {
                // The offset leads from the object to the avatar's place, so its opposite faces
                // the object.
                Vec3 dir = -(att.node.rotation * place.offset);
                SetAvatarRotation(Quat.Lerp(actualAvatarRotation, Facing(dir, avatar.rotation), w));
            }
        }
        else if (state == AvatarManager.AvatarState.DriveWheelChair) HandsOn(WheelChairManager.actionPosition);
        else if (state == AvatarManager.AvatarState.DriveEvacuationChair) HandsOn(EvacuationChairManager.actionPosition);
    }

    // Through the body, when there is one: a body only follows its node while it is kinematic, and would put a
    // dynamic avatar back where it stood at the next physics step.
    void SetAvatarPosition(Vec3 p)
    {
        if (avatarBody != null && !avatarBody.IsDestroyed) avatarBody.position = p;
        else avatar!.position = p;
    }

    void SetAvatarRotation(Quat q)
    {
        if (avatarBody != null && !avatarBody.IsDestroyed) avatarBody.rotation = q;
        else avatar!.rotation = q;
    }

    static void HandsOn(ActionPosition? place)
    {
        if (place == null) return;
        place.GetHandsTransform(out var lp, out var lr, out var rp, out var rr);
        AvatarManager.SetHandPosition(lp, lr, rp, rr);
    }

    /// <summary>
    /// The turn from the forward axis onto the level direction; a half turn when it points almost straight
    /// back. A direction with no level part keeps the current rotation instead of a rotation made of NaN.
    /// </summary>
    public static Quat Facing(Vec3 dir, Quat current)
    {
        dir.y = 0f;
        // The limit is on the squared length, so a level part shorter than 0.0001 counts as none.
        if (dir.sqrMagnitude < 1e-8f) return current;
        // Between opposite directions the axis of the turn is not determined, and a wrong one
        // would tip the avatar over. From 179 degrees on the turn is therefore made about the
        // vertical: (0, 0, -1) gives 180 degrees, while (1, 0, 0) goes on to the general case and
        // gives 90.
        if (Vec3.Angle(Vec3.forward, dir) >= 179f) return Quat.AngleAxis(180f, Vec3.up);
        return Quat.FromToRotation(Vec3.forward, dir);
    }
}

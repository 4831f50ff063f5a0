using System.Globalization;

namespace Vantor.Game;

/// <summary>
/// The level designers' trigger: when the right collider enters, stays in or leaves its volume, or when its timer
/// runs out, it sends a named message (with a whole number, a number or a text) to chosen objects, or destroys,
/// activates or deactivates them. Most scripted events of the levels reach the scripts through one of these.
/// </summary>
public class Abilitator : Component
{
    public enum ActivationType { None = 0, Player = 1, Object = 2, Time = 3, All = 4 }
    public enum TriggerMode { Enter = 0, Stay = 1, Exit = 2 }
    public enum Modality { SendMessage = 0, Destroy = 1, Activate = 2, Deactivate = 3 }
    public enum MessageType { Int = 0, Float = 1, String = 2 }

    /// <summary>What may fire it: contacts (Player, Object, All), the timer (Player, Time, All), or nothing.</summary>
    public ActivationType activationType = ActivationType.All;
    public TriggerMode triggerMode = TriggerMode.Enter;
    public bool MultipleActivations;
    public Modality modality = Modality.SendMessage;
    /// <summary>Only colliders with this tag fire it; "" lets any through.</summary>
    public string ObjectTag = "";
    /// <summary>The message to send.</summary>
    [MessageName(receivers = nameof(sendToObjects), argument = nameof(Argument), when = nameof(SendsMessage))]
    public string callFunction = "";
    public MessageType messageType = MessageType.Int;
    /// <summary>The argument as text; "" sends the message without one.</summary>
    public string message = "";
    public Node[] sendToObjects = Array.Empty<Node>();
    /// <summary>With no receivers listed, act on every child of this object instead of on what touched it.</summary>
    public bool sendToChild;
    /// <summary>The timer runs.</summary>
    public bool enableTime;
    /// <summary>Seconds between timer calls.</summary>
    public float Delay = 1f;
    /// <summary>How the volume is drawn in the developer view.</summary>
    public Color color = new(0.1f, 0.5f, 0.9f, 0.5f);

    float timer = 1f;
    bool firstActivation = true;
    // Reused as the temporary receiver list, and the argument kept boxed until its text or type changes, so a
    // trigger that fires every physics step allocates nothing.
    readonly List<Node> receivers = new();
    string? parsedMessage;
    MessageType parsedType;
    object? parsedArgument;
    // Receivers known only when it fires are checked the first time it sends to them, and said once.
    bool receiversChecked;

    public bool HasFired => !firstActivation;

    /// <summary>It sends a message (rather than destroying or switching its receivers).</summary>
    public bool SendsMessage => modality == Modality.SendMessage;

    /// <summary>The argument as it is sent: null for none. A text that is not the number its type asks for throws <see cref="FormatException"/>, saying so.</summary>
    public object? Argument() =>
        message.Length == 0 ? null : Read(out var argument) ? argument : throw new FormatException(NotANumber());

    protected override void Start() => timer = Delay;

    /// <summary>Starts the timer; reached by messages from other triggers and animations.</summary>
    public void EnableTime() => enableTime = true;

    /// <summary>Lets contacts and the timer both fire it; reached by messages.</summary>
    public void Activate() => activationType = ActivationType.All;

    protected override void OnTriggerEnter(Collider other) => Contact(TriggerMode.Enter, other);
    protected override void OnTriggerStay(Collider other) => Contact(TriggerMode.Stay, other);
    protected override void OnTriggerExit(Collider other) => Contact(TriggerMode.Exit, other);

    void Contact(TriggerMode mode, Collider other)
    {
        if (mode != triggerMode) return;
        if (ObjectTag.Length > 0 && !other.CompareTag(ObjectTag)) return;
        if (activationType is ActivationType.Player or ActivationType.Object or ActivationType.All) DoCall(other.node);
    }

    protected override void Update()
    {
        if (!enableTime || activationType is not (ActivationType.Player or ActivationType.Time or ActivationType.All)) return;
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        DoCall(null);
        if (!MultipleActivations) enableTime = false;
        timer = Delay;
    }

    /// <summary>Performs the action on the receivers: the listed objects, else the children or what touched it.</summary>
    public void DoCall(Node? target)
    {
        if (!MultipleActivations)
        {
            if (!firstActivation) return;
            firstActivation = false;
        }
        if (modality == Modality.SendMessage && string.IsNullOrEmpty(callFunction)) return;
        object? argument = null;
        if (modality == Modality.SendMessage && !string.IsNullOrEmpty(message) && !TryArgument(out argument)) return;

        receivers.Clear();
        if (sendToObjects.Length > 0) receivers.AddRange(sendToObjects);
        else if (sendToChild) receivers.AddRange(node.Children);
        else if (target != null) receivers.Add(target);
        try
        {
            if (modality == Modality.SendMessage && sendToObjects.Length == 0 && !receiversChecked && receivers.Count > 0)
            {
                receiversChecked = true;
                CheckReceivers(argument);
            }
            foreach (var r in receivers)
            {
                if (r == null || r.sceneObject.IsDestroyed) continue;
                var o = r.sceneObject;
                switch (modality)
                {
                    case Modality.SendMessage:
                        if (argument == null) o.SendMessage(callFunction);
                        else o.SendMessage(callFunction, argument,
                            messageType == MessageType.String ? MessageOptions.RequireReceiver : MessageOptions.DontRequireReceiver);
                        break;
                    case Modality.Destroy: SceneObject.Destroy(o); break;
                    case Modality.Activate: o.SetActive(true); break;
                    case Modality.Deactivate: o.SetActive(false); break;
                }
            }
        }
        finally { receivers.Clear(); }
    }

    // A number that does not parse is a fault of the scene: said once in the log, and the call does nothing.
    bool TryArgument(out object? argument)
    {
        if (parsedArgument != null && ReferenceEquals(parsedMessage, message) && parsedType == messageType)
        {
            argument = parsedArgument;
            return true;
        }
        if (!Parse(out argument)) return false;
        (parsedMessage, parsedType, parsedArgument) = (message, messageType, argument);
        return true;
    }

    bool Parse(out object? argument)
    {
        if (Read(out argument)) return true;
        Debug.LogError($"Abilitator {name}: {NotANumber()}; the call is skipped");
        return false;
    }

    bool Read(out object? argument)
    {
        argument = null;
        switch (messageType)
        {
            case MessageType.Int:
                if (int.TryParse(message.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) { argument = i; return true; }
                return false;
            case MessageType.Float:
                if (float.TryParse(message.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) { argument = f; return true; }
                return false;
            default:
                argument = message;
                return true;
        }
    }

    string NotANumber() => $"the argument \"{message}\" of \"{callFunction}\" is not a {(messageType == MessageType.Int ? "whole number" : "number")}";

    // The entering collider or the children: one line for all of them that would not take the message.
    void CheckReceivers(object? argument)
    {
        List<string>? refused = null;
        foreach (var r in receivers)
        {
            if (r == null || r.sceneObject.IsDestroyed) continue;
            if (MessageCheck.Refusal(r.sceneObject, callFunction, argument) is string why) (refused ??= new()).Add(why);
        }
        if (refused != null)
            Debug.LogWarning($"Abilitator {name}: \"{callFunction}\" reaches no method that takes it: {string.Join("; ", refused)}");
    }
}

namespace Vantor.Game;

/// <summary>
/// The named dialogues a person or object can hold with the avatar, one of them active. The menu offers the
/// active one, labelled by its name's text; the person's story switches between them by message.
/// </summary>
public class Dialog : Component
{
    public enum Actors { Avatar = 0, Me = 1 }

    public class DialogueSentence
    {
        public AudioClip? sentence;
        public Actors actor;

        public DialogueSentence() { }
        public DialogueSentence(AudioClip? sentence, Actors actor) { this.sentence = sentence; this.actor = actor; }
    }

    public class Dialogue
    {
        /// <summary>Also the string-table key of the menu's dialogue button.</summary>
        public string name = "";
        public DialogueSentence[] dialogueSentences = Array.Empty<DialogueSentence>();
        [NonSerialized] internal int dialogueIndex;
        /// <summary>Sent with "ActivateAfterDialog" when the dialogue completes; "" for none.</summary>
        public string activateAfterDialog = "";
        [NonSerialized] internal bool endDialog;

        public Dialogue() { }
        public Dialogue(string name, string activateAfterDialog) { this.name = name; this.activateAfterDialog = activateAfterDialog; }
    }

    public Dialogue[] dialogues = Array.Empty<Dialogue>();
    public int activeDialogIndex;
    /// <summary>Off: choosing the dialogue is an error.</summary>
    public bool dialogueActivable = true;

    /// <summary>The active dialogue, or null when the index names none (a scene with no dialogues yet).</summary>
    public Dialogue? ActiveDialogue => activeDialogIndex >= 0 && activeDialogIndex < dialogues.Length ? dialogues[activeDialogIndex] : null;

    /// <summary>The active dialogue's name; "" when there is none, which the menu shows as an empty label.</summary>
    public string DialogName => ActiveDialogue?.name ?? "";

    /// <summary>The first dialogue of that name becomes active; an unknown name changes nothing.</summary>
    public void SetActiveDialog(string name)
    {
        for (int i = 0; i < dialogues.Length; i++)
            if (dialogues[i].name == name) { activeDialogIndex = i; return; }
    }

    public void AbilitateDialog() => dialogueActivable = true;
    public void DisabilitateDialog() => dialogueActivable = false;
}

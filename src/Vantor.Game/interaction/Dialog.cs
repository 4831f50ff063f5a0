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
        [MessageArgument("ActivateAfterDialog")]
        public string activateAfterDialog = "";
        [NonSerialized] internal bool endDialog;

        public Dialogue() { }
        public Dialogue(string name, string activateAfterDialog) { this.name = name; this.activateAfterDialog = activateAfterDialog; }

        /// <summary>
        /// The next sentence to speak, or null once the last has been handed out (or for a dialogue with none).
        /// Away from Italian its clip becomes the English one of the same name; when there is no English clip
        /// the Italian one is kept, so the sentence is still heard.
        /// </summary>
        public DialogueSentence? GetActualSentence()
        {
            if (endDialog || dialogueIndex < 0 || dialogueIndex >= dialogueSentences.Length) return null;
            var s = dialogueSentences[dialogueIndex];
            if (!LanguageManager.IsIT() && s.sentence != null) s.sentence = EnglishClip(s.sentence);
            return s;
        }

        static AudioClip EnglishClip(AudioClip clip)
        {
            string n = clip.name;
            if (n.Length < 2 || n.EndsWith("EN", StringComparison.Ordinal)) return clip;
            string folder = n.StartsWith("Avatar", StringComparison.Ordinal) ? "Dialogues/Avatar/"
                : n.StartsWith("Blind", StringComparison.Ordinal) ? "Dialogues/DisVis/" : "Dialogues/DisMot/";
            return Resources.Load<AudioClip>(folder + n[..^2] + "EN") ?? clip;
        }

        /// <summary>On to the next sentence; true on the call after the last one, which also starts the dialogue again.</summary>
        public bool ContinueDialogue()
        {
            dialogueIndex++;
            if (dialogueIndex < dialogueSentences.Length) return false;
            if (endDialog)
            {
                ResetDialogue();
                return true;
            }
            endDialog = true;
            return false;
        }

        public void ResetDialogue()
        {
            dialogueIndex = 0;
            endDialog = false;
        }
    }

    public Dialogue[] dialogues = Array.Empty<Dialogue>();
    public int activeDialogIndex;
    /// <summary>Off: choosing the dialogue is an error.</summary>
    public bool dialogueActivable = true;

    /// <summary>The active dialogue, or null when the index names none (a scene with no dialogues yet).</summary>
    public Dialogue? ActiveDialogue => activeDialogIndex >= 0 && activeDialogIndex < dialogues.Length ? dialogues[activeDialogIndex] : null;

    /// <summary>The active dialogue's name; "" when there is none, which the menu shows as an empty label.</summary>
    public string DialogName => ActiveDialogue?.name ?? "";

    public DialogueSentence? GetActualSentence() => ActiveDialogue?.GetActualSentence();

    /// <summary>
    /// Advances the active dialogue; when it completes, its follow-up goes to this object as the message
    /// "ActivateAfterDialog", which the person must answer. A missing dialogue counts as completed.
    /// </summary>
    public bool ContinueDialogue()
    {
        var d = ActiveDialogue;
        if (d == null) return true;
        bool completed = d.ContinueDialogue();
        if (completed && d.activateAfterDialog.Length > 0)
            sceneObject.SendMessage("ActivateAfterDialog", d.activateAfterDialog, MessageOptions.RequireReceiver);
        return completed;
    }

    public void ResetDialogue() => ActiveDialogue?.ResetDialogue();

    /// <summary>The first dialogue of that name becomes active; an unknown name changes nothing.</summary>
    public void SetActiveDialog(string name)
    {
        for (int i = 0; i < dialogues.Length; i++)
            if (dialogues[i].name == name) { activeDialogIndex = i; return; }
    }

    public void AbilitateDialog() => dialogueActivable = true;
    public void DisabilitateDialog() => dialogueActivable = false;
}

namespace Vantor.Game;

public partial class TutorManager
{
    /// <summary>
    /// One task of the lesson: a place where the tutor stands and the phrases it speaks there, each waiting for
    /// what the player is asked to do. The lesson scene writes them; the running state is private.
    /// </summary>
    public class Task
    {
        /// <summary>One spoken phrase and what the player does to complete it.</summary>
        public class TaskPhrases
        {
            public enum TaskPhrasesCompletionType
            {
                Null = 0, ActivateInteraction = 1, DeactivateInteraction = 2, ActivateDialog = 3, DeactivateDialog = 4,
                QTEIndex = 5, EndQTEIndex = 6, ReachPoint = 7, ActivateState = 8,
            }

            public AudioClip? taskPhrase;
            /// <summary>The name the acknowledgement must carry, exactly; "" for a phrase that completes when spoken.</summary>
            public string completionObjectName = "";
            public TaskPhrasesCompletionType completionType;
            /// <summary>0: no sign; n: the tutor performs sign n − 1 while speaking.</summary>
            public int LISNumber;

            // The English clip has been looked for once; a missing one is said once, not at every repetition.
            internal bool englishLooked;
        }

        public string name = "";
        public Vec3 position;
        public float yRotation;
        public TaskPhrases[] taskPhrases = Array.Empty<TaskPhrases>();
        public float waitingAfter;
        public bool requiresTaskCompletion;
        public bool prepareNextAtEnd = true;
        public Vec3 fixedCamPosition, fixedCamFixingPoint;
        public int fixedCamTaskPhraseIndex;

        int actualTaskPhraseIndex;
        bool isCompleted;
        bool isAccomplished;

        public int ActualTaskPhraseIndex { get => actualTaskPhraseIndex; set => actualTaskPhraseIndex = value; }
        public bool IsCompleted => isCompleted;
        public bool IsAccomplished { get => isAccomplished; set => isAccomplished = value; }

        /// <summary>The fixed camera of this task has both its place and its point; a zero vector means none.</summary>
        public bool HasFixedCamera => fixedCamPosition != Vec3.zero && fixedCamFixingPoint != Vec3.zero;

        public TaskPhrases? GetActualTaskPhrase() => PhraseAt(actualTaskPhraseIndex);

        public TaskPhrases? PhraseAt(int i) => i >= 0 && i < taskPhrases.Length ? taskPhrases[i] : null;

        /// <summary>
        /// The current phrase's clip in the game's language. Away from Italian the clip becomes, for good, the
        /// English one of the same name from the lesson's folder; when the name is too short to tell the lesson, or
        /// the English clip is missing, that is said once and the Italian clip is kept, so the phrase is still heard.
        /// </summary>
        public AudioClip? GetActualTaskPhraseAudio() => AudioOf(GetActualTaskPhrase());

        public static AudioClip? AudioOf(TaskPhrases? p)
        {
            if (p?.taskPhrase is not { } clip || LanguageManager.IsIT() || p.englishLooked) return p?.taskPhrase;
            p.englishLooked = true;
            string n = clip.name;
            if (n.Length < 8)
            {
                Debug.LogWarning("Tutor: the clip name \"" + n + "\" is too short to tell its lesson; the Italian clip is kept");
                return clip;
            }
            string path = LessonFolder(n) + n[..^2] + "EN";
            var english = Resources.Load<AudioClip>(path);
            if (english == null)
            {
                Debug.LogWarning("Tutor: no English clip " + path + "; the Italian clip is kept");
                return clip;
            }
            p.taskPhrase = english;
            return english;
        }

        // The lesson is written in the clip's name: "Tutor_WC_…", "Tutor_BL_…", "Tutor_DF_…".
        static string LessonFolder(string clipName) => clipName.Substring(6, 2) switch
        {
            "WC" => "Dialogues/Tutor/WheelChair/",
            "BL" => "Dialogues/Tutor/Blind/",
            _ => "Dialogues/Tutor/Deaf/",
        };

        /// <summary>
        /// On to the next phrase; true when the task has completed its phrases (this time, or before). After the
        /// last phrase the index goes back to the first.
        /// </summary>
        public bool SetNextTaskPhrase()
        {
            actualTaskPhraseIndex++;
            if (actualTaskPhraseIndex < taskPhrases.Length) return isCompleted;
            actualTaskPhraseIndex = 0;
            isCompleted = true;
            return true;
        }

        public bool IsLIS() => IsLISAt(actualTaskPhraseIndex);
        public bool IsPrevLIS() => IsLISAt(actualTaskPhraseIndex - 1);
        public bool IsNextLIS() => IsLISAt(actualTaskPhraseIndex + 1);
        public bool IsLISAt(int i) => PhraseAt(i) is { LISNumber: not 0 };
    }
}

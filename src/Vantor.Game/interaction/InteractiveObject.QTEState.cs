namespace Vantor.Game;

public partial class InteractiveObject
{
    /// <summary>One step of a quick-time sequence: the input it asks for and how much of it is given so far.</summary>
    public class QTEState
    {
        public QTEButtons QTEButton;
        /// <summary>Presses count 1 each; the up-down gesture counts seconds.</summary>
        public float number = 1f;
        public float actualNumber;
        public bool exausted;
        /// <summary>The prompt drawn beside the step's button.</summary>
        public string? actionName;
        /// <summary>An accepted input starts an animation of the object; no input is taken until it ends.</summary>
        public bool requireAnimation;
        /// <summary>Indices of other steps of the same sequence whose buttons are shown beside this one as decoys.</summary>
        public int[]? fakeQTEList;

        public QTEState() { }
        public QTEState(QTEButtons QTEButton) { this.QTEButton = QTEButton; }
        public QTEState(QTEButtons QTEButton, float number, string? actionName) : this(QTEButton, number, actionName, false, null) { }
        public QTEState(QTEButtons QTEButton, float number, string? actionName, bool requireAnimation) : this(QTEButton, number, actionName, requireAnimation, null) { }

        public QTEState(QTEButtons QTEButton, float number, string? actionName, bool requireAnimation, int[]? fakeQTEList)
        {
            this.QTEButton = QTEButton;
            this.number = number;
            this.actionName = actionName;
            this.requireAnimation = requireAnimation;
            this.fakeQTEList = fakeQTEList;
        }

        public void Reset()
        {
            actualNumber = 0f;
            exausted = false;
        }

        public float Input(float adder)
        {
            actualNumber += adder;
            if (actualNumber >= number) exausted = true;
            return actualNumber;
        }

        /// <summary>How far the step is, 0 for a step that asks for nothing (a zero amount would divide by zero).</summary>
        public float Completion => number > 0f ? actualNumber / number : 0f;
    }
}

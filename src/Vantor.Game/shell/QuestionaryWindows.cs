using System.Globalization;

namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>
    /// The questionnaire before playing: age, gender and the seven statements. Its own texts are in the language
    /// the profile recorded for the questionnaires (Italian for 1, English otherwise).
    /// </summary>
    public class FirstQuestionaryWindow : QuestionaryWindow
    {
        public string age = "";
        /// <summary>−1 not chosen, 0 male, 1 female.</summary>
        public int gender = -1;

        public FirstQuestionaryWindow() : base(new[] { AgeRow, GenderRow, 2, 3, 4, 5, 6, 7, 8 }, 38f) { }

        protected override string TitleKey => "Questionary_First_Title";
        protected override string ButtonKey => "Button_OK";
        protected override LanguageManager.Language FormLanguage =>
            UserProfileManager.language == 1 ? LanguageManager.Language.IT : LanguageManager.Language.EN;

        protected override void DrawForm()
        {
            string typed = TextRow(FormText("Questionary_Age"), age, AgeControlName);
            // What is not an age empties the field, so the form never keeps an impossible one.
            if (!completed && typed != age) age = IsValidAge(typed) ? typed : "";
            int chosen = ChoiceRow(FormText("Questionary_Gender"), gender, FormText("Questionary_Male"), FormText("Questionary_Female"));
            if (chosen >= 0) gender = chosen;
            DrawStatements();
        }

        protected override int SpecialValue(int row) => row == GenderRow ? gender : 0;

        protected override void ChooseSpecial(int row, int column)
        {
            if (row == GenderRow) gender = column;
        }

        public override int CheckAnswers()
        {
            int missing = 0;
            for (int i = 2; i < AnswerCount; i++) if (allAnswer[i] == 0) missing++;
            if (!IsValidAge(age)) missing++; // "" while typing; anything else only when set from outside
            if (gender == -1) missing++;
            return missing;
        }

        // Unlike the second, the first questionnaire is the one the researcher hands out before playing, so the
        // game's sound comes back with its last button, not only at the next scene.
        protected override void Complete()
        {
            hideInfoWindows = true;
            allAnswer[0] = int.Parse(age, NumberStyles.None, CultureInfo.InvariantCulture);
            allAnswer[1] = gender;
            UserProfileManager.SaveFirstQuestionary(allAnswer);
            UserProfileManager.StopQuestionary(0);
            FacebookManager.SaveUserProfile();
            FadeInOut.mute = false;
        }
    }

    /// <summary>The questionnaire after playing: liking for and frequency of video games, and the seven statements.</summary>
    public class SecondQuestionaryWindow : QuestionaryWindow
    {
        /// <summary>Not asked in this questionnaire.</summary>
        public string age = "";
        /// <summary>Not asked in this questionnaire.</summary>
        public bool gender = true;
        /// <summary>The questionnaire was completed.</summary>
        public bool ended;

        public SecondQuestionaryWindow() : base(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, 42f) { }

        protected override string TitleKey => "Questionary_Second_Title";
        protected override string ButtonKey => "Button_Play";

        protected override void DrawForm()
        {
            RatedRow("Questionary_PlayGameLike", 0, true);
            RatedRow("Questionary_PlayGameOften", 1, true);
            DrawStatements();
        }

        public override int CheckAnswers()
        {
            int missing = 0;
            for (int i = 0; i < AnswerCount; i++) if (allAnswer[i] == 0) missing++;
            return missing;
        }

        protected override void Complete()
        {
            FadeInOut.mute = false;
            ended = true;
            hideInfoWindows = true;
            UserProfileManager.SaveSecondQuestionary(allAnswer);
            UserProfileManager.StopQuestionary(1);
            FacebookManager.SaveUserProfile();
        }
    }
}

using System.Globalization;

namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>
    /// What the two confidence questionnaires share: the window over a black veil, the statements rated 1 to 5,
    /// the button with the missing-answers message, and the keyboard. Tab and Shift+Tab, Down and Up move between
    /// the rows (the button is the last row), Left and Right between the boxes of a row, Space or Return chooses
    /// the box or presses the button, and a digit 1–5 rates the row at once; the age is typed into its field.
    /// </summary>
    public abstract class QuestionaryWindow : InfoWindow
    {
        public const int AnswerCount = 9;
        public const string AgeControlName = "QuestionaryAge";
        public const int MinAge = 1, MaxAge = 110;

        /// <summary>0 means not answered.</summary>
        public int[] allAnswer = new int[AnswerCount];
        /// <summary>Show the missing-answers message (set by a press with answers missing).</summary>
        public bool viewAllert;

        /// <summary>Rows that are not rated statements.</summary>
        protected const int AgeRow = -1, GenderRow = -2;

        static readonly string[] Digits = { "", "1", "2", "3", "4", "5" };
        static readonly Color Accent = new(1f, 0.6f, 0.18f, 1f);

        // Each row is an answer slot or one of the rows above; the button is the row after the last.
        readonly int[] rows;
        readonly float fontDivisor;
        int focusRow, focusColumn;
        int drawingRow;
        bool pressFromKeyboard, shownOnce;
        /// <summary>The answers have been handed to the profile; the window is on its way out.</summary>
        protected bool completed;
        // Shrinks the type when the form would run into the button (a narrow screen wraps more lines).
        float fitScale = 1f;

        GuiStyle? windowStyle, textStyle, boldStyle, titleStyle, toggleStyle, fieldStyle, buttonStyle, alertStyle;
        GuiStyle[] sizedStyles = Array.Empty<GuiStyle>();
        Texture? line;
        static Texture? veil, white;

        public static void ResetStatics() => veil = white = null;

        string alertText = "";
        int alertCount = -1;
        LanguageManager.Language alertLanguage;

        protected QuestionaryWindow(int[] rows, float fontDivisor)
        {
            this.rows = rows;
            this.fontDivisor = fontDivisor;
        }

        // --- What each questionnaire says ---------------------------------------------------------------

        protected abstract string TitleKey { get; }
        protected abstract string ButtonKey { get; }
        /// <summary>The language of the form's own texts; the button and the message follow the game.</summary>
        protected virtual LanguageManager.Language FormLanguage => LanguageManager.gameLanguage;
        /// <summary>The rows above the statements, in the order of <see cref="rows"/>.</summary>
        protected abstract void DrawForm();
        /// <summary>How many answers are missing.</summary>
        public abstract int CheckAnswers();
        /// <summary>Hands the answers to the profile, saves it and closes the window.</summary>
        protected abstract void Complete();
        protected virtual int SpecialValue(int row) => 0;
        protected virtual void ChooseSpecial(int row, int column) { }

        protected string FormText(string key) => LanguageManager.GetStringItem(key, FormLanguage);

        // --- The pass -----------------------------------------------------------------------------------

        public override void Draw()
        {
            if (!completed) FadeInOut.mute = true;
            float sw = Screen.width, sh = Screen.height;
            PrepareStyles(sh);
            float e = infoWindowFader.GetCosValue();

            Gui.color = new Color(1f, 1f, 1f, e);
            Gui.DrawTexture(new Rect(0f, 0f, sw, sh), veil);

            // The window is 1.6 screen heights wide; a screen narrower than that keeps it whole.
            float width = Math.Min(1.6f * sh, 0.98f * sw), height = 0.99f * sh;
            var window = new Rect((sw - width) / 2f, (sh - height) * (0.43f - 0.03f * e), width, height);

            // The keyboard starts in the first row, so a form that opens with its age field can be typed into at once.
            if (!shownOnce) { shownOnce = true; MoveTo(0); }
            if (!completed) HandleKeys();

            GuiLayout.BeginArea(window, windowStyle);
            GuiLayout.Space(0.02f * sh);
            GuiLayout.Label(FormText(TitleKey), titleStyle!, GuiLayout.Height(0.06f * sh));
            Gui.DrawTexture(new Rect(0f, 0.08f * sh, width, sh / 250f), line);
            GuiLayout.Space(0.015f * sh);
            drawingRow = 0;
            DrawForm();
            float formBottom = GuiLayout.GetLastRect().yMax;

            var button = new Rect(0.9f * width - sh / 10f, 0.9f * height, sh / 5f, sh / 15f);
            bool pressed = Gui.Button(button, LanguageManager.GetStringItem(ButtonKey), buttonStyle);
            if (focusRow == rows.Length) DrawFrame(button, e);
            if (pressed || pressFromKeyboard) Press();
            pressFromKeyboard = false;
            if (viewAllert)
            {
                int missing = CheckAnswers();
                if (missing > 0)
                    Gui.Label(new Rect(0.03f * sh, button.y, Math.Max(0f, button.x - 0.06f * sh), button.height), AlertText(missing), alertStyle);
            }
            GuiLayout.EndArea();

            float room = button.y - 0.01f * sh;
            if (formBottom > room && fitScale > 0.5f) fitScale = Math.Max(0.5f, fitScale * room / formBottom);
            Gui.color = Color.white;
        }

        void Press()
        {
            PlayButtonSound();
            if (completed) return;
            if (CheckAnswers() > 0)
            {
                viewAllert = true;
                return;
            }
            completed = true;
            if (Gui.GetNameOfFocusedControl() == AgeControlName) Gui.FocusControl("");
            Complete();
        }

        string AlertText(int missing)
        {
            var language = LanguageManager.gameLanguage;
            if (missing != alertCount || language != alertLanguage)
            {
                alertText = LanguageManager.GetStringItem("Questionary_NotAnswer01") + missing.ToString(CultureInfo.InvariantCulture) +
                    LanguageManager.GetStringItem("Questionary_NotAnswer02");
                alertCount = missing;
                alertLanguage = language;
            }
            return alertText;
        }

        // --- Rows ---------------------------------------------------------------------------------------

        /// <summary>
        /// One rated statement: its text, then the boxes 1 to 5. Returns the new value: a pressed box gives its
        /// number; the box already on gives the same value, so an answer can be changed but not withdrawn.
        /// </summary>
        public int Toggle(string description, int value, bool bold)
        {
            int row = drawingRow++;
            GuiLayout.Label(description, bold ? boldStyle! : textStyle!);
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            float box = Screen.height * 0.09f;
            for (int i = 1; i <= 5; i++)
            {
                bool on = value == i;
                if (GuiLayout.Toggle(on, Digits[i], toggleStyle!, GuiLayout.Width(box)) != on && !on && !completed)
                {
                    value = i;
                    FocusRow(row, i - 1);
                }
                if (focusRow == row && focusColumn == i - 1) DrawFrame(GuiLayout.GetLastRect(), Gui.color.a);
            }
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            return value;
        }

        protected int RatedRow(string key, int slot, bool bold)
        {
            allAnswer[slot] = Toggle(FormText(key), allAnswer[slot], bold);
            return allAnswer[slot];
        }

        /// <summary>The statements both questionnaires share.</summary>
        protected void DrawStatements()
        {
            GuiLayout.Label(FormText("Questionary_00"), textStyle!);
            RatedRow("Questionary_01", 2, true);
            GuiLayout.Label(FormText("Questionary_02"), boldStyle!);
            RatedRow("Questionary_03", 3, false);
            RatedRow("Questionary_04", 4, false);
            RatedRow("Questionary_05", 5, false);
            RatedRow("Questionary_06", 6, false);
            RatedRow("Questionary_07", 7, true);
            RatedRow("Questionary_08", 8, true);
        }

        /// <summary>A row with a label and a text field; returns the field's text.</summary>
        protected string TextRow(string label, string text, string controlName)
        {
            int row = drawingRow++;
            float sh = Screen.height;
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(label, textStyle!, GuiLayout.Width(0.25f * sh));
            Gui.SetNextControlName(controlName);
            text = GuiLayout.TextField(text, fieldStyle!, GuiLayout.Width(0.15f * sh));
            if (focusRow == row) DrawFrame(GuiLayout.GetLastRect(), Gui.color.a);
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            return text;
        }

        /// <summary>A row with a label and boxes of which at most one is on; returns the pressed box, or −1.</summary>
        protected int ChoiceRow(string label, int chosen, string first, string second)
        {
            int row = drawingRow++;
            float sh = Screen.height;
            int pressedBox = -1;
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(label, textStyle!, GuiLayout.Width(0.25f * sh));
            for (int i = 0; i < 2; i++)
            {
                bool on = chosen == i;
                if (GuiLayout.Toggle(on, i == 0 ? first : second, toggleStyle!, GuiLayout.Width(0.3f * sh)) != on && !on && !completed)
                {
                    pressedBox = i;
                    FocusRow(row, i);
                }
                if (focusRow == row && focusColumn == i) DrawFrame(GuiLayout.GetLastRect(), Gui.color.a);
            }
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            return pressedBox;
        }

        // --- Keyboard -----------------------------------------------------------------------------------

        int ColumnsOf(int row) => row >= rows.Length ? 0 : rows[row] switch { AgeRow => 0, GenderRow => 2, _ => 5 };

        int ValueColumn(int row)
        {
            if (row >= rows.Length) return 0;
            int kind = rows[row];
            if (kind >= 0) return Math.Max(0, allAnswer[kind] - 1);
            return Math.Max(0, SpecialValue(kind));
        }

        void FocusRow(int row, int column)
        {
            bool wasAge = focusRow < rows.Length && rows[focusRow] == AgeRow && Gui.GetNameOfFocusedControl() == AgeControlName;
            focusRow = row;
            focusColumn = column;
            bool isAge = row < rows.Length && rows[row] == AgeRow;
            if (isAge && !wasAge) Gui.FocusControl(AgeControlName);
            else if (!isAge && Gui.GetNameOfFocusedControl() == AgeControlName) Gui.FocusControl("");
        }

        void MoveTo(int row) => FocusRow(row, ValueColumn(row));

        void HandleKeys()
        {
            int last = rows.Length;
            // A click into the age field brings the keyboard with it.
            if (Gui.GetNameOfFocusedControl() == AgeControlName)
            {
                int age = Array.IndexOf(rows, AgeRow);
                if (age >= 0 && focusRow != age) { focusRow = age; focusColumn = 0; }
            }

            bool shift = Input.GetKey("Left Shift") || Input.GetKey("Right Shift");
            if (Input.GetKeyDown("Tab")) MoveTo(shift ? (focusRow + last) % (last + 1) : (focusRow + 1) % (last + 1));
            else if (Input.GetKeyDown("Down")) MoveTo(Math.Min(last, focusRow + 1));
            else if (Input.GetKeyDown("Up")) MoveTo(Math.Max(0, focusRow - 1));

            if (focusRow == last)
            {
                if (Input.GetKeyDown("Space") || Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter")) pressFromKeyboard = true;
                return;
            }
            int kind = rows[focusRow];
            if (kind == AgeRow)
            {
                // Left and Right move the caret here, and a blank is typed into the field.
                if (Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter")) MoveTo(focusRow + 1);
                return;
            }
            int columns = ColumnsOf(focusRow);
            if (Input.GetKeyDown("Left")) focusColumn = Math.Max(0, focusColumn - 1);
            if (Input.GetKeyDown("Right")) focusColumn = Math.Min(columns - 1, focusColumn + 1);
            if (Input.GetKeyDown("Space") || Input.GetKeyDown("Return") || Input.GetKeyDown("Keypad Enter")) Choose(kind, focusColumn);
            if (kind >= 0)
            {
                var typed = Input.inputString;
                for (int i = 0; i < typed.Length; i++)
                {
                    char c = typed[i];
                    if (c < '1' || c > '5') continue;
                    focusColumn = c - '1';
                    Choose(kind, focusColumn);
                }
            }
        }

        void Choose(int kind, int column)
        {
            if (kind >= 0) allAnswer[kind] = column + 1;
            else ChooseSpecial(kind, column);
        }

        // --- Looks --------------------------------------------------------------------------------------

        // The window keeps its own copies of the menu skin's styles, so the other windows never see its grey
        // background or its black text.
        void PrepareStyles(float sh)
        {
            if (windowStyle == null)
            {
                var skin = Resources.Load<GuiSkin>("Menu/Menu") ?? GuiSkin.Default;
                windowStyle = new GuiStyle(skin.window);
                windowStyle.normal = new GuiStyleState { background = Resources.Load<Texture>("BaseSkin_Button_GREY") };
                windowStyle.onNormal = windowStyle.normal;
                windowStyle.padding = new RectOffset();

                textStyle = new GuiStyle(skin.label) { wordWrap = true, richText = false, alignment = TextAnchor.UpperLeft, fontStyle = FontStyle.Normal };
                SetTextColour(textStyle, Color.black);
                boldStyle = new GuiStyle(textStyle) { fontStyle = FontStyle.Bold };
                titleStyle = new GuiStyle(boldStyle) { alignment = TextAnchor.MiddleCenter, wordWrap = false };
                alertStyle = new GuiStyle(boldStyle) { alignment = TextAnchor.MiddleRight };
                toggleStyle = new GuiStyle(skin.toggle) { wordWrap = false, richText = false };
                SetTextColour(toggleStyle, Color.black);
                fieldStyle = new GuiStyle(skin.textField) { richText = false };
                buttonStyle = new GuiStyle(skin.button);
                line = Resources.Load<Texture>("Menu/Line");
                sizedStyles = new[] { textStyle, boldStyle, titleStyle, alertStyle, toggleStyle, fieldStyle };
            }
            if (veil == null || veil.destroyed) veil = Utility.CreateColouredTexture(1, 1, Color.black);
            if (white == null || white.destroyed) white = Utility.CreateColouredTexture(1, 1, Color.white);

            int size = Math.Max(8, (int)(sh / fontDivisor * fitScale));
            int side = (int)(0.03f * sh);
            foreach (var s in sizedStyles)
            {
                s.fontSize = size;
                s.margin.left = s.margin.right = side;
                // Nine rated rows must fit one screen height, so the rows sit close together.
                s.margin.top = s.margin.bottom = 1;
                s.padding.top = s.padding.bottom = 1;
            }
            buttonStyle!.fontSize = (int)(sh / 33f);
        }

        static void SetTextColour(GuiStyle s, Color c)
        {
            foreach (var state in new[] { s.normal, s.hover, s.active, s.focused, s.onNormal, s.onHover, s.onActive, s.onFocused })
                state.textColor = c;
        }

        /// <summary>The keyboard's place: a thin frame in the accent colour.</summary>
        static void DrawFrame(Rect r, float alpha)
        {
            float t = Math.Max(2f, Screen.height / 300f);
            var remembered = Gui.color;
            Gui.color = Accent.WithAlpha(alpha);
            Gui.DrawTexture(new Rect(r.x - t, r.y - t, r.width + 2 * t, t), white);
            Gui.DrawTexture(new Rect(r.x - t, r.yMax, r.width + 2 * t, t), white);
            Gui.DrawTexture(new Rect(r.x - t, r.y, t, r.height), white);
            Gui.DrawTexture(new Rect(r.xMax, r.y, t, r.height), white);
            Gui.color = remembered;
        }

        /// <summary>An age as typed: a whole number of years from 1 to 110, digits only.</summary>
        public static bool IsValidAge(string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int years) && years is >= MinAge and <= MaxAge;
    }
}

/*
 * Pins the game's table of Italian and English texts, which LanguageManager keeps in static
 * members and fills when its component is created. The tests therefore call Build first and then
 * read through GetStringItem, Table or dictionary; one of them looks before building, to show that
 * lookups are empty until then. Two theories fix the wording of single rows and KeysInOrder fixes
 * the full list of keys, while the remaining tests check rules across rows, such as icon marks,
 * key marks and shared captions. A text added to the table must also enter KeysInOrder at the same
 * place.
 */
namespace Vantor.Game.Tests.text;

public class StringTableTests : GameTest
{
    /// <summary>
    /// Adding the component is what fills the table, and it does so at once: the tests read texts
    /// straight afterwards without stepping a frame. The returned component can be ignored because
    /// the lookups are static.
    /// </summary>
    static LanguageManager Build() => new SceneObject("Language").AddComponent<LanguageManager>();

    /// <summary>
    /// The comparison is exact, so blanks, line breaks and the kind of apostrophe all count. "GO "
    /// ends in a blank, "\nPer ognuna" starts with a line break, and l’edificio has a curly
    /// apostrophe where un'evacuazione has a straight one. WheelChair_Follow and
    /// WheelChair_Follow_No differ only in the blank at the end, so trimming the texts would make
    /// the two captions the same. Tidying a text in the table fails here until its row is changed
    /// too.
    /// </summary>
    [Theory]
    [InlineData("Questionary_PlayGameLike", "Ti piace giocare ai videogiochi? [1=per nulla, 5=molto]", "Do you like playing videogames? [1=not at all, 5=a lot]")]
    [InlineData("Questionary_PlayGameOften", "Quanto spesso giochi ai videogiochi?  [1=mai, 5=ogni giorno]", "How often do you play videogames? [1=never, 5=every day]")]
    [InlineData("Questionary_00", "\nPer ognuna delle seguenti affermazioni, fai click sulla casella che meglio corrisponde a ciò che pensi.", "\nFor each question please click on the box that best describes what you  think.")]
    [InlineData("Questionary_01", "\nMi sento capace di aiutare una persona su sedia a rotelle in un'evacuazione di emergenza [1=per nulla, 5=molto]", "\nI am confident that I could help a person in wheelchair during an emergency evacuation [1=not at all, 5=a lot]")]
    [InlineData("Questionary_02", "\nSarei in grado di aiutare una persona su sedia a rotelle in un'evacuazione di emergenza:", "\nI would be able to help a person in wheelchair during an emergency evacuation:")]
    [InlineData("Questionary_03", "    - anche se non è in grado di spingere da sola la sedia a rotelle [1=per nulla, 5=molto]", "    - even if the person is not able to push his/her wheelchair [1=not at all, 5=a lot]")]
    [InlineData("Questionary_04", "    - anche se non conosco bene l’edificio in cui si trova [1=per nulla, 5=molto]", "    - even if I don't know well enough the building where the disabled person is [1=not at all, 5=a lot]")]
    [InlineData("Questionary_05", "    - anche in presenza di ostacoli o scale [1=per nulla, 5=molto]", "    - even if if there are obstacles or stairs [1=not at all, 5=a lot]")]
    [InlineData("Questionary_06", "    - anche in presenza di un incendio nell’edificio [1=per nulla, 5=molto]", "    - even in case of a fire  in the building [1=not at all, 5=a lot]")]
    [InlineData("Questionary_07", "\nMi sento sicuro delle mie capacità di aiutare la persona disabile ad uscire in tempi brevi dall'edificio [1=per nulla, 5=molto]", "\nI feel confident that I could help the disabled person leave quickly the building. [1=not at all, 5=a lot]")]
    [InlineData("Questionary_08", "\nSarei in grado di proteggere sia la sua che la mia incolumità durante l’evacuazione [1=per nulla, 5=molto]", "\nI would able to protect myself and the other person from harm during the evacuation [1=not at all, 5=a lot]")]
    [InlineData("Menu_Back", "INDIETRO", "BACK")]
    [InlineData("StartMenu_Play", "GIOCA", "PLAY")]
    [InlineData("StartMenu_Commands", "CONTROLLI", "CONTROLS")]
    [InlineData("StartMenu_Informations", "INFORMAZIONI", "INFORMATION")]
    [InlineData("SelectDisMenu_WheelChair", "DISABILITA' MOTORIA", "MOTOR IMPAIRMENT")]
    [InlineData("SelectDisMenu_Blind", "DISABILITA' VISIVA", "VISUAL IMPAIRMENT")]
    [InlineData("SelectDisMenu_Deaf", "DISABILITA' UDITIVA", "HEARING IMPAIRMENT")]
    [InlineData("PlayMenu_Training", "ADDESTRAMENTO", "TRAINING")]
    [InlineData("PlayMenu_LowEarthQuake", "LIEVE TERREMOTO", "EARTH TREMOR ")]
    [InlineData("PlayMenu_Fire", "INCENDIO", "FIRE")]
    [InlineData("PlayMenu_HighEarthQuake", "FORTE TERREMOTO", "LARGE EARTHQUAKE")]
    [InlineData("PlayMenu_HighFire", "INCENDIO GRAVE", "SERIOUS FIRE")]
    [InlineData("CommandsMenu_QTE", "EVENTI SPECIALI", "SPECIAL EVENTS")]
    [InlineData("InGameMenu_StartMenu", "MENU INIZIALE", "START MENU")]
    [InlineData("Medals_Won", "MEDAGLIE VINTE", "MEDALS WON")]
    [InlineData("Medals_Win1", "Sei riuscito a completare il livello per la prima volta!", "You've successfully completed the level for the first time!")]
    [InlineData("Medals_Win2", "Hai completato l'evacuazione velocemente!", "You've completed the evacuation  quickly!")]
    [InlineData("Button_Start", "INIZIA", "START")]
    [InlineData("Button_Close", "CHIUDI", "CLOSE")]
    [InlineData("Button_OK", "AVANTI", "GO ")]
    [InlineData("Button_Accept", "ACCETTA", "ACCEPT")]
    [InlineData("Label_NewMedal", "HAI VINTO UNA NUOVA MEDAGLIA!", "YOU HAVE JUST WON A NEW MEDAL!")]
    [InlineData("Label_TrainingCompleted", "ADDESTRAMENTO COMPLETATO", "TRAINING COMPLETED")]
    [InlineData("EndLevel_Level", "Complimenti, sei riuscito a mettere al sicuro te stesso e la persona insieme a te!", "Congratulations, you've successfully saved yourself and the person with you!")]
    [InlineData("HelpLabel020", "Per interagire avvicinati e tocca l'icona [[ICON]]", "Get closer and touch the icon [[ICON]] to interact")]
    [InlineData("Questionary_NotAnswer01", "Non hai risposto a ", "You haven't answered")]
    [InlineData("Questionary_NotAnswer02", " domande\nper favore completa il questionario.", "questions. \nPlease complete the form. ")]
    [InlineData("Attendi", "Attendi...", "Wait...")]
    [InlineData("Time_Default", "Ci stai impiegando troppo tempo. Devi essere più veloce!", "You're taking too much time. You have to be faster!")]
    [InlineData("Default_NotInSight", "Ogni tanto stabilisci un contatto visivo con la persona che stai accompagnando!", "Establish eye contact regularly with the person you're guiding!")]
    [InlineData("Loading", "CARICAMENTO", "LOADING")]
    [InlineData("Skip0", "Tocca lo schermo per saltare", "Tap to skip")]
    [InlineData("Message", "Abbandona l'edificio aiutando la persona che è con te", "Help the person with you to leave the building")]
    [InlineData("WheelChair_Follow", "Seguimi", "Follow me")]
    [InlineData("WheelChair_Follow_No", "Seguimi ", "Follow me ")]
    [InlineData("Deaf_LIS_Caml", "Calmati", "Calm down")]
    [InlineData("Tutor_Review0", "Tocca lo schermo con due dita per rivedere il segno", "Tap with two fingers to watch the sign again")]
    public void Rows_that_other_screens_quote_are_stored_exactly(string key, string it, string en)
    {
        Build();
        // The language is passed explicitly, so the result does not depend on the gameLanguage in
        // force when the test runs.
        Assert.Equal(it, LanguageManager.GetStringItem(key, LanguageManager.Language.IT));
        Assert.Equal(en, LanguageManager.GetStringItem(key, LanguageManager.Language.EN));
    }

    // English texts named beside their keys where objects, errors and captions use them.
    [Theory]
    [InlineData("Blind_Escort", "Guide")]
    [InlineData("Blind_Follow", "Follow me")]
    [InlineData("Blind_Communicate", "Communicate")]
    [InlineData("Blind_QTE01", "Let sit")]
    [InlineData("Blind_QTE02", "Place hand")]
    [InlineData("Blind_QTE020", "Drag your finger to the left to place the hand")]
    [InlineData("Blind_QTE03", "Leave")]
    [InlineData("Blind_DangerWarning", "Always warn the person about the presence of obstacles")]
    [InlineData("Blind_Interaction", "Do not start guiding the person without his permission")]
    [InlineData("Deaf_LIS_Danger", "Danger")]
    [InlineData("Deaf_LIS_Follow", "Follow me")]
    [InlineData("Deaf_LIS_Wait", "Wait")]
    [InlineData("Deaf_Sign", "It is not the right sign language sentence  to use at this time")]
    [InlineData("Deaf_Position", "You are not in the correct position for speaking to a deaf person")]
    [InlineData("Door_Title", "Open")]
    [InlineData("ECCloset_Title", "Get  chair out")]
    [InlineData("ECCloset_QTE01", "Open")]
    [InlineData("ECCloset_QTE010", "Drag your finger to the right to open")]
    [InlineData("ECCloset_QTE02", "Get chair out")]
    [InlineData("ECCloset_QTE020", "Drag your finger down to get the chair out")]
    [InlineData("ECCloset_QTE03", "Close")]
    [InlineData("ECCloset_QTE030", "Drag your finger left to close")]
    [InlineData("ECStairs_Title", "Go down the stairs")]
    [InlineData("ECStairs_QTE01", "Start going down")]
    [InlineData("ECStairs_QTE02", "Push")]
    [InlineData("ECStairs_QTE020", "Drag your finger up and down repeatedly to push")]
    [InlineData("ECStairs_QTE03", "Straighten ")]
    [InlineData("WCStairs_Title", "Go down the stairs")]
    [InlineData("WCStairs_QTE01", "Tilt ")]
    [InlineData("WCStairs_QTE02", "Go down one step")]
    [InlineData("WCStairs_QTE020", "Drag your finger up to go down one step")]
    [InlineData("WCStairs_QTE03", "Straighten ")]
    [InlineData("Elevator_Title", "Call the elevator")]
    [InlineData("EvacuationIntercom_Title", "Emergency call")]
    [InlineData("EvacuationIntercom_QTE01", "End call")]
    [InlineData("Mattress_Title", "Move")]
    [InlineData("Mattress_QTE01", "Push")]
    [InlineData("SlidingObject_Title", "Move")]
    [InlineData("SlidingObject_QTE01", "Push")]
    [InlineData("EvacuationChair_Hold", "Hold firmly")]
    [InlineData("EvacuationChair_Push", "Push")]
    [InlineData("WheelChair_Push", "Push")]
    [InlineData("WheelChair_Stop", "Stop")]
    [InlineData("WheelChair_Communicate", "Communicate")]
    [InlineData("HelpLabel_Release", "Release")]
    [InlineData("HelpLabel04", "Press [[ICON]] to warn the person about the risk when the icon [[ICON]] appears.")]
    [InlineData("Stairs_QTE", "It's not the correct action to do now. ")]
    [InlineData("Stairs_Default", "If there is an evacuation chair, always use it  to go down the stairs. ")]
    [InlineData("EmergencyDoor_Default", "It's dangerous to open this door. It's full of smoke behind it. ")]
    [InlineData("EmergencyButton_Default", "Make sure the person you are helping is with you in the area of refuge.")]
    [InlineData("ElevatorButton_Interaction", "It is dangerous to use the elevator during an emergency evacuation")]
    [InlineData("EvacuationChairCloset_Distance", "First, make sure that the person on a wheelchair is close to you")]
    [InlineData("WheelChair_Dialog", "It's not the right action to do now.")]
    [InlineData("WheelChair_Interaction", "Do not push the wheelchair without the person's permission")]
    [InlineData("WheelChair_UnreachablePath", "When you are guiding a person on a wheelchair, you must always follow an accessible path")]
    [InlineData("ElectricWheelChair_UnreachablePath", "When you are guiding a person on a wheelchair, you must always follow an accessible path")]
    [InlineData("ElectricWheelChair_Default", "You can't push the motorized wheelchair")]
    [InlineData("Fire_GenericError", "Do not go into areas full of smoke")]
    [InlineData("Danger_GenericError", "Keep away from objects which can hurt you.")]
    [InlineData("Default_Dialog", "It's not the correct action to do now.")]
    [InlineData("Default_Interaction", "It's not the correct action to do now.")]
    [InlineData("Default_QTE", "It's not the correct action to do now.")]
    [InlineData("Default_UnreachablePath", "When you are guiding a person in wheelchair, you must always follow an accessible path")]
    [InlineData("Default_Distance", "Stay always close to the person to help")]
    public void English_texts_named_where_they_are_used_are_stored_exactly(string key, string en)
    {
        Build();
        Assert.Equal(en, LanguageManager.GetStringItem(key, LanguageManager.Language.EN));
        // The Italian wording is left open here; it only has to exist. The empty text is also what
        // a lookup gives for a missing key, so this line cannot pass for a key that is not in the
        // table.
        Assert.NotEqual("", LanguageManager.GetStringItem(key, LanguageManager.Language.IT));
    }

    /// <summary>
    /// The complete key list in table order, written out by hand as a second source beside the
    /// table itself. Order matters because the test below compares the two as sequences: a key that
    /// is added, removed, renamed or merely moved in the table has to change here in the same way.
    /// The texts for the keys a player chooses stand at the end, and several repeat an earlier key
    /// with _Keys added, such as HelpLabel01_Keys beside HelpLabel01.
    /// </summary>
    static readonly string[] KeysInOrder =
    {
        "Menu_Back", "StartMenu_Play", "StartMenu_Commands", "StartMenu_Informations", "SelectDisMenu_WheelChair",
        "SelectDisMenu_Blind", "SelectDisMenu_Deaf", "PlayMenu_Training", "PlayMenu_LowEarthQuake", "PlayMenu_Fire",
        "PlayMenu_HighEarthQuake", "PlayMenu_HighFire", "Blocked_Title", "Blocked_Disabilities", "CommandsMenu_Move",
        "CommandsMenu_Interact", "CommandsMenu_QTE", "InGameMenu_StartMenu",
        "StartMenu_Settings", "StartMenu_Quit", "Quit_Question", "Button_Quit", "Button_Cancel", "Settings_Hint",
        "Settings_Defaults", "Settings_DefaultsText", "Settings_DefaultsButton", "Settings_DefaultsDone",
        "Settings_Sound", "Settings_Music", "Settings_Effects", "Settings_Voices", "Settings_Look", "Settings_Mouse",
        "Settings_Invert", "Settings_TurnSpeed", "Settings_Slow", "Settings_Normal", "Settings_Fast", "Settings_Yes",
        "Settings_No", "Settings_Subtitles", "Settings_SubtitleSize", "Settings_SubtitleBand", "Settings_Small",
        "Settings_Medium", "Settings_Large", "Settings_Shake", "Settings_ShakeAmount", "Settings_ShakeFull",
        "Settings_ShakeReduced", "Settings_ShakeOff",
        "LevelDescriptions_Training_WC",
        "LevelDescriptions_Training_BL", "LevelDescriptions_Training_DF", "LevelDescriptions_LowEarthQuake",
        "LevelDescriptions_Fire", "LevelDescriptions_HighEarthQuake", "LevelDescriptions_HighFire", "Medals_Won",
        "Medals_Win1", "Medals_Win2", "Medals_Win3", "Medals_Win4", "Medals_Descr1", "Medals_Descr2", "Medals_Descr3",
        "Medals_Descr4", "TermsAndConditions_Descr", "Button_Start", "Button_Close", "Button_OK", "Button_Play",
        "Button_Terms", "Button_Accept", "Label_NewMedal", "Label_TrainingCompleted", "EndLevel_Training",
        "EndLevel_Level", "HelpLabel01", "HelpLabel010", "HelpLabel02", "HelpLabel020", "HelpLabel03", "HelpLabel04",
        "HelpLabel040", "HelpLabel_Undo", "HelpLabel_Select", "HelpLabel_Interact", "HelpLabel_Walk", "HelpLabel_Push",
        "HelpLabel_Release", "HelpLabel_Intercom", "Questionary_First_Title", "Questionary_Second_Title",
        "Questionary_Age", "Questionary_Gender", "Questionary_Male", "Questionary_Female", "Questionary_PlayGameLike",
        "Questionary_PlayGameOften", "Questionary_00", "Questionary_01", "Questionary_02", "Questionary_03",
        "Questionary_04", "Questionary_05", "Questionary_06", "Questionary_07", "Questionary_08",
        "Questionary_NotAnswer01", "Questionary_NotAnswer02", "Info_00", "Info_01", "Info_02", "Info_03",
        "Info_03Testo", "Attendi", "Commands_Move01", "Commands_Move010", "Commands_Move02", "Commands_Move020",
        "Commands_Interact01", "Commands_Interact02", "Commands_Interact020", "Commands_Interact03",
        "Commands_Interact04", "Commands_Interact040", "Commands_Interact05", "Commands_QTE01", "Commands_QTE02",
        "Commands_QTE010", "WheelChair_Interaction", "WheelChair_Dialog", "WheelChair_UnreachablePath",
        "ElevatorButton_Interaction", "EvacuationChairCloset_Distance", "Danger_GenericError", "Fire_GenericError",
        "Stairs_QTE", "Stairs_Default", "EmergencyDoor_Default", "EmergencyButton_Default",
        "ElectricWheelChair_UnreachablePath", "ElectricWheelChair_Default", "Time_Default", "Default_Interaction",
        "Default_Dialog", "Default_QTE", "Default_UnreachablePath", "Default_NotInSight", "Default_Distance",
        "Loading", "Skip", "Skip0", "Message", "ECStairs_Title", "ECStairs_QTE01", "ECStairs_QTE02", "ECStairs_QTE020",
        "ECStairs_QTE03", "WCStairs_Title", "WCStairs_QTE01", "WCStairs_QTE02", "WCStairs_QTE020", "WCStairs_QTE03",
        "Elevator_Title", "Mattress_Title", "Mattress_QTE01", "EvacuationIntercom_Title", "EvacuationIntercom_QTE01",
        "SlidingObject_Title", "SlidingObject_QTE01", "ECCloset_Title", "ECCloset_QTE01", "ECCloset_QTE010",
        "ECCloset_QTE02", "ECCloset_QTE020", "ECCloset_QTE03", "ECCloset_QTE030", "Door_Title", "WheelChair_Push",
        "WheelChair_Follow", "WheelChair_Follow_No", "WheelChair_Stop", "WheelChair_Communicate",
        "EvacuationChair_Hold", "EvacuationChair_Push", "Blind_Escort", "Blind_Follow", "Blind_Communicate",
        "Blind_QTE01", "Blind_QTE02", "Blind_QTE020", "Blind_QTE03", "Blind_DangerWarning", "Blind_Interaction",
        "Deaf_Position", "Deaf_Sign", "Deaf_LIS_Danger", "Deaf_LIS_Caml", "Deaf_LIS_Follow", "Deaf_LIS_Wait",
        "Tutor_Review", "Tutor_Review0", "Commands_Keys01", "Commands_Keys02", "Commands_Keys03", "SkipKey",
        "NotSaved_Title", "NotSaved_Profile", "NotSaved_Log", "NotSaved_DiskFull", "NotSaved_Denied", "NotSaved_FolderTaken",
        "NotSaved_DamagedFileInPlace", "NotSaved_Other", "NotSaved_Retry",
        // The keys the player chooses
        "Keys_WalkForward", "Keys_WalkBack", "Keys_WalkLeft", "Keys_WalkRight", "Keys_MoveUp", "Keys_MoveDown",
        "Keys_MoveLeft", "Keys_MoveRight", "Keys_TurnLeft", "Keys_TurnRight", "Keys_Act", "Keys_Back", "Keys_MenuAct",
        "Keys_MenuTalk", "Keys_QTEFirst", "Keys_QTESecond", "Keys_SignUp", "Keys_SignRight", "Keys_SignDown",
        "Keys_SignLeft", "Keys_Pause", "Keys_Skip", "Keys_ReviewSign", "Keys_Title", "Keys_Press", "Keys_Set", "Keys_Taken",
        "Keys_Reserved", "Keys_Defaults", "Keys_ReplayNote", "Keys_Hold", "Keys_HoldHelp", "KeyCap_Escape",
        "KeyCap_Space", "KeyCap_Delete", "KeyCap_Home", "KeyCap_End", "KeyCap_PageUp", "KeyCap_PageDown",
        "KeyCap_Insert", "KeyCap_KeypadEnter", "KeyCap_Keypad", "KeyCap_LeftShift", "KeyCap_RightShift",
        "KeyCap_LeftControl", "KeyCap_RightControl", "KeyCap_LeftAlt", "KeyCap_RightAlt", "Commands_Move01_Keys",
        "Commands_QTE01_Keys", "HelpLabel01_Keys", "HelpLabel02_Keys", "HelpLabel03_Keys", "ECStairs_QTE02_Keys",
        "ECStairs_QTE02_Hold", "WCStairs_QTE02_Keys", "ECCloset_QTE01_Keys", "ECCloset_QTE02_Keys",
        "ECCloset_QTE03_Keys", "Tutor_Review_Keys", "Blind_QTE02_Keys"
    };

    [Fact]
    public void The_table_holds_every_key_once_in_order_with_both_languages_written()
    {
        Build();
        // Compared as sequences, so a missing, extra or misplaced key fails at the first position
        // where the lists differ.
        Assert.Equal(KeysInOrder, LanguageManager.Table.Select(r => r.key));
        // The dictionary can hold a key only once. If a key stood twice in both the table and the
        // list, the line above would still pass, but the dictionary would come out smaller than
        // the list and fail here.
        Assert.Equal(KeysInOrder.Length, LanguageManager.dictionary.Count);
        // Trimming first means that a text of blanks or line breaks alone counts as unwritten. The
        // key is passed as the message, so a failure names the row.
        Assert.All(LanguageManager.Table, r => Assert.False(r.it.Trim().Length == 0 || r.en.Trim().Length == 0, r.key));
    }

    /// <summary>
    /// Guards both directions: a help label that loses its icon mark fails, and so does any other
    /// row that gains one.
    /// </summary>
    [Fact]
    public void Icons_are_marked_exactly_in_the_help_labels_that_draw_them()
    {
        Build();
        // A row counts as marked when either language has the icon, so a mark forgotten in one of
        // them still brings the row into this list, and the count comparison below then finds the
        // difference. The query is lazy and runs again whenever it is used, which gives the same
        // keys because the table does not change in between.
        var marked = LanguageManager.Table.Where(r => r.it.Contains("[[ICON]]") || r.en.Contains("[[ICON]]")).Select(r => r.key);
        // The keys must come in table order. HelpLabel01 is listed but HelpLabel01_Keys is not, so
        // the keyboard form of that label has to stay without an icon, while those of HelpLabel02
        // and HelpLabel03 keep theirs.
        Assert.Equal(new[] { "HelpLabel01", "HelpLabel02", "HelpLabel020", "HelpLabel03", "HelpLabel04", "HelpLabel040", "HelpLabel02_Keys", "HelpLabel03_Keys" }, marked);
        // The text measured before the first icon must mean the same place in both languages' rows.
        Assert.All(LanguageManager.Table.Where(r => marked.Contains(r.key)),
            r => Assert.Equal(Count(r.it, "[[ICON]]"), Count(r.en, "[[ICON]]")));
    }

    /// <summary>
    /// A key mark is a word of letters in braces that stands for the key bound to an action. A
    /// misspelt mark could not be replaced by a key, and a mark present in only one language would
    /// leave the players of the other without that key.
    /// </summary>
    [Fact]
    public void Every_key_mark_names_an_action_and_both_languages_name_the_same_keys()
    {
        Build();
        // The pattern takes letters only, so the numbered placeholders {0} and {1} are not counted
        // as marks. Sorting allows the two languages to name the keys in a different order within
        // the sentence, while repeats still count: a key named twice in one text must be named
        // twice in the other.
        static IEnumerable<string> Marks(string text) =>
            System.Text.RegularExpressions.Regex.Matches(text, @"\{([A-Za-z]+)\}").Select(m => m.Groups[1].Value).Order(StringComparer.Ordinal);
        foreach (var (key, it, en) in LanguageManager.Table)
        {
            // TryParse is case-sensitive here, so a mark has to be spelled just like the member of
            // KeyAction. In the message, the outer braces are doubled to print as braces around
            // the mark.
            Assert.All(Marks(it).Concat(Marks(en)), m => Assert.True(Enum.TryParse<KeyAction>(m, out _), $"{key}: {{{m}}} names no action"));
            // Both sides are sorted lists, so this compares the marks themselves and not their
            // places in the sentence.
            Assert.Equal(Marks(it), Marks(en));
            // Once Format has put in the keys and the two numbered placeholders are taken out, no
            // opening brace may be left. This also catches what the pattern above passes over,
            // such as a mark with a digit or a blank inside its braces.
            Assert.DoesNotContain('{', KeyBindings.Format(it).Replace("{0}", "").Replace("{1}", ""));
        }
    }

    /// <summary>
    /// Counts by the length that vanishes when the part is removed. HelpLabel04 has two icons in
    /// English: "[[ICON]]" is 8 characters long, removing both shortens the text by 16, and 16 / 8
    /// gives 2. The division leaves no remainder, since whole parts are removed. The part must not
    /// be empty, because Replace throws on an empty search text.
    /// </summary>
    static int Count(string s, string part) => (s.Length - s.Replace(part, "").Length) / part.Length;

    /// <summary>
    /// The two captions are compared with each other and not with a fixed text, so both may be
    /// reworded as long as they change together. The English one is also pinned as "Move" in the
    /// theory above; for Italian this equality is the only check on the pair.
    /// </summary>
    [Fact]
    public void The_mattress_and_the_sliding_object_share_their_caption_in_both_languages()
    {
        // The left mouse button counts as the first QTE button for every object whose action reads like the mattress's.
        Build();
        foreach (var lang in new[] { LanguageManager.Language.IT, LanguageManager.Language.EN })
            Assert.Equal(LanguageManager.GetStringItem("Mattress_Title", lang), LanguageManager.GetStringItem("SlidingObject_Title", lang));
    }

    /// <summary>
    /// A lookup that finds nothing returns the empty text and does not throw. The rows show what
    /// counts as nothing: keys are case-sensitive ("menu_back"), they are not trimmed ("Menu_Back
    /// "), and a family does not fill its gaps, as Deaf_Escort has no row although Blind_Escort has
    /// one. The last two rows use a valid key with a number cast to Language, which C# allows for
    /// values the enum does not define; such a language gives the empty text and does not fall back
    /// to Italian or English.
    /// </summary>
    [Theory]
    [InlineData("menu_back", LanguageManager.Language.IT)]
    [InlineData("Menu_Back ", LanguageManager.Language.IT)]
    [InlineData("Deaf_Escort", LanguageManager.Language.EN)]
    [InlineData("Deaf_Follow", LanguageManager.Language.EN)]
    [InlineData("", LanguageManager.Language.EN)]
    [InlineData("Menu_Back", (LanguageManager.Language)2)]
    [InlineData("Menu_Back", (LanguageManager.Language)(-1))]
    public void Missing_keys_and_other_language_values_give_the_empty_text(string key, LanguageManager.Language language)
    {
        Build();
        Assert.Equal("", LanguageManager.GetStringItem(key, language));
    }

    /// <summary>
    /// The table is built once and the language is switched twice afterwards, so the one-argument
    /// lookup has to read gameLanguage at the moment of the call. A choice made while building
    /// would fail on the second switch.
    /// </summary>
    [Fact]
    public void The_one_argument_lookup_follows_the_game_language_and_the_two_argument_one_does_not()
    {
        Build();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        // The blank at the end belongs to the stored text, so this lookup does not trim either.
        Assert.Equal("EARTH TREMOR ", LanguageManager.GetStringItem("PlayMenu_LowEarthQuake"));
        Assert.False(LanguageManager.IsIT());
        // Asked for while the game language is still English, so the Italian answer can only come
        // from the argument.
        Assert.Equal("INDIETRO", LanguageManager.GetStringItem("Menu_Back", LanguageManager.Language.IT));
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        Assert.Equal("LIEVE TERREMOTO", LanguageManager.GetStringItem("PlayMenu_LowEarthQuake"));
        Assert.True(LanguageManager.IsIT());
    }

    /// <summary>
    /// The first lookup must find nothing, so LanguageManager's static state has to be empty when
    /// this test starts; a table left over from another test would fail it.
    /// </summary>
    [Fact]
    public void Before_the_component_is_created_every_lookup_is_empty_and_a_second_creation_rebuilds_the_same_table()
    {
        // Menu_Back has a text in both languages, so the empty answer shows that the table is
        // missing and not the key. A caller that asks too early gets no exception.
        Assert.Equal("", LanguageManager.GetStringItem("Menu_Back"));
        Build();
        // Holds on to the map of the first build, so that the test can damage it and later tell it
        // apart from the map of the second build.
        var first = LanguageManager.dictionary;
        first.Remove("Menu_Back"); // a stale map must not survive the next build
        Build();
        // The second build has to put a new dictionary in place. Refilling the old one would bring
        // the removed key back as well, but would fail here, because anyone holding the earlier
        // map would see it change.
        Assert.NotSame(first, LanguageManager.dictionary);
        // The full count shows that the key removed above is back and that building twice does not
        // add rows a second time.
        Assert.Equal(KeysInOrder.Length, LanguageManager.dictionary.Count);
        Assert.Equal("BACK", LanguageManager.GetStringItem("Menu_Back", LanguageManager.Language.EN));
    }
}

namespace Vantor.Game;

public partial class LanguageManager
{
    /// <summary>
    /// The rows of the keys the player chooses: the actions' names, the messages of the choice, the words of the
    /// caps, and the keyboard wordings that name the keys by marks such as "{Act}" (see <see cref="KeyBindings.Format"/>).
    /// Rows ending in "_Keys" are the keyboard wording of the row without it.
    /// </summary>
    static readonly (string key, string it, string en)[] KeyRows =
    {
        // The actions, as the Keys list names them
        ("Keys_WalkForward", "Cammina avanti", "Walk forward"),
        ("Keys_WalkBack", "Cammina indietro", "Walk back"),
        ("Keys_WalkLeft", "Cammina a sinistra", "Walk left"),
        ("Keys_WalkRight", "Cammina a destra", "Walk right"),
        ("Keys_MoveUp", "Movimento in alto (e avanti)", "Move up (and walk forward)"),
        ("Keys_MoveDown", "Movimento in basso (e indietro)", "Move down (and walk back)"),
        ("Keys_MoveLeft", "Movimento a sinistra", "Move left"),
        ("Keys_MoveRight", "Movimento a destra", "Move right"),
        ("Keys_TurnLeft", "Gira a sinistra", "Turn left"),
        ("Keys_TurnRight", "Gira a destra", "Turn right"),
        ("Keys_Act", "Usa l'icona / lascia", "Use the icon / let go"),
        ("Keys_Back", "Indietro (menu e segni)", "Back (menu and signs)"),
        ("Keys_MenuAct", "Azione nel menu", "Act in the menu"),
        ("Keys_MenuTalk", "Parla nel menu", "Talk in the menu"),
        ("Keys_QTEFirst", "Primo pulsante degli eventi", "First event button"),
        ("Keys_QTESecond", "Secondo pulsante degli eventi", "Second event button"),
        ("Keys_SignUp", "Segno in alto", "Sign up"),
        ("Keys_SignRight", "Segno a destra", "Sign right"),
        ("Keys_SignDown", "Segno in basso", "Sign down"),
        ("Keys_SignLeft", "Segno a sinistra", "Sign left"),
        ("Keys_Pause", "Pausa", "Pause"),
        ("Keys_Skip", "Salta il filmato", "Skip the cut scene"),
        ("Keys_ReviewSign", "Rivedi il segno del tutor", "Watch the tutor's sign again"),

        // Choosing a key
        ("Keys_Title", "TASTI", "KEYS"),
        ("Keys_Press", "Premi il nuovo tasto per «{0}» (Esc annulla)", "Press the new key for \u201C{0}\u201D (Esc cancels)"),
        ("Keys_Set", "«{0}» ora si fa con {1}", "\u201C{0}\u201D is now on {1}"),
        ("Keys_Taken", "{0} è già il tasto di «{1}»: premi un altro tasto, o Esc per annullare", "{0} is already the key of \u201C{1}\u201D: press another key, or Esc to cancel"),
        ("Keys_Reserved", "{0} non si può scegliere: premi un altro tasto, o Esc per annullare", "{0} cannot be chosen: press another key, or Esc to cancel"),
        ("Keys_Defaults", "TASTI PREDEFINITI", "DEFAULT KEYS"),
        ("Keys_ReplayNote", "Una registrazione o una replica usa i tasti predefiniti.", "A recording or a replay uses the default keys."),
        ("Keys_Hold", "Tieni premuto invece di ripetere", "Hold instead of repeated presses"),
        ("Keys_HoldHelp", "Negli eventi che chiedono molte pressioni, tenere premuto conta una pressione ogni quinto di secondo.", "In events that ask for many presses, holding counts one press every fifth of a second."),

        // The words printed on keys that have no single letter (the others show their name)
        ("KeyCap_Escape", "Esc", "Esc"),
        ("KeyCap_Space", "Spazio", "Space"),
        ("KeyCap_Delete", "Canc", "Del"),
        ("KeyCap_Home", "Inizio", "Home"),
        ("KeyCap_End", "Fine", "End"),
        ("KeyCap_PageUp", "Pag \u2191", "PgUp"),
        ("KeyCap_PageDown", "Pag \u2193", "PgDn"),
        ("KeyCap_Insert", "Ins", "Ins"),
        ("KeyCap_KeypadEnter", "Invio (tn)", "Num Enter"),
        ("KeyCap_Keypad", "Tn", "Num"),
        ("KeyCap_LeftShift", "Maiusc sin.", "L Shift"),
        ("KeyCap_RightShift", "Maiusc des.", "R Shift"),
        ("KeyCap_LeftControl", "Ctrl sin.", "L Ctrl"),
        ("KeyCap_RightControl", "Ctrl des.", "R Ctrl"),
        ("KeyCap_LeftAlt", "Alt", "Alt"),
        ("KeyCap_RightAlt", "Alt Gr", "Alt Gr"),

        // Keyboard wordings that name the keys
        ("Commands_Move01_Keys", "Usa i tasti {WalkForward}, {WalkLeft}, {WalkBack}, {WalkRight} o {MoveUp}, {MoveLeft}, {MoveDown}, {MoveRight} per camminare.", "Use the {WalkForward}, {WalkLeft}, {WalkBack}, {WalkRight} keys or {MoveUp}, {MoveLeft}, {MoveDown}, {MoveRight} to walk."),
        ("Commands_QTE01_Keys", "Durante gli eventi speciali segui le indicazioni sullo schermo: fai clic sui pulsanti o premi {MoveUp}, {MoveDown}, {MoveLeft}, {MoveRight} nella direzione indicata.", "During special events follow the instructions on the screen: click the buttons or press {MoveUp}, {MoveDown}, {MoveLeft}, {MoveRight} in the direction shown."),
        ("HelpLabel01_Keys", "Usa {WalkForward} {WalkLeft} {WalkBack} {WalkRight} o {MoveUp} {MoveLeft} {MoveDown} {MoveRight} per camminare e il mouse per guardarti intorno", "Use {WalkForward} {WalkLeft} {WalkBack} {WalkRight} or {MoveUp} {MoveLeft} {MoveDown} {MoveRight} to walk and the mouse to look around"),
        ("HelpLabel02_Keys", "Per interagire avvicinati e fai clic sull'icona [[ICON]] o premi {Act}", "Get closer and click the icon [[ICON]] or press {Act} to interact"),
        ("HelpLabel03_Keys", "Premi [[ICON]] o {Act} per lasciare la sedia a rotelle", "Press [[ICON]] or {Act} to let go of the wheelchair"),
        ("ECStairs_QTE02_Keys", "Premi {MoveUp} e {MoveDown} uno dopo l'altro più volte per spingere", "Press {MoveUp} and {MoveDown} in turn again and again to push"),
        ("ECStairs_QTE02_Hold", "Tieni premuto {MoveUp} o {MoveDown}, o premili uno dopo l'altro, per spingere", "Hold {MoveUp} or {MoveDown}, or press them in turn, to push"),
        ("WCStairs_QTE02_Keys", "Premi {MoveUp} per scendere un gradino", "Press {MoveUp} to go down one step"),
        ("ECCloset_QTE01_Keys", "Premi {MoveRight} per aprire", "Press {MoveRight} to open"),
        ("ECCloset_QTE02_Keys", "Premi {MoveDown} per estrarre la sedia", "Press {MoveDown} to get the chair out"),
        ("ECCloset_QTE03_Keys", "Premi {MoveLeft} per chiudere", "Press {MoveLeft} to close"),
        ("Tutor_Review_Keys", "Premi {ReviewSign} per rivedere il segno", "Press {ReviewSign} to watch the sign again"),
        ("Blind_QTE02_Keys", "Premi {MoveLeft} per appoggiare la mano", "Press {MoveLeft} to place the hand"),
    };
}

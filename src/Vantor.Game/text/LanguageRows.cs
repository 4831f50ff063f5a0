/*
 * Supplies the game's wording in Italian and English as one static table, where a row's first
 * string is the key, the second the Italian text and the third the English. All three are plain
 * strings, so the compiler catches neither swapped languages nor a repeated or misspelt key. Marks
 * such as [[ICON]] and {Act} are ordinary characters here, since no string is interpolated; a
 * translation has to carry them over unchanged, as both languages do now. The long terms of use
 * sit in two constants below the table, which its initializer can use whatever the order of
 * declaration because constants are fixed at compile time.
 */
namespace Vantor.Game;

public partial class LanguageManager
{
    /// <summary>
    /// The rows of the table, in the order they are added. Trailing and doubled blanks belong to the texts:
    /// callers compare some of them (the mattress caption) and lay others out around icons.
    /// Keys ending in an extra "0" hold the touch-screen wording of the key without it.
    /// </summary>
    static readonly (string key, string it, string en)[] Rows =
    {
        // Menu entries
        ("Menu_Back", "INDIETRO", "BACK"),
        ("StartMenu_Play", "GIOCA", "PLAY"),
        ("StartMenu_Commands", "CONTROLLI", "CONTROLS"),
        ("StartMenu_Informations", "INFORMAZIONI", "INFORMATION"),
        ("SelectDisMenu_WheelChair", "DISABILITA' MOTORIA", "MOTOR IMPAIRMENT"),
        ("SelectDisMenu_Blind", "DISABILITA' VISIVA", "VISUAL IMPAIRMENT"),
        ("SelectDisMenu_Deaf", "DISABILITA' UDITIVA", "HEARING IMPAIRMENT"),
        ("PlayMenu_Training", "ADDESTRAMENTO", "TRAINING"),
        ("PlayMenu_LowEarthQuake", "LIEVE TERREMOTO", "EARTH TREMOR "),
        ("PlayMenu_Fire", "INCENDIO", "FIRE"),
        ("PlayMenu_HighEarthQuake", "FORTE TERREMOTO", "LARGE EARTHQUAKE"),
        ("PlayMenu_HighFire", "INCENDIO GRAVE", "SERIOUS FIRE"),
        ("Blocked_Title", "LIVELLI BLOCCATI", "LEVELS LOCKED"),
        ("Blocked_Disabilities", "Completa l'addestramento per sbloccare questi livelli.", "Complete the training to unlock these levels."),
        ("CommandsMenu_Move", "MOVIMENTO", "MOVEMENT"),
        ("CommandsMenu_Interact", "INTERAZIONE", "INTERACTION"),
        ("CommandsMenu_QTE", "EVENTI SPECIALI", "SPECIAL EVENTS"),
        ("InGameMenu_StartMenu", "MENU INIZIALE", "START MENU"),
        // The settings screen and the way out of the game
        ("StartMenu_Settings", "IMPOSTAZIONI", "SETTINGS"),
        ("StartMenu_Quit", "ESCI", "QUIT"),
        ("Quit_Question", "Vuoi chiudere il gioco?", "Do you want to close the game?"),
        ("Button_Quit", "ESCI", "QUIT"),
        ("Button_Cancel", "ANNULLA", "CANCEL"),
        ("Settings_Hint", "Frecce su e giù: scegli una voce. Frecce sinistra e destra: cambiala.", "Up and down arrows: choose a setting. Left and right arrows: change it."),
        ("Settings_Defaults", "PREDEFINITE", "DEFAULTS"),
        ("Settings_DefaultsText", "Riporta tutte le impostazioni ai valori con cui il gioco è fornito.", "Puts every setting back as the game comes."),
        ("Settings_DefaultsButton", "RIPRISTINA", "RESTORE"),
        ("Settings_DefaultsDone", "Fatto: ogni impostazione è tornata al valore iniziale.", "Done: every setting is back as the game comes."),
        ("Settings_Sound", "AUDIO", "SOUND"),
        ("Settings_Music", "Musica", "Music"),
        ("Settings_Effects", "Effetti", "Effects"),
        ("Settings_Voices", "Voci", "Voices"),
        ("Settings_Look", "VISUALE", "VIEW"),
        ("Settings_Mouse", "Sensibilità del mouse", "Mouse sensitivity"),
        ("Settings_Invert", "Sguardo verticale invertito", "Invert vertical look"),
        ("Settings_TurnSpeed", "Velocità dei tasti di rotazione", "Speed of the turning keys"),
        ("Settings_Slow", "Lenta", "Slow"),
        ("Settings_Normal", "Normale", "Normal"),
        ("Settings_Fast", "Veloce", "Fast"),
        ("Settings_Yes", "Sì", "Yes"),
        ("Settings_No", "No", "No"),
        ("Settings_Subtitles", "SOTTOTITOLI", "SUBTITLES"),
        ("Settings_SubtitleSize", "Dimensione", "Size"),
        ("Settings_SubtitleBand", "Fascia scura dietro", "Dark band behind"),
        ("Settings_Small", "Piccoli", "Small"),
        ("Settings_Medium", "Medi", "Medium"),
        ("Settings_Large", "Grandi", "Large"),
        ("Settings_Shake", "SCOSSE", "CAMERA SHAKE"),
        ("Settings_ShakeAmount", "Scosse della visuale", "Camera shake"),
        ("Settings_ShakeFull", "Piene", "Full"),
        ("Settings_ShakeReduced", "Ridotte", "Reduced"),
        ("Settings_ShakeOff", "Nessuna", "Off"),

        // Level screens
        ("LevelDescriptions_Training_WC", "Impara passo per passo ad aiutare una persona in sedia a rotelle.", "Learn step by step how to help a person in a wheelchair."),
        ("LevelDescriptions_Training_BL", "Impara passo per passo a guidare una persona cieca.", "Learn step by step how to guide a blind person."),
        ("LevelDescriptions_Training_DF", "Impara i segni per comunicare con una persona sorda.", "Learn the signs to communicate with a deaf person."),
        ("LevelDescriptions_LowEarthQuake", "Una lieve scossa di terremoto: accompagna fuori la persona in sedia a rotelle.", "An earth tremor: take the person in the wheelchair out of the building."),
        ("LevelDescriptions_Fire", "Un incendio nell'ufficio: porta in salvo la persona che è con te.", "A fire in the office: bring the person with you to safety."),
        ("LevelDescriptions_HighEarthQuake", "Un forte terremoto ha bloccato i passaggi: aiuta la persona che è con te a uscire.", "A strong earthquake has blocked the way: help the person with you to get out."),
        ("LevelDescriptions_HighFire", "Il fumo invade i corridoi: trova una via sicura per te e per la persona con te.", "Smoke fills the corridors: find a safe way out for you and the person with you."),

        // Medals
        ("Medals_Won", "MEDAGLIE VINTE", "MEDALS WON"),
        ("Medals_Win1", "Sei riuscito a completare il livello per la prima volta!", "You've successfully completed the level for the first time!"),
        ("Medals_Win2", "Hai completato l'evacuazione velocemente!", "You've completed the evacuation  quickly!"),
        ("Medals_Win3", "Hai comunicato bene con la persona che hai aiutato!", "You've communicated well with the person you helped!"),
        ("Medals_Win4", "Sei stato veloce, hai comunicato bene e non hai commesso errori!", "You were quick, you communicated well and you made no mistakes!"),
        ("Medals_Descr1", "MEDAGLIA DEL SOCCORRITORE\nLa vinci completando il livello per la prima volta.", "RESCUER MEDAL\nYou win it by completing the level for the first time."),
        ("Medals_Descr2", "MEDAGLIA DELLA RAPIDITÀ\nLa vinci completando l'evacuazione entro il tempo limite.", "SPEED MEDAL\nYou win it by completing the evacuation within the time limit."),
        ("Medals_Descr3", "MEDAGLIA DELLA COMUNICAZIONE\nLa vinci mantenendo il contatto visivo con la persona che accompagni.", "COMMUNICATION MEDAL\nYou win it by keeping eye contact with the person you are guiding."),
        ("Medals_Descr4", "MEDAGLIA D'ORO\nLa vinci se sei veloce, comunichi bene e non commetti nessun errore.", "GOLD MEDAL\nYou win it if you are quick, communicate well and make no mistakes."),

        // Windows
        ("TermsAndConditions_Descr", TermsIT, TermsEN),
        ("Button_Start", "INIZIA", "START"),
        ("Button_Close", "CHIUDI", "CLOSE"),
        ("Button_OK", "AVANTI", "GO "),
        ("Button_Play", "GIOCA", "PLAY"),
        ("Button_Terms", "TERMINI D'USO", "TERMS OF USE"),
        ("Button_Accept", "ACCETTA", "ACCEPT"),
        ("Label_NewMedal", "HAI VINTO UNA NUOVA MEDAGLIA!", "YOU HAVE JUST WON A NEW MEDAL!"),
        ("Label_TrainingCompleted", "ADDESTRAMENTO COMPLETATO", "TRAINING COMPLETED"),
        ("EndLevel_Training", "Ben fatto, hai completato l'addestramento! Ora puoi affrontare il primo livello.", "Well done, you've completed the training! Now you can face the first level."),
        ("EndLevel_Level", "Complimenti, sei riuscito a mettere al sicuro te stesso e la persona insieme a te!", "Congratulations, you've successfully saved yourself and the person with you!"),
        // Help labels at the top of the screen
        ("HelpLabel01", "Usa [[ICON]] per camminare e il mouse per guardarti intorno", "Use [[ICON]] to walk and the mouse to look around"),
        ("HelpLabel010", "Trascina il dito a sinistra per camminare e a destra per guardarti intorno", "Drag your finger on the left to walk and on the right to look around"),
        ("HelpLabel02", "Per interagire avvicinati e fai clic sull'icona [[ICON]]", "Get closer and click the icon [[ICON]] to interact"),
        ("HelpLabel020", "Per interagire avvicinati e tocca l'icona [[ICON]]", "Get closer and touch the icon [[ICON]] to interact"),
        ("HelpLabel03", "Premi [[ICON]] per lasciare la sedia a rotelle", "Press [[ICON]] to let go of the wheelchair"),
        ("HelpLabel04", "Premi [[ICON]] per avvisare la persona del pericolo quando compare l'icona [[ICON]].", "Press [[ICON]] to warn the person about the risk when the icon [[ICON]] appears."),
        ("HelpLabel040", "Tocca l'icona [[ICON]] per avvisare la persona del pericolo", "Touch the icon [[ICON]] to warn the person about the risk"),
        ("HelpLabel_Undo", "Annulla", "Undo"),
        ("HelpLabel_Select", "Seleziona", "Select"),
        ("HelpLabel_Interact", "Interagisci", "Interact"),
        ("HelpLabel_Walk", "Cammina", "Walk"),
        ("HelpLabel_Push", "Spingi", "Push"),
        ("HelpLabel_Release", "Lascia", "Release"),
        ("HelpLabel_Intercom", "Citofono", "Intercom"),

        // Questionnaires
        ("Questionary_First_Title", "QUESTIONARIO INIZIALE", "FIRST QUESTIONNAIRE"),
        ("Questionary_Second_Title", "QUESTIONARIO FINALE", "FINAL QUESTIONNAIRE"),
        ("Questionary_Age", "Età:", "Age:"),
        ("Questionary_Gender", "Sesso:", "Gender:"),
        ("Questionary_Male", "Maschio", "Male"),
        ("Questionary_Female", "Femmina", "Female"),
        ("Questionary_PlayGameLike", "Ti piace giocare ai videogiochi? [1=per nulla, 5=molto]", "Do you like playing videogames? [1=not at all, 5=a lot]"),
        ("Questionary_PlayGameOften", "Quanto spesso giochi ai videogiochi?  [1=mai, 5=ogni giorno]", "How often do you play videogames? [1=never, 5=every day]"),
        ("Questionary_00", "\nPer ognuna delle seguenti affermazioni, fai click sulla casella che meglio corrisponde a ciò che pensi.", "\nFor each question please click on the box that best describes what you  think."),
        ("Questionary_01", "\nMi sento capace di aiutare una persona su sedia a rotelle in un'evacuazione di emergenza [1=per nulla, 5=molto]", "\nI am confident that I could help a person in wheelchair during an emergency evacuation [1=not at all, 5=a lot]"),
        ("Questionary_02", "\nSarei in grado di aiutare una persona su sedia a rotelle in un'evacuazione di emergenza:", "\nI would be able to help a person in wheelchair during an emergency evacuation:"),
        ("Questionary_03", "    - anche se non è in grado di spingere da sola la sedia a rotelle [1=per nulla, 5=molto]", "    - even if the person is not able to push his/her wheelchair [1=not at all, 5=a lot]"),
        ("Questionary_04", "    - anche se non conosco bene l’edificio in cui si trova [1=per nulla, 5=molto]", "    - even if I don't know well enough the building where the disabled person is [1=not at all, 5=a lot]"),
        ("Questionary_05", "    - anche in presenza di ostacoli o scale [1=per nulla, 5=molto]", "    - even if if there are obstacles or stairs [1=not at all, 5=a lot]"),
        ("Questionary_06", "    - anche in presenza di un incendio nell’edificio [1=per nulla, 5=molto]", "    - even in case of a fire  in the building [1=not at all, 5=a lot]"),
        ("Questionary_07", "\nMi sento sicuro delle mie capacità di aiutare la persona disabile ad uscire in tempi brevi dall'edificio [1=per nulla, 5=molto]", "\nI feel confident that I could help the disabled person leave quickly the building. [1=not at all, 5=a lot]"),
        ("Questionary_08", "\nSarei in grado di proteggere sia la sua che la mia incolumità durante l’evacuazione [1=per nulla, 5=molto]", "\nI would able to protect myself and the other person from harm during the evacuation [1=not at all, 5=a lot]"),
        ("Questionary_NotAnswer01", "Non hai risposto a ", "You haven't answered"),
        ("Questionary_NotAnswer02", " domande\nper favore completa il questionario.", "questions. \nPlease complete the form. "),

        // Credits
        ("Info_00", "VANTOR\nUn gioco per imparare ad aiutare le persone con disabilità durante un'evacuazione di emergenza.", "VANTOR\nA game to learn how to help people with disabilities during an emergency evacuation."),
        ("Info_01", "Realizzato da Studio Ardesia Nove e dal Laboratorio Spazi Inclusivi dell'Università di Valdoria, con l'associazione di persone con disabilità Ruote e Voci.", "Made by Studio Ardesia Nove and the Inclusive Spaces Laboratory of the University of Valdoria, with Ruote e Voci, an association of persons with disabilities."),
        ("Info_02", "RINGRAZIAMENTI", "THANKS"),
        ("Info_03", "COFINANZIAMENTO", "CO-FINANCING"),
        ("Info_03Testo", "Ringraziamo Marta Lisandri, formatrice per la sicurezza nei luoghi di lavoro, per i suoi preziosi consigli.\nProgetto cofinanziato dall'Agenzia Regionale per l'Inclusione Sociale di Valdoria.", "We thank Marta Lisandri, workplace safety trainer, for her valuable advice.\nProject co-financed by the Valdoria Regional Agency for Social Inclusion."),
        ("Attendi", "Attendi...", "Wait..."),

        // Control guides
        ("Commands_Move01", "Usa i tasti W, A, S, D o i tasti freccia per camminare.", "Use the W, A, S, D keys or the arrow keys to walk."),
        ("Commands_Move010", "Tocca la parte sinistra dello schermo e trascina il dito per camminare.", "Touch the left part of the screen and drag your finger to walk."),
        ("Commands_Move02", "Muovi il mouse per guardarti intorno.", "Move the mouse to look around."),
        ("Commands_Move020", "Trascina il dito sulla parte destra dello schermo per guardarti intorno.", "Drag your finger on the right part of the screen to look around."),
        ("Commands_Interact01", "Quando ti avvicini a un oggetto con cui puoi interagire, sopra di esso compare questa icona:", "When you get close to an object you can use, this icon appears above it:"),
        ("Commands_Interact02", "Fai clic sull'icona per interagire.", "Click the icon to interact."),
        ("Commands_Interact020", "Tocca l'icona per interagire.", "Touch the icon to interact."),
        ("Commands_Interact03", "Sopra le persone che puoi aiutare compare invece questa icona:", "Above the people you can help, this icon appears instead:"),
        ("Commands_Interact04", "Fai clic sull'icona della persona per aprire un menu con due scelte:", "Click the person's icon to open a menu with two choices:"),
        ("Commands_Interact040", "Tocca l'icona della persona per aprire un menu con due scelte:", "Touch the person's icon to open a menu with two choices:"),
        ("Commands_Interact05", "un'azione, come spingere o guidare, oppure comunicare con la persona.", "an action, such as pushing or guiding, or communicating with the person."),
        ("Commands_QTE01", "Durante gli eventi speciali segui le indicazioni sullo schermo: fai clic sui pulsanti o usa i tasti freccia nella direzione indicata.", "During special events follow the instructions on the screen: click the buttons or use the arrow keys in the direction shown."),
        ("Commands_QTE02", "Attenzione: compaiono anche pulsanti sbagliati. Premerli è un errore!", "Be careful: wrong buttons appear too. Pressing them is a mistake!"),
        ("Commands_QTE010", "Durante gli eventi speciali segui le indicazioni sullo schermo: tocca i pulsanti o trascina il dito nella direzione indicata.", "During special events follow the instructions on the screen: touch the buttons or drag your finger in the direction shown."),

        // Error messages, by object and error kind
        ("WheelChair_Interaction", "Non spingere la sedia a rotelle senza il permesso della persona", "Do not push the wheelchair without the person's permission"),
        ("WheelChair_Dialog", "Non è l'azione giusta da fare adesso.", "It's not the right action to do now."),
        ("WheelChair_UnreachablePath", "Con una persona in sedia a rotelle segui sempre un percorso accessibile", "When you are guiding a person on a wheelchair, you must always follow an accessible path"),
        ("ElevatorButton_Interaction", "È pericoloso usare l'ascensore durante un'evacuazione di emergenza", "It is dangerous to use the elevator during an emergency evacuation"),
        ("EvacuationChairCloset_Distance", "Prima assicurati che la persona in sedia a rotelle sia vicino a te", "First, make sure that the person on a wheelchair is close to you"),
        ("Danger_GenericError", "Stai lontano dagli oggetti che possono ferirti.", "Keep away from objects which can hurt you."),
        ("Fire_GenericError", "Non entrare nelle zone piene di fumo", "Do not go into areas full of smoke"),
        ("Stairs_QTE", "Non è l'azione corretta da fare adesso. ", "It's not the correct action to do now. "),
        ("Stairs_Default", "Se c'è una sedia di evacuazione, usala sempre per scendere le scale. ", "If there is an evacuation chair, always use it  to go down the stairs. "),
        ("EmergencyDoor_Default", "È pericoloso aprire questa porta: dietro è pieno di fumo. ", "It's dangerous to open this door. It's full of smoke behind it. "),
        ("EmergencyButton_Default", "Assicurati che la persona che stai aiutando sia con te nello spazio calmo.", "Make sure the person you are helping is with you in the area of refuge."),
        ("ElectricWheelChair_UnreachablePath", "Con una persona in sedia a rotelle segui sempre un percorso accessibile", "When you are guiding a person on a wheelchair, you must always follow an accessible path"),
        ("ElectricWheelChair_Default", "Non puoi spingere la sedia a rotelle elettrica", "You can't push the motorized wheelchair"),
        ("Time_Default", "Ci stai impiegando troppo tempo. Devi essere più veloce!", "You're taking too much time. You have to be faster!"),
        ("Default_Interaction", "Non è l'azione corretta da fare adesso.", "It's not the correct action to do now."),
        ("Default_Dialog", "Non è l'azione corretta da fare adesso.", "It's not the correct action to do now."),
        ("Default_QTE", "Non è l'azione corretta da fare adesso.", "It's not the correct action to do now."),
        ("Default_UnreachablePath", "Con una persona in sedia a rotelle segui sempre un percorso accessibile", "When you are guiding a person in wheelchair, you must always follow an accessible path"),
        ("Default_NotInSight", "Ogni tanto stabilisci un contatto visivo con la persona che stai accompagnando!", "Establish eye contact regularly with the person you're guiding!"),
        ("Default_Distance", "Resta sempre vicino alla persona da aiutare", "Stay always close to the person to help"),

        // Loading and cut scenes
        ("Loading", "CARICAMENTO", "LOADING"),
        ("Skip", "Fai clic per saltare", "Click to skip"),
        ("Skip0", "Tocca lo schermo per saltare", "Tap to skip"),
        ("Message", "Abbandona l'edificio aiutando la persona che è con te", "Help the person with you to leave the building"),

        // Quick-time captions of each object
        ("ECStairs_Title", "Scendi le scale", "Go down the stairs"),
        ("ECStairs_QTE01", "Inizia a scendere", "Start going down"),
        ("ECStairs_QTE02", "Spingi", "Push"),
        ("ECStairs_QTE020", "Trascina il dito su e giù più volte per spingere", "Drag your finger up and down repeatedly to push"),
        ("ECStairs_QTE03", "Raddrizza ", "Straighten "),
        ("WCStairs_Title", "Scendi le scale", "Go down the stairs"),
        ("WCStairs_QTE01", "Inclina ", "Tilt "),
        ("WCStairs_QTE02", "Scendi un gradino", "Go down one step"),
        ("WCStairs_QTE020", "Trascina il dito in alto per scendere un gradino", "Drag your finger up to go down one step"),
        ("WCStairs_QTE03", "Raddrizza ", "Straighten "),
        ("Elevator_Title", "Chiama l'ascensore", "Call the elevator"),
        ("Mattress_Title", "Sposta", "Move"),
        ("Mattress_QTE01", "Spingi", "Push"),
        ("EvacuationIntercom_Title", "Chiamata di emergenza", "Emergency call"),
        ("EvacuationIntercom_QTE01", "Termina la chiamata", "End call"),
        ("SlidingObject_Title", "Sposta", "Move"),
        ("SlidingObject_QTE01", "Spingi", "Push"),
        ("ECCloset_Title", "Prendi la sedia", "Get  chair out"),
        ("ECCloset_QTE01", "Apri", "Open"),
        ("ECCloset_QTE010", "Trascina il dito a destra per aprire", "Drag your finger to the right to open"),
        ("ECCloset_QTE02", "Estrai la sedia", "Get chair out"),
        ("ECCloset_QTE020", "Trascina il dito in basso per estrarre la sedia", "Drag your finger down to get the chair out"),
        ("ECCloset_QTE03", "Chiudi", "Close"),
        ("ECCloset_QTE030", "Trascina il dito a sinistra per chiudere", "Drag your finger left to close"),
        ("Door_Title", "Apri", "Open"),

        // Action names and messages of the persons and the chairs
        ("WheelChair_Push", "Spingi", "Push"),
        ("WheelChair_Follow", "Seguimi", "Follow me"),
        ("WheelChair_Follow_No", "Seguimi ", "Follow me "),
        ("WheelChair_Stop", "Fermati", "Stop"),
        ("WheelChair_Communicate", "Comunica", "Communicate"),
        ("EvacuationChair_Hold", "Afferra saldamente", "Hold firmly"),
        ("EvacuationChair_Push", "Spingi", "Push"),
        ("Blind_Escort", "Guida", "Guide"),
        ("Blind_Follow", "Seguimi", "Follow me"),
        ("Blind_Communicate", "Comunica", "Communicate"),
        ("Blind_QTE01", "Fai sedere", "Let sit"),
        ("Blind_QTE02", "Appoggia la mano", "Place hand"),
        ("Blind_QTE020", "Trascina il dito a sinistra per appoggiare la mano", "Drag your finger to the left to place the hand"),
        ("Blind_QTE03", "Lascia", "Leave"),
        ("Blind_DangerWarning", "Avvisa sempre la persona della presenza di ostacoli", "Always warn the person about the presence of obstacles"),
        ("Blind_Interaction", "Non iniziare a guidare la persona senza il suo permesso", "Do not start guiding the person without his permission"),
        ("Deaf_Position", "Non sei nella posizione giusta per parlare con una persona sorda", "You are not in the correct position for speaking to a deaf person"),
        ("Deaf_Sign", "Non è la frase giusta nella lingua dei segni da usare in questo momento", "It is not the right sign language sentence  to use at this time"),
        ("Deaf_LIS_Danger", "Pericolo", "Danger"),
        ("Deaf_LIS_Caml", "Calmati", "Calm down"),
        ("Deaf_LIS_Follow", "Seguimi", "Follow me"),
        ("Deaf_LIS_Wait", "Aspetta", "Wait"),

        // Tutor
        ("Tutor_Review", "Puoi rivedere il segno appena mostrato", "You can watch the sign again"),
        ("Tutor_Review0", "Tocca lo schermo con due dita per rivedere il segno", "Tap with two fingers to watch the sign again"),
        ("Commands_Keys01", "Senza mouse: {Act} usa l'icona o lascia la persona; {MenuAct} sceglie l'azione, {MenuTalk} parla, {Back} torna indietro; {SignUp}, {SignRight}, {SignDown}, {SignLeft} danno i segni in alto, a destra, in basso, a sinistra.", "Keys: {Act} uses the icon or lets go, {MenuAct} acts, {MenuTalk} talks, {Back} goes back; {SignUp}, {SignRight}, {SignDown}, {SignLeft} give the signs up, right, down, left."),
        ("Commands_Keys02", "Con la tastiera: {QTEFirst} e {QTESecond} premono i due pulsanti, {MoveUp} {MoveDown} {MoveLeft} {MoveRight} danno i movimenti.", "With the keyboard: {QTEFirst} and {QTESecond} press the two buttons, {MoveUp} {MoveDown} {MoveLeft} {MoveRight} give the movements."),
        ("Commands_Keys03", "{TurnLeft} e {TurnRight} girano lo sguardo. {Skip} salta un filmato già visto. {Pause} mette in pausa. {ReviewSign} mostra di nuovo il segno del tutor.", "{TurnLeft} and {TurnRight} turn the view. {Skip} skips a cut scene seen before. {Pause} pauses. {ReviewSign} shows the tutor's sign again."),
        // The cap beside a cut scene's skip hint: the word printed on the key on Italian and English keyboards.
        ("SkipKey", "Invio", "Enter"),
        // A save that failed: what, why, and that it will be tried again
        ("NotSaved_Title", "SALVATAGGIO NON RIUSCITO", "NOT SAVED"),
        ("NotSaved_Profile", "Il tuo profilo (medaglie e risposte ai questionari) non è stato salvato", "Your profile (medals and questionnaire answers) could not be saved"),
        ("NotSaved_Log", "Il registro di gioco del livello non è stato salvato", "The play log of the level could not be saved"),
        ("NotSaved_DiskFull", "il disco è pieno", "the disk is full"),
        ("NotSaved_Denied", "il gioco non ha il permesso di scrivere nella sua cartella dei dati", "the game may not write in its data folder"),
        ("NotSaved_FolderTaken", "un'altra copia del gioco sta usando la cartella dei dati", "another copy of the game is using the data folder"),
        ("NotSaved_DamagedFileInPlace", "al suo posto c'è un file che non si può leggere né mettere da parte", "a file that can be neither read nor set aside stands in its place"),
        ("NotSaved_Other", "il sistema non ha permesso di scriverlo", "the system did not let the game write it"),
        ("NotSaved_Retry", "Il gioco riproverà al prossimo salvataggio e quando verrà chiuso.", "The game will try again at the next save and when it closes."),

    };

    // The terms keep the same paragraphs in both languages; the window scrolls them.
    const string TermsIT =
        "TERMINI D'USO DI VANTOR\n\n" +
        "1. Che cos'è Vantor. Vantor è un gioco di addestramento realizzato da Studio Ardesia Nove e dal Laboratorio Spazi Inclusivi dell'Università degli Studi di Valdoria, in collaborazione con l'associazione Ruote e Voci. Serve a far conoscere alcuni comportamenti utili per aiutare le persone con disabilità durante un'evacuazione di emergenza.\r\n\n" +
        "2. Non sostituisce la formazione. Le situazioni del gioco sono semplificate. Vantor non sostituisce i corsi di formazione sulla sicurezza, le esercitazioni di evacuazione né le istruzioni dei piani di emergenza del tuo edificio: in caso di emergenza reale segui sempre le indicazioni degli addetti e dei soccorritori.\n\n" +
        "3. Dati raccolti. Per scopi di ricerca il gioco registra in forma anonima le medaglie vinte, le risposte ai questionari e, per ogni livello, i tempi, gli errori e le posizioni dei personaggi. Questi dati non contengono il tuo nome né altri dati che ti identifichino e sono usati solo dal laboratorio per studiare l'efficacia dell'addestramento. Puoi giocare senza rispondere ai questionari.\n\n" +
        "4. Uso consentito. Puoi usare Vantor gratuitamente a scopo personale, didattico e di ricerca. Non puoi venderlo né distribuirne versioni modificate senza il permesso degli autori.\n\n" +
        "5. Responsabilità. Vantor è fornito così com'è. Gli autori non rispondono di danni derivanti da un uso del gioco diverso da quello descritto in questi termini.\n\n" +
        "6. Contatti. Per domande sul gioco o sui dati raccolti puoi scrivere al Laboratorio Spazi Inclusivi dell'Università degli Studi di Valdoria.\n\n" +
        "Premendo ACCETTA dichiari di aver letto e accettato questi termini.";

    /// <summary>
    /// The pieces are joined into one constant, which the row TermsAndConditions_Descr takes as its
    /// English text. Line breaks come only from the escapes inside the strings, not from the layout
    /// of the source, so a new paragraph needs its own "\n\n" at the end or it runs into the next
    /// one. The closing sentence quotes the word ACCEPT, which is also the English text of
    /// Button_Accept, just as TermsIT quotes ACCETTA: if that caption changes, change it here too.
    /// Paragraph 3 tells the player what is recorded, so it has to be revised in both languages
    /// whenever the recorded data change.
    /// </summary>
    const string TermsEN =
        "VANTOR TERMS OF USE\n\n" +
        "1. What Vantor is. Vantor is a training game made by Studio Ardesia Nove and the Inclusive Spaces Laboratory of the University of Valdoria, in collaboration with the association Ruote e Voci. It teaches some useful ways of helping people with disabilities during an emergency evacuation.\r\n\n" +
        "2. It does not replace training. The situations in the game are simplified. Vantor does not replace safety training courses, evacuation drills or the emergency plan of your building: in a real emergency always follow the instructions of the wardens and the rescuers.\n\n" +
        "3. Data we collect. For research purposes the game records anonymously the medals you win, your answers to the questionnaires and, for each level, the times, the mistakes and the positions of the characters. These data contain neither your name nor anything else that identifies you, and only the laboratory uses them, to study how well the training works. You can play without answering the questionnaires.\n\n" +
        "4. Permitted use. You may use Vantor free of charge for personal, teaching and research purposes. You may not sell it or distribute modified versions without the authors' permission.\n\n" +
        "5. Liability. Vantor is provided as it is. The authors are not liable for any damage arising from a use of the game other than the one described in these terms.\n\n" +
        "6. Contact. For questions about the game or the data collected you can write to the Inclusive Spaces Laboratory of the University of Valdoria.\n\n" +
        "By pressing ACCEPT you declare that you have read and accepted these terms.";
}

namespace Vantor.Game;

public partial class LanguageManager
{
    /// <summary>The rows of the table; trailing blanks belong to the texts.</summary>
    static readonly (string key, string it, string en)[] Rows =
    {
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
        ("CommandsMenu_QTE", "EVENTI SPECIALI", "SPECIAL EVENTS"),
        ("InGameMenu_StartMenu", "MENU INIZIALE", "START MENU"),
        ("Medals_Won", "MEDAGLIE VINTE", "MEDALS WON"),
        ("Medals_Win1", "Sei riuscito a completare il livello per la prima volta!", "You've successfully completed the level for the first time!"),
        ("Medals_Win2", "Hai completato l'evacuazione velocemente!", "You've completed the evacuation  quickly!"),
        ("Button_Start", "INIZIA", "START"),
        ("Button_Close", "CHIUDI", "CLOSE"),
        ("Button_OK", "AVANTI", "GO "),
        ("Button_Accept", "ACCETTA", "ACCEPT"),
        ("Label_NewMedal", "HAI VINTO UNA NUOVA MEDAGLIA!", "YOU HAVE JUST WON A NEW MEDAL!"),
        ("Label_TrainingCompleted", "ADDESTRAMENTO COMPLETATO", "TRAINING COMPLETED"),
        ("EndLevel_Level", "Complimenti, sei riuscito a mettere al sicuro te stesso e la persona insieme a te!", "Congratulations, you've successfully saved yourself and the person with you!"),
        ("HelpLabel020", "Per interagire avvicinati e tocca l'icona [[ICON]]", "Get closer and touch the icon [[ICON]] to interact"),
        ("Questionary_NotAnswer01", "Non hai risposto a ", "You haven't answered"),
        ("Questionary_NotAnswer02", " domande\nper favore completa il questionario.", "questions. \nPlease complete the form. "),
        ("Attendi", "Attendi...", "Wait..."),
        ("Time_Default", "Ci stai impiegando troppo tempo. Devi essere più veloce!", "You're taking too much time. You have to be faster!"),
        ("Default_NotInSight", "Ogni tanto stabilisci un contatto visivo con la persona che stai accompagnando!", "Establish eye contact regularly with the person you're guiding!"),
        ("Loading", "CARICAMENTO", "LOADING"),
        ("Skip0", "Tocca lo schermo per saltare", "Tap to skip"),
        ("Message", "Abbandona l'edificio aiutando la persona che è con te", "Help the person with you to leave the building"),
        ("WheelChair_Follow", "Seguimi", "Follow me"),
        ("WheelChair_Follow_No", "Seguimi ", "Follow me "),
        ("Deaf_LIS_Caml", "Calmati", "Calm down"),
        ("Tutor_Review0", "Tocca lo schermo con due dita per rivedere il segno", "Tap with two fingers to watch the sign again"),
    };
}

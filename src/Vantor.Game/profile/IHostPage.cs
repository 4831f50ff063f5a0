namespace Vantor.Game;

/// <summary>
/// The web page the game is embedded in, as the storage bridge sees it: the three page functions the game
/// calls. The page answers "LoadUserProfile" later, at any time, through
/// <see cref="FacebookManager.ReceivePageMessage"/>; it keeps the profile and the play logs however it likes.
/// </summary>
public interface IHostPage
{
    /// <summary>Page function "LoadUserProfile": asks for the stored profile text ("" for a new player).</summary>
    void LoadUserProfile();

    /// <summary>Page function "SaveUserProfile": the page keeps the text and returns it on the next load.</summary>
    void SaveUserProfile(string profile);

    /// <summary>Page function "SaveUserLog": one play log line.</summary>
    void SaveUserLog(string log);
}

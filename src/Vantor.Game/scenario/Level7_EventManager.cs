namespace Vantor.Game;

/// <summary>
/// The large earthquake with the deaf person, who did not hear the alarm and works on with her back to the door. The
/// script has nothing to prepare or watch: the avatar must come round in front of her, close, and sign Danger, Calm
/// down and Follow me; she follows it out, and the safe place's trigger, which waits for her (her tag "Deaf"), sends
/// "NotifySuccess" and ends the level. No limit is reported here.
/// </summary>
public class Level7_EventManager : EventManager
{
}

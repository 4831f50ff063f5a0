namespace Vantor.Game;

/// <summary>
/// The large earthquake with the blind person: asked, she agrees to be guided by the arm, and on the way out the
/// avatar must tell her of each danger before she reaches it (the furniture the quake threw down, the stairs, a
/// door). The danger spots and the assembly point's trigger, which waits for her, are the scene's; no limit is
/// reported here.
/// </summary>
public class Level5_EventManager : EventManager
{
    protected override void Begin()
    {
        // She is not guided before she has been asked: her permission comes from her dialogue.
        Tell(BlindPerson, "DisabilitateInteraction");
    }
}

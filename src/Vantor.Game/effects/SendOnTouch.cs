namespace Vantor.Game;

/// <summary>Fades out, quickly, whatever enters its trigger (a camera's fader, for a cut).</summary>
public class SendOnTouch : Component
{
    protected override void OnTriggerEnter(Collider other) => other.sceneObject.SendMessage("FadeOut", 0.1f);
}

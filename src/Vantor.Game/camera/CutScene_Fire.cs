using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The fire in the office before the fire levels: sparks at a lamp, flames in a room, smoke spreading along the
/// corridor seen from four viewpoints, a pipe breaking loose, a fade to black, the mission message, and the level. It lasts 41.2 s.
/// </summary>
public class CutScene_Fire : CutSceneScript
{
    public ParticleSystem? sparks;
    public ParticleSystem?[] smokes = new ParticleSystem?[4];
    public ParticleSystem?[] fires = new ParticleSystem?[3];
    /// <summary>A ceiling pipe in the corridor that the heat breaks loose while the third fire starts.</summary>
    public Tube? tube;

    protected override string LabelPath => "Label/FireLabel";

    protected override IEnumerator MainSequence()
    {
        if (jump)
        {
            HandOver();
            yield return Wait.Seconds(0f);
            sparks?.Stop();
            yield break;
        }
        Open();
        yield return Wait.Seconds(2f);

        if (MenuManager.jumpCutScene) waitFader.StartFade();
        yield return Wait.Seconds(6f);

        cameraTransfManager?.DeactivateAnimation();
        cameraTransfManager?.SetTransf(0);
        yield return Wait.Seconds(1f);

        Emit(Smoke(0), true);
        Emit(sparks, true, withSound: true);
        yield return Wait.Seconds(3f);

        Emit(sparks, false);
        Emit(Fire(0), true, withSound: true);
        yield return Wait.Seconds(1f);

        cameraTransfManager?.SetDuration(7f);
        cameraTransfManager?.SetTransfSmooth(2);
        yield return Wait.Seconds(7.2f);

        Emit(Fire(1), true, withSound: true);
        Emit(Smoke(1), true);
        yield return Wait.Seconds(1f);

        Emit(Smoke(2), true);
        cameraTransfManager?.SetTransf(4);
        cameraTransfManager?.ActivateAnimation();
        yield return Wait.Seconds(2f);

        Emit(Fire(2), true, withSound: true);
        Emit(Fire(0), false);
        Emit(Smoke(0), false);
        tube?.DetachTube();
        yield return Wait.Seconds(5f);

        Emit(Smoke(3), true);
        yield return Wait.Seconds(3f);

        cameraTransfManager?.SetTransf(3);
        yield return Wait.Seconds(1f);

        FadeOutScreen(3f);
        yield return Wait.Seconds(3f);

        yield return MessageAndHandOver();
    }

    ParticleSystem? Smoke(int i) => smokes != null && i < smokes.Length ? smokes[i] : null;
    ParticleSystem? Fire(int i) => fires != null && i < fires.Length ? fires[i] : null;

    /// <summary>Switches an emitter's emission on (playing it if it is not) or off; its sound starts with it.</summary>
    static void Emit(ParticleSystem? system, bool on, bool withSound = false)
    {
        if (system == null) return;
        system.enableEmission = on;
        if (!on) return;
        if (!system.isPlaying) system.Play();
        if (!withSound) return;
        var sound = system.GetComponent<AudioSource>();
        if (sound != null && sound.clip != null) sound.Play();
    }
}

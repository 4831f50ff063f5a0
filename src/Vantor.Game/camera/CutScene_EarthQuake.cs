using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The earthquake in the open-plan office before the earthquake levels: a calm office, then the shake of
/// <see cref="ShakeCamera"/> for 25 s seen from four viewpoints, a ceiling panel falling, the mission message,
/// and the level. It lasts 37 s.
/// </summary>
public class CutScene_EarthQuake : CutSceneScript
{
    /// <summary>The ceiling panel that comes down near the end.</summary>
    public Rigidbody? upperCell;

    protected override string LabelPath => "Label/EarthLabel";

    protected override IEnumerator MainSequence()
    {
        if (jump)
        {
            HandOver();
            yield break;
        }
        Open();
        yield return Wait.Seconds(2f);

        if (MenuManager.jumpCutScene) waitFader.StartFade();
        yield return Wait.Seconds(5f);

        SendMessage("StartEarthQuake", 25f);
        yield return Wait.Seconds(3f);

        cameraTransfManager?.SetTransf(4);
        yield return Wait.Seconds(4f);

        if (cameraTransfManager != null)
        {
            cameraTransfManager.DeactivateAnimation();
            cameraTransfManager.SetTransf(0);
            cameraTransfManager.SetDuration(8f);
            cameraTransfManager.SetTransfSmooth(2);
        }
        officeSound?.Stop();
        yield return Wait.Seconds(8f);

        cameraTransfManager?.SetTransf(3);
        cameraTransfManager?.ActivateAnimation();
        yield return Wait.Seconds(7f);

        if (upperCell != null)
        {
            upperCell.isKinematic = false;
            upperCell.WakeUp();
        }
        yield return Wait.Seconds(2f);

        yield return MessageAndHandOver();
    }
}

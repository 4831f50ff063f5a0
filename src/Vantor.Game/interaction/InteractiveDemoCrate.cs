using System.Collections;

namespace Vantor.Game;

/// <summary>
/// A crate of the developer scene "Interactions" that runs a whole quick-time sequence: lift it (with the
/// turning button shown as a decoy while lifting), turn it twice, and put it down with the up gesture. It can
/// be run again and again.
/// </summary>
public class InteractiveDemoCrate : InteractiveObject
{
    public string liftName = "Lift", turnName = "Turn", downName = "Put down: Up";
    /// <summary>Seconds the lift takes; no input is taken meanwhile.</summary>
    public float liftTime = 0.8f;
    public float liftHeight = 0.25f;

    Vec3 restPosition;
    Quat restRotation = Quat.identity;

    protected override void Start()
    {
        restPosition = node.position;
        restRotation = node.rotation;
        interactionType = InteractionType.QuickTimeEvent;
        multiActivation = true;
        _QTESequence = new[]
        {
            new QTEState(QTEButtons.MouseSxBt, 1, liftName, true, new[] { 1 }),
            new QTEState(QTEButtons.MouseDxBt, 2, turnName, false),
            new QTEState(QTEButtons.MouseUpMv, 1, downName, false),
        };
    }

    public override bool QTEEvent(QTEButtons QTEButton, float adder)
    {
        var step = GetActualQTEState();
        if (step != null && step.QTEButton == QTEButton)
        {
            if (_QTEIndex == 0) StartCoroutine(Lift());
            else if (_QTEIndex == 1) node.rotation = Quat.AngleAxis(45f, Vec3.up) * node.rotation;
            else node.position = new Vec3(node.position.x, restPosition.y, node.position.z);
        }
        return base.QTEEvent(QTEButton, adder);
    }

    IEnumerator Lift()
    {
        for (float t = 0f; t < liftTime; t += Time.deltaTime)
        {
            node.position = restPosition + new Vec3(0f, liftHeight * t / liftTime, 0f);
            yield return null;
        }
        node.position = restPosition + new Vec3(0f, liftHeight, 0f);
        EndQTEAnimation();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        node.SetPositionAndRotation(restPosition, restRotation);
    }
}

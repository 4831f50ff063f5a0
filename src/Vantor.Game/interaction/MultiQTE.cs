/*
 * Turns the input counted by the inherited sequence into movement. A matching button starts that
 * step's fader before the base method counts the input, and each frame the pose is rebuilt from
 * the start pose, the steps' completion and the faders. The coroutine releases the animation hold
 * that the base sets for the first and last steps.
 */
using System.Collections;

namespace Vantor.Game;

/// <summary>
/// A self-contained three-step quick-time object that pushes, turns and pulls itself. Its turning step asks
/// for a gesture the interaction manager never delivers, so no shipped scene uses it.
/// </summary>
public class MultiQTE : InteractiveObject
{
    [NonSerialized] public Vec3 startPosition;
    [NonSerialized] public Quat startRotation = Quat.identity;
    [NonSerialized] public Utility.Fader firstFader = new(1f), secondFader = new(1f), thirdFader = new(1f);

    protected override void Start()
    {
        startPosition = node.position;
        startRotation = node.rotation;
        _QTESequence = new[]
        {
            new QTEState(QTEButtons.MouseSxBt, 1, "Spingi", true, new[] { 2 }),
            new QTEState(QTEButtons.MouseRlMv, 5, "Ruota", false),
            new QTEState(QTEButtons.MouseDxBt, 1, "Tira", true, new[] { 0 }),
        };
    }

    public override bool QTEEvent(QTEButtons QTEButton, float adder)
    {
        // The step is read before the base call because that call may advance _QTEIndex, and the
        // switch would then pick the wrong fader.
        var step = GetActualQTEState();
        if (step != null && step.QTEButton == QTEButton)
        {
            switch (_QTEIndex)
            {
                case 0: firstFader.StartFade(); StartCoroutine(DoStepAnimation()); break;
                case 1: secondFader.StartFade(); break;
                case 2: thirdFader.StartFade(); StartCoroutine(DoStepAnimation()); break;
            }
        }
        return base.QTEEvent(QTEButton, adder);
    }

    IEnumerator DoStepAnimation()
    {
        // After the last step isActive is already false, so until this wait ends inAnimation alone
        // keeps Update moving the object.
        yield return Wait.Seconds(1f);
        EndQTEAnimation();
    }

    protected override void Update()
    {
        if (IsActive)
        {
            float p0 = PercentualCompleteQTE(0), p1 = PercentualCompleteQTE(1), p2 = PercentualCompleteQTE(2);
            Vec3 f = node.forward;
            float c1 = Math.Clamp(firstFader.GetCosValue(), 0f, 1f), c3 = Math.Clamp(thirdFader.GetCosValue(), 0f, 1f);
            node.position = startPosition + (-0.5f * p0 * f) * c1 + (0.5f * p2 * f) * c3;
            // An input of 2 out of 5 gives 36 degrees; overshoot is not clamped, so 6 gives 108.
            node.rotation = Quat.AngleAxis(90f * p1, Vec3.up) * startRotation;
        }
        float dt = Time.deltaTime;
        firstFader.Update(dt);
        secondFader.Update(dt);
        thirdFader.Update(dt);
    }
}

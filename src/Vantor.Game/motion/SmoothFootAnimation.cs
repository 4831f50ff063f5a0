namespace Vantor.Game;

/// <summary>
/// Moves a foot goal (a node the body IK reaches a foot for) through one stair step: forward along the node's
/// up axis, down by one tread or two (none on the level) over a small lift arc, rolling over the toes on the
/// way. The stairs call <see cref="DoStep"/> step by step; between steps the node stays wherever it is, so the
/// stairs may also place it by hand.
/// </summary>
public class SmoothFootAnimation : Component
{
    public const float StepRun = 0.3f, StepRise = 0.15f, LiftHeight = 0.15f, ToeRoll = 20f;

    [NonSerialized] public Utility.Fader stepsAnimation = new(0f, Utility.Fader.Directions.up, 1f);
    [NonSerialized] public Vec3 originalPosition, startPosition;
    [NonSerialized] public Quat originalRotation = Quat.identity, startRotation = Quat.identity;
    /// <summary>A step is playing.</summary>
    [NonSerialized] public bool isEnabled;
    /// <summary>Seconds before the start-up steps of <see cref="debug"/>.</summary>
    public float startDelay;
    /// <summary>Seconds a step takes.</summary>
    public float stepsDuration = 1f;
    /// <summary>Pause between the start-up steps of <see cref="debug"/>.</summary>
    public float waitAfter = 0.5f;
    /// <summary>Plays seven test steps at start-up and keeps the node's mesh visible.</summary>
    public bool debug;
    /// <summary>The step stays on its level.</summary>
    public bool planar;
    /// <summary>One tread (false: two at once).</summary>
    public bool single = true;

    protected override void Start()
    {
        var mesh = GetComponent<Renderer>();
        if (mesh != null && !debug) mesh.enabled = false;
        startPosition = node.position;
        startRotation = node.rotation;
        StartCoroutine(StartUp());
    }

    System.Collections.IEnumerator StartUp()
    {
        yield return Wait.Seconds(startDelay);
        if (!debug) yield break;
        for (int i = 0; i < 7; i++)
        {
            DoStep(false, true);
            yield return Wait.Seconds(stepsDuration + waitAfter);
        }
    }

    /// <summary>Starts a step from wherever the node stands now.</summary>
    public void DoStep(bool isPlanar, bool isSingle)
    {
        originalPosition = node.position;
        originalRotation = node.rotation;
        planar = isPlanar;
        single = isSingle;
        isEnabled = true;
        stepsAnimation.StartFade(0f, Utility.Fader.Directions.up, stepsDuration);
    }

    /// <summary>Back to the pose of the start, ending any step under way.</summary>
    public void Reset()
    {
        isEnabled = false;
        stepsAnimation.StopFade();
        node.SetPositionAndRotation(startPosition, startRotation);
    }

    /// <summary>How far a whole step carries the node, along its up axis and upwards.</summary>
    public static void StepSize(bool isPlanar, bool isSingle, out float run, out float rise)
    {
        float treads = isSingle ? 1f : 2f;
        run = StepRun * treads;
        rise = isPlanar ? 0f : -StepRise * treads;
    }

    /// <summary>
    /// The axis the toes roll about: of the goal's forward and right axes the one lying across the walk (its
    /// forward one when it points to the side; its right one when its forward points down into the step), so
    /// the roll tips the toes up and down instead of turning them aside.
    /// </summary>
    public static Vec3 AcrossAxis(Quat q)
    {
        Vec3 f = q * Vec3.forward, r = q * Vec3.right, across = Vec3.Cross(q * Vec3.up, Vec3.up);
        return MathF.Abs(Vec3.Dot(f, across)) >= MathF.Abs(Vec3.Dot(r, across)) ? f : r;
    }

    protected override void Update()
    {
        if (isEnabled)
        {
            StepSize(planar, single, out float run, out float rise);
            // The step runs along the up axis the node had when it began, so the toe roll does not bend its path.
            Vec3 along = originalRotation * Vec3.up;
            if (stepsAnimation.IsFading)
            {
                float c = stepsAnimation.GetCosValue(), s = stepsAnimation.GetSinValue(1f);
                float lift = s * LiftHeight * (planar ? 0.5f : 1f);
                float r = ToeRoll * MathF.Sin(2f * MathF.PI * stepsAnimation.GetValue());
                if (r < 0f) r /= 3f;
                node.SetPositionAndRotation(originalPosition + along * (run * c) + new Vec3(0f, rise * c + lift, 0f),
                    Quat.AngleAxis(r, AcrossAxis(originalRotation)) * originalRotation);
            }
            else
            {
                // The step has ended: it lands exactly on its end pose, once.
                isEnabled = false;
                node.SetPositionAndRotation(originalPosition + along * run + new Vec3(0f, rise, 0f), originalRotation);
            }
        }
        stepsAnimation.Update(Time.deltaTime);
    }
}

namespace Vantor.Game;

/// <summary>The rolling of the pushed wheelchair: louder the faster it moves or turns.</summary>
public class SoundWCMove : Component
{
    public float veloc;

    [NonSerialized] public float angularVelocity;
    [NonSerialized] public float velocity;

    AudioSource? _audio;
    float oldRotation;
    Vec3 oldPosition;
    float timer;

    protected override void Start()
    {
        _audio = MotionSound.Loop(sceneObject, "Sounds/WheelChair");
        oldRotation = ThirdPersonWalk.Heading(node.rotation);
        oldPosition = node.position;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        timer += dt;
        if (timer > 0.05f)
        {
            float heading = ThirdPersonWalk.Heading(node.rotation);
            // Turning across north is a small turn, not a whole one the other way round.
            angularVelocity = MathUtil.DeltaAngle(heading, oldRotation) / timer;
            velocity = Vec3.Distance(node.position, oldPosition) / timer;
            timer = 0f;
            oldRotation = heading;
            oldPosition = node.position;
        }
        MotionSound.Towards(_audio, velocity + MathF.Abs(angularVelocity / 100f), dt);
    }
}

namespace Vantor.Game;

/// <summary>The electric wheelchair's motor: on while its path follower drives or turns it, fading in and out.</summary>
public class SoundEWCMove : Component
{
    [NonSerialized] public WheelChairPathFinding? pathFinding;
    [NonSerialized] public float angularVelocity;

    AudioSource? _audio;

    protected override void Start()
    {
        pathFinding = GetComponent<WheelChairPathFinding>();
        _audio = MotionSound.Loop(sceneObject, "Sounds/ElectricWheelchair");
    }

    protected override void Update()
    {
        if (pathFinding == null) return;
        MotionSound.Towards(_audio, pathFinding.isMoving ? 1f : 0f, Time.deltaTime);
    }
}

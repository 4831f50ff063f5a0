namespace Vantor.Game;

/// <summary>A heavy object pushed aside, turned and slid a twentieth of the way with each press.</summary>
public class InteractiveSlidingObject : InteractiveMattress
{
    /// <summary>How far it slides against its up direction (a prop lying on its back slides along its length).</summary>
    public float forwardSliding = 1f;
    public float lateralSliding;
    [NonSerialized] public Vec3 startPosition, finalPosition;

    public InteractiveSlidingObject() => rotation = 30f;

    protected override string TitleKey => "SlidingObject_Title";
    protected override string PushKey => "SlidingObject_QTE01";

    protected override void Start()
    {
        base.Start();
        startPosition = node.position;
        finalPosition = startPosition - forwardSliding * node.up + lateralSliding * node.right;
    }

    protected override void Update()
    {
        base.Update();
        node.position = startPosition + (finalPosition - startPosition) * Math.Clamp(lerpStat, 0f, 1f);
    }
}

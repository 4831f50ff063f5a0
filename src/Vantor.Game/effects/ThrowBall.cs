namespace Vantor.Game;

/// <summary>A developer aid for trying the physics: Return throws a copy of <see cref="ball"/> ahead and up. Never in a shipped level.</summary>
public class ThrowBall : Component
{
    public Node? ball;

    protected override void Update()
    {
        if (ball == null || !Input.GetKeyDown("Return")) return;
        var copy = SceneObject.Instantiate(ball.sceneObject, node.position + node.forward * 1.5f + Vec3.up * 1.6f, Quat.identity);
        copy.GetComponent<Rigidbody>()?.AddForce((node.forward + node.up * 2f) * 20f);
    }
}

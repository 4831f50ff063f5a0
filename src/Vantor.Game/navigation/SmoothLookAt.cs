namespace Vantor.Game;

/// <summary>Turns a node towards its target, at once or a tenth of the way each frame.</summary>
public class SmoothLookAt : Component
{
    public Node? target;
    public bool smooth = true;
    // Kept for the scenes that set it; the turn uses a fixed share per frame.
    public float damping = 5f;

    protected override void Update()
    {
        if (target == null) return;
        Vec3 to = target.position - node.position;
        if (to.sqrMagnitude < 1e-12f) return;
        if (smooth) node.rotation = Quat.Slerp(node.rotation, Quat.LookRotation(to), 0.1f);
        else node.LookAt(target.position);
    }
}

namespace Vantor.Game;

/// <summary>Holds its object at the scale it started with, whatever its parents' animations do.</summary>
public class ScaleObject : Component
{
    public Vec3 scale;

    protected override void Start() => scale = node.localScale;

    protected override void LateUpdate() => node.localScale = scale;
}

namespace Vantor.Game;

/// <summary>Sets off the explosion effect of its object when <see cref="explode"/> is raised (by a cut scene or a trigger).</summary>
public class ExplodeComponent : Component
{
    public bool explode;
    Detonator? deton;

    protected override void Start() => deton = GetComponent<Detonator>();

    protected override void Update()
    {
        if (!explode) return;
        explode = false;
        deton?.Explode();
    }
}

namespace Vantor.Game;

/// <summary>A developer aid for trying a trigger: "A" in the log when something enters it, "B" when it leaves.</summary>
// The scenes name it so; the compiler's warning about lower-case type names does not apply to a name data gives.
#pragma warning disable CS8981
public class test : Component
#pragma warning restore CS8981
{
    protected override void OnTriggerEnter(Collider other) => Debug.Log("A");

    protected override void OnTriggerExit(Collider other) => Debug.Log("B");
}

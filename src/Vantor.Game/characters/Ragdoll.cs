using System.Collections;

namespace Vantor.Game;

/// <summary>The ragdoll copy of a character: the node whose renderer shows its body.</summary>
public class Ragdoll : Component
{
    public Node? meshLink;

    protected override void Start() => StartCoroutine(Settle());

    IEnumerator Settle() { yield return Wait.Seconds(10f); }
}

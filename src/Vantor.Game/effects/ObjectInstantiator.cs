using System.Collections;

namespace Vantor.Game;

/// <summary>Makes a copy of <see cref="objectToInstantiate"/> at its own place every <see cref="timeStamp"/> seconds, for ever.</summary>
public class ObjectInstantiator : Component
{
    public Node? objectToInstantiate;
    public float timeStamp;

    protected override void Start()
    {
        // Without a positive period the copies would come every frame and fill the scene.
        if (timeStamp <= 0f)
        {
            Debug.LogWarning($"ObjectInstantiator on {name}: timeStamp must be positive (is {timeStamp}); nothing is copied");
            return;
        }
        if (objectToInstantiate != null) StartCoroutine(Spawn());
    }

    IEnumerator Spawn()
    {
        while (objectToInstantiate != null && !objectToInstantiate.sceneObject.IsDestroyed)
        {
            SceneObject.Instantiate(objectToInstantiate.sceneObject, node.position, node.rotation);
            yield return Wait.Seconds(timeStamp);
        }
    }
}

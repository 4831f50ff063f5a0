namespace Vantor.Game;

/// <summary>
/// Runs every live body IK once a frame after all the late steps, so that the hand goals the interaction code
/// moves in its own late step are where the hands go in the same frame, and nothing late undoes the bend.
/// </summary>
public sealed class BodyIKPass : IWorldSystem
{
    static readonly BodyIKPass instance = new();
    readonly List<IKBodyManager> live = new();

    BodyIKPass() { }

    // After the late steps of the components, before the frame is drawn.
    int IWorldSystem.Order => 200;

    public static int LiveCount => instance.live.Count;

    internal static void Add(IKBodyManager ik)
    {
        if (World.GetSystem<BodyIKPass>() == null) World.AddSystem(instance);
        if (!instance.live.Contains(ik)) instance.live.Add(ik);
    }

    internal static void Remove(IKBodyManager ik) => instance.live.Remove(ik);

    void IWorldSystem.AfterLateUpdate()
    {
        var list = live;
        for (int i = 0; i < list.Count; i++)
        {
            var ik = list[i];
            if (!ik.isActiveAndEnabled) continue;
            try { ik.LateSolve(); }
            catch (Exception e) { Debug.LogException(e, ik); }
        }
    }

    void IWorldSystem.ComponentDestroyed(Component c) { if (c is IKBodyManager ik) live.Remove(ik); }

    void IWorldSystem.Reset() => live.Clear();
}

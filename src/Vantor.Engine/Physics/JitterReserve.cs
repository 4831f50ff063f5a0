using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Vantor.Engine;

/// <summary>
/// The physics library keeps its contact bookkeeping in managed sets, pools and dictionaries that start empty
/// and grow the first time a body touches anything, a pair meets or an island merges. In a scene that runs,
/// those first times come during play (a quake pushes furniture into new contacts, a pipe falls), so each
/// would be an allocation in a frame. The room is made when the world and its bodies are made instead.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contact pairs alive at once that the world holds without growing.</summary>
    public const int Pairs = 4096;
    /// <summary>Islands (groups of touching bodies) kept ready.</summary>
    public const int Islands = 512;
    /// <summary>Contacts and connections of one body before its sets grow.</summary>
    public const int PerBody = 8;
    const int BodiesPerIsland = 16;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> ArbiterPool(JWorld w);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPool(JWorld w);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> Contacts(JBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> Connections(JBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<JBody> IslandBodies(Island i);

    // The pair dictionary's type is the library's own; it is reached once a world, by reflection.
    static readonly FieldInfo? arbitersField = typeof(JWorld).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    // The search that splits an island keeps its queues and lists per thread, made the first time one splits.
    static readonly Type? islandHelper = typeof(JWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");
    const int SplitSearch = 256;

    public static void World(JWorld w)
    {
        var arbiters = ArbiterPool(w);
        arbiters.EnsureCapacity(Pairs);
        for (int i = arbiters.Count; i < Pairs; i++) arbiters.Push(new Arbiter());
        var islands = IslandPool(w);
        islands.EnsureCapacity(Islands * 2);
        for (int i = islands.Count; i < Islands; i++)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(BodiesPerIsland);
            islands.Push(island);
        }
        if (arbitersField?.GetValue(w) is { } sharded &&
            sharded.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var d in shards) d.EnsureCapacity(2 * Pairs / shards.Length);
        // The world steps on the thread that makes it.
        Scratch("leftSearchQueue", () => new Queue<JBody>(SplitSearch));
        Scratch("rightSearchQueue", () => new Queue<JBody>(SplitSearch));
        Scratch("visitedBodiesLeft", () => new List<JBody>(SplitSearch));
        Scratch("visitedBodiesRight", () => new List<JBody>(SplitSearch));
    }

    static void Scratch(string name, Func<object> make)
    {
        var f = islandHelper?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
        if (f != null && f.GetValue(null) == null) f.SetValue(null, make());
    }

    /// <summary>A moving body; a static one (a wall, a floor) keeps no connections, only its contacts.</summary>
    public static void Body(JBody b, bool moving)
    {
        Contacts(b).EnsureCapacity(moving ? PerBody : PerBody / 2);
        if (moving && Connections(b).Capacity < PerBody) Connections(b).Capacity = PerBody;
    }
}

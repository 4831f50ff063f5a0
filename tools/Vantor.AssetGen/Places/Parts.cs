namespace Vantor.AssetGen.Places;

/// <summary>
/// The components everything in the places is made of: built-in shapes drawn with a material, box
/// colliders, and the boxes the navigation bake reads (walkable floors, walkers-only stairs, obstacles).
/// </summary>
internal static class Parts
{
    /// <summary>Navigation area of floors everyone may use.</summary>
    public const int Everyone = 0;

    /// <summary>Navigation area of stairs and steps: walkers only, a wheelchair's paths leave it out.</summary>
    public const int WalkersOnly = 3;

    public static Comp Shape(string shape, V3 size, bool metric = true, int segments = 0)
    {
        var c = new Comp("PrimitiveMesh").Set("shape", shape).Set("size", size);
        if (!metric)
        {
            c.Set("metricUv", false);
        }

        if (segments > 0)
        {
            c.Set("segments", segments);
        }

        return c;
    }

    public static Comp Look(string material) => new Comp("MeshRenderer").Set("sharedMaterial", PlacesMaterials.Ref(material));

    public static Comp Collider(V3 size, V3? centre = null, bool trigger = false)
    {
        var c = new Comp("BoxCollider");
        if (centre is { } ct && ct != V3.Zero)
        {
            c.Set("center", ct);
        }

        c.Set("size", size);
        if (trigger)
        {
            c.Set("isTrigger", true);
        }

        return c;
    }

    /// <summary>A floor (walkable) or an obstacle (not walkable) for the navigation bake.</summary>
    public static Comp Nav(V3 size, V3? centre = null, bool walkable = false, int area = Everyone)
    {
        var c = new Comp("NavMeshSourceTag");
        if (centre is { } ct && ct != V3.Zero)
        {
            c.Set("center", ct);
        }

        c.Set("size", size).Set("walkable", walkable);
        if (area != Everyone)
        {
            c.Set("area", area);
        }

        return c;
    }

    /// <summary>Something seen and nothing more: a shape with a material, centred at <paramref name="at"/>.</summary>
    public static Obj Piece(string name, V3 at, V3 size, string material, string shape = "Box", bool metric = true, int segments = 0) =>
        new Obj(name).At(at).With(new Comp("MeshFilter")).With(Shape(shape, size, metric, segments)).With(Look(material));

    /// <summary>A box that is seen and blocks bodies.</summary>
    public static Obj Solid(string name, V3 at, V3 size, string material) =>
        Piece(name, at, size, material).With(Collider(size));

    /// <summary>A box that is seen, blocks bodies and keeps paths away.</summary>
    public static Obj Obstacle(string name, V3 at, V3 size, string material) =>
        Solid(name, at, size, material).With(Nav(size));

    /// <summary>A box that is seen, carries bodies and is walked on by paths of the given area.</summary>
    public static Obj Walkable(string name, V3 at, V3 size, string material, int area = Everyone) =>
        Solid(name, at, size, material).With(Nav(size, walkable: true, area: area));

    /// <summary>A box between two corners.</summary>
    public static (V3 Centre, V3 Size) Between(V3 lo, V3 hi) =>
        ((lo + hi) * 0.5f, new V3(MathF.Abs(hi.X - lo.X), MathF.Abs(hi.Y - lo.Y), MathF.Abs(hi.Z - lo.Z)));

    public static Obj Light(string name, V3 at, Rgba colour, float intensity, float range)
    {
        return new Obj(name).At(at).With(new Comp("Light")
            .Set("lightType", "Point").Set("color", colour).Set("intensity", intensity).Set("range", range));
    }

    /// <summary>An empty object that marks a place: a start point, a target, a camera spot.</summary>
    public static Obj Marker(string name, V3 at, float yaw = 0f) => new Obj(name).At(at).Yaw(yaw);
}

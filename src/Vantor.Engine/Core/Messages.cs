/*
 * Delivers a named message to the components of a scene object without paying for reflection on
 * each send. Send fetches the object's receiver array from Receivers, which on a miss asks Lookup
 * for each component's type; Lookup finds the methods and has MakeNone or MakeOne bind them as
 * delegates. Both levels are cached, so an object's entry must be dropped through Invalidate when
 * its set of components changes. Methods that return an IEnumerator are started as coroutines on
 * the receiving component.
 */
using System.Reflection;

namespace Vantor.Engine;

/// <summary>
/// Messages by name: the method of that name runs on every component of the object that has one.
/// Method look-ups are cached per type and name as delegates, and per object as the list of receivers,
/// because the game sends some messages every frame.
/// </summary>
public static class Messages
{
    /// <summary>
    /// A type may offer both a parameterless and a one-argument form; Send picks between them by
    /// the argument. argType is set together with one.
    /// </summary>
    sealed class Receiver
    {
        public Action<Component>? none;
        public Action<Component, object?>? one;
        public Type? argType;
    }

    /// <summary>
    /// A null value records that the type has no such method, so a miss is not searched for again.
    /// </summary>
    static readonly Dictionary<(Type, string), Receiver?> byType = new();

    sealed class ObjectCache
    {
        public readonly Dictionary<string, (Component c, Receiver r)[]> map = new();
    }

    /// <summary>
    /// Weak keys let a scene object be collected even though its receivers are cached here.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, ObjectCache> byObject = new();

    internal static void Invalidate(SceneObject o) => byObject.Remove(o);
    internal static void Reset() { byType.Clear(); byObject.Clear(); }

    /// <summary>
    /// Looks up the receivers of a message that will come in a busy frame (a joint breaking), so that its first
    /// sending finds them ready; adding or removing a component of the object drops them again, as for any message.
    /// </summary>
    internal static void Prepare(SceneObject target, string message)
    {
        if (!target.destroyed) Receivers(target, message);
    }

    static (Component c, Receiver r)[] Receivers(SceneObject target, string message)
    {
        var cache = byObject.GetValue(target, static _ => new ObjectCache());
        if (cache.map.TryGetValue(message, out var receivers)) return receivers;
        var list = new List<(Component, Receiver)>();
        foreach (var c in target.components)
        {
            var r = Lookup(c.GetType(), message);
            if (r != null) list.Add((c, r));
        }
        // A finished array lets a handler add or remove components during a send: the cache may be
        // dropped, but the running loop keeps its own list.
        receivers = list.ToArray();
        cache.map[message] = receivers;
        return receivers;
    }

    internal static bool Send(SceneObject target, string message, object? arg, MessageOptions options)
    {
        if (target.destroyed) return false;
        var receivers = Receivers(target, message);
        bool any = false;
        for (int i = 0; i < receivers.Length; i++)
        {
            var (c, r) = receivers[i];
            // Checked again for each receiver because an earlier handler may have destroyed or
            // deactivated it. The component's enabled flag is not consulted, so disabled
            // components receive messages too.
            if (c.destroyed || !c.sceneObject.activeInHierarchy) continue;
            try
            {
                // A fitting argument goes to the one-argument form; otherwise the parameterless
                // form runs and the argument is dropped. With only a one-argument form, a null
                // argument is passed as null to a reference type and as a default instance to a
                // value type, so Hit(int) gets 0. A non-null argument of the wrong type reaches
                // nobody there.
                if (arg != null && r.one != null && r.argType!.IsInstanceOfType(arg)) { r.one(c, arg); any = true; }
                else if (r.none != null) { r.none(c); any = true; }
                else if (r.one != null && arg == null && !r.argType!.IsValueType) { r.one(c, null); any = true; }
                else if (r.one != null && arg == null) { r.one(c, Activator.CreateInstance(r.argType!)); any = true; }
            }
            catch (Exception e) { Debug.LogException(e, c); any = true; }
        }
        if (!any && options == MessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {message} has no receiver!");
        return any;
    }

    static Receiver? Lookup(Type t, string name)
    {
        if (byType.TryGetValue((t, name), out var r)) return r;
        r = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walks from the derived type towards the base and keeps the first match of each form, so
        // a derived method wins. Taking each level by itself also finds private methods of base
        // classes. Component is left out, so its empty callbacks are not receivers.
        for (Type? cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var mi in cur.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (mi.Name != name || mi.IsGenericMethodDefinition) continue;
                var ps = mi.GetParameters();
                r ??= new Receiver();
                if (ps.Length == 0 && r.none == null) r.none = MakeNone(mi);
                else if (ps.Length == 1 && r.one == null && !ps[0].ParameterType.IsByRef)
                {
                    r.one = MakeOne(mi, ps[0].ParameterType);
                    r.argType = ps[0].ParameterType;
                }
            }
        }
        // A name match with an unusable signature, such as two parameters, leaves an empty
        // Receiver, which is turned into a miss.
        if (r != null && r.none == null && r.one == null) r = null;
        byType[(t, name)] = r;
        return r;
    }

    static Action<Component> MakeNone(MethodInfo mi)
    {
        // The binder needs static types, so it is closed over the method's own at run time. Void
        // cannot be a type argument; object fills the place, and the binder's void branch never
        // uses it.
        var g = typeof(Messages).GetMethod(nameof(BindNone), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(mi.DeclaringType!, mi.ReturnType == typeof(void) ? typeof(object) : mi.ReturnType);
        return (Action<Component>)g.Invoke(null, new object[] { mi })!;
    }

    static Action<Component, object?> MakeOne(MethodInfo mi, Type p)
    {
        var g = typeof(Messages).GetMethod(nameof(BindOne), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(mi.DeclaringType!, p, mi.ReturnType == typeof(void) ? typeof(object) : mi.ReturnType);
        return (Action<Component, object?>)g.Invoke(null, new object[] { mi })!;
    }

    static Action<Component> BindNone<T, TR>(MethodInfo mi) where T : Component
    {
        if (mi.ReturnType == typeof(void))
        {
            // The delegate takes the component as its first argument, so one binding serves every
            // instance of the type.
            var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), mi);
            return c => d((T)c);
        }
        var f = (Func<T, TR>)Delegate.CreateDelegate(typeof(Func<T, TR>), mi);
        // Calling an iterator method only creates the enumerator; StartCoroutine is what runs its
        // body.
        if (typeof(System.Collections.IEnumerator).IsAssignableFrom(mi.ReturnType))
            return c => c.StartCoroutine((System.Collections.IEnumerator)f((T)c)!);
        return c => f((T)c);
    }

    static Action<Component, object?> BindOne<T, TP, TR>(MethodInfo mi) where T : Component
    {
        if (mi.ReturnType == typeof(void))
        {
            var d = (Action<T, TP>)Delegate.CreateDelegate(typeof(Action<T, TP>), mi);
            // The cast relies on Send, which has matched the argument to argType or supplied a
            // default for a value type.
            return (c, a) => d((T)c, (TP)a!);
        }
        var f = (Func<T, TP, TR>)Delegate.CreateDelegate(typeof(Func<T, TP, TR>), mi);
        if (typeof(System.Collections.IEnumerator).IsAssignableFrom(mi.ReturnType))
            return (c, a) => c.StartCoroutine((System.Collections.IEnumerator)f((T)c, (TP)a!)!);
        return (c, a) => f((T)c, (TP)a!);
    }
}

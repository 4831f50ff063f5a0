using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Vantor.Game;

/// <summary>
/// Whether the messages a scene's data names reach a method that takes them. The strict load runs it on every
/// setting marked <see cref="MessageNameAttribute"/> or <see cref="MessageArgumentAttribute"/>; a trigger whose
/// receivers are known only when it fires asks <see cref="Refusal"/> then.
/// </summary>
public static class MessageCheck
{
    const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Why that object would not take the message with that argument (null for none): no component of it has a
    /// public method of that name (with the nearest names it has), none takes such an argument, or the text sent
    /// is none of those the method knows. Null when it would be taken.
    /// </summary>
    public static string? Refusal(SceneObject receiver, string message, object? argument)
    {
        List<string>? takes = null;
        string? unknownValue = null;
        Type? declaring = null;
        foreach (var c in receiver.Components)
            foreach (var m in MethodsOf(c.GetType()))
            {
                if (m.Name != message) continue;
                var ps = m.GetParameters();
                bool fits = argument == null ? ps.Length == 0 : ps.Length == 1 && !ps[0].ParameterType.IsByRef && ps[0].ParameterType.IsInstanceOfType(argument);
                if (!fits)
                {
                    declaring ??= m.DeclaringType;
                    string p = Parameters(ps);
                    if (!(takes ??= new()).Contains(p)) takes.Add(p);
                    continue;
                }
                var known = ps.Length == 1 ? ps[0].GetCustomAttribute<OneOfAttribute>()?.values : null;
                if (known == null || argument is not string text || known.Contains(text)) return null;
                unknownValue ??= $"{m.DeclaringType!.Name}.{message} knows only {string.Join(", ", known.Select(k => $"\"{k}\""))}, not \"{text}\"" + Nearest(text, known);
            }
        if (unknownValue != null) return $"'{receiver.name}': {unknownValue}";
        if (takes != null) return $"'{receiver.name}': {declaring!.Name}.{message} takes {string.Join(" or ", takes)}, and it is sent {Sent(argument)}";
        var names = receiver.Components.SelectMany(c => MethodsOf(c.GetType())).Select(m => m.Name).Distinct();
        return $"'{receiver.name}' has no component with a public method \"{message}\"" + Nearest(message, names);
    }

    static string Nearest(string wanted, IEnumerable<string> names)
    {
        var near = Names.Nearest(wanted, names);
        return near.Count == 0 ? "" : "; the nearest: " + string.Join(", ", near.Select(n => $"'{n}'"));
    }

    static string Parameters(ParameterInfo[] ps) =>
        ps.Length == 0 ? "no argument" : "(" + string.Join(", ", ps.Select(p => TypeName(p.ParameterType) + " " + p.Name)) + ")";

    static string Sent(object? argument) => argument switch
    {
        null => "no argument",
        string s => $"the text \"{s}\"",
        IFormattable f => $"the {TypeName(argument.GetType())} {f.ToString(null, CultureInfo.InvariantCulture)}",
        _ => $"a {TypeName(argument.GetType())}",
    };

    static string TypeName(Type t) =>
        t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(string) ? "string" : t == typeof(bool) ? "bool" : t.Name;

    static readonly Dictionary<Type, MethodInfo[]> methods = new();

    // The public methods a component's own classes declare; the engine's base component offers none to messages.
    static MethodInfo[] MethodsOf(Type t)
    {
        lock (methods)
        {
            if (methods.TryGetValue(t, out var found)) return found;
            var list = new List<MethodInfo>();
            for (Type? cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
                list.AddRange(cur.GetMethods(Public).Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition));
            return methods[t] = list.ToArray();
        }
    }

    // --- The strict load's check ---------------------------------------------------------------------

    /// <summary>Every marked setting of the scene's components: each receiver named must take its message.</summary>
    public static void CheckScene(SceneCheck scene)
    {
        foreach (var bc in scene.components)
            CheckHolder(scene, bc, bc.component, "", 0);
    }

    const int MaxDepth = 4;

    static void CheckHolder(SceneCheck scene, BuiltComponent bc, object holder, string path, int depth)
    {
        foreach (var f in MarkedOrNested(holder.GetType()))
        {
            string at = path + f.Name;
            var value = f.GetValue(holder);
            if (f.GetCustomAttribute<MessageNameAttribute>() is { } name)
            {
                if (value is string message && message.Length > 0) CheckName(scene, bc, holder, at, message, name);
            }
            else if (f.GetCustomAttribute<MessageArgumentAttribute>() is { } arg)
            {
                if (value is string text && text.Length > 0 && Refusal(bc.component.sceneObject, arg.message, text) is string why)
                    scene.Fault($"{bc.Where(at)}: \"{arg.message}\" with \"{text}\": {why}");
            }
            else if (depth < MaxDepth && value != null)
            {
                if (value is IList list)
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] is { } item) CheckHolder(scene, bc, item, $"{at}[{i}].", depth + 1);
                    }
                else CheckHolder(scene, bc, value, at + ".", depth + 1);
            }
        }
    }

    static void CheckName(SceneCheck scene, BuiltComponent bc, object holder, string at, string message, MessageNameAttribute mark)
    {
        if (mark.when != null && Member(holder, mark.when) is false) return;
        object? argument;
        try { argument = mark.argument == null ? null : Member(holder, mark.argument); }
        catch (TargetInvocationException e) when (e.InnerException is FormatException)
        {
            scene.Fault($"{bc.Where(at)}: \"{message}\": {e.InnerException.Message}");
            return;
        }
        var owner = (holder as Component ?? bc.component).sceneObject;
        IEnumerable receivers = mark.receivers == null ? new[] { owner } : Member(holder, mark.receivers) as IEnumerable ?? new[] { Member(holder, mark.receivers) };
        foreach (var r in receivers)
        {
            var o = r switch { SceneObject so => so, Node n => n.sceneObject, Component c => c.sceneObject, _ => null };
            if (o == null) continue; // a path that did not resolve is told by the load itself
            if (Refusal(o, message, argument) is string why) scene.Fault($"{bc.Where(at)}: \"{message}\": {why}");
        }
    }

    static object? Member(object holder, string name)
    {
        var t = holder.GetType();
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (t.GetField(name, any) is { } f) return f.GetValue(holder);
        if (t.GetProperty(name, any) is { } p) return p.GetValue(holder);
        if (t.GetMethod(name, any, Type.EmptyTypes) is { } m) return m.Invoke(holder, null);
        throw new InvalidOperationException($"{t.Name} has no member '{name}' that a message mark names");
    }

    static readonly Dictionary<Type, FieldInfo[]> plans = new();

    // The settings of a type that are marked, or may hold something marked (a settings class, or a list of them).
    static FieldInfo[] MarkedOrNested(Type t)
    {
        lock (plans)
        {
            if (plans.TryGetValue(t, out var found)) return found;
            plans[t] = Array.Empty<FieldInfo>(); // a type that holds itself ends here
            var list = new List<FieldInfo>();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsDefined(typeof(MessageNameAttribute)) || f.IsDefined(typeof(MessageArgumentAttribute))) list.Add(f);
                else if (Settings(f.FieldType) is { } inner && MarkedOrNested(inner).Length > 0) list.Add(f);
            }
            return plans[t] = list.ToArray();
        }
    }

    // A class of the game's own that a scene writes as a mapping (alone or in a list), not a reference.
    static Type? Settings(Type t)
    {
        var el = t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : t;
        if (el == null || !el.IsClass || el.Assembly != typeof(MessageCheck).Assembly || typeof(Component).IsAssignableFrom(el)) return null;
        return el;
    }
}

namespace Vantor.Game;

/// <summary>
/// The text names a message the component sends by name: the method of that name runs on each receiver. The
/// strict scene load checks that each receiver has a component with a public method of that name taking the
/// argument sent, so a new component gets the check by marking its field. Member names are looked up on the
/// object that holds the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MessageNameAttribute : Attribute
{
    /// <summary>
    /// The setting that holds the receivers (a node, an object or a component, or a list of them); null for the
    /// holder's own object. An empty list means receivers known only when it sends, which it checks itself then.
    /// </summary>
    public string? receivers;
    /// <summary>A method of no arguments giving the argument as it will be sent (null for none); null: never one.</summary>
    public string? argument;
    /// <summary>A flag (field, property or method of no arguments) telling whether it sends the message at all.</summary>
    public string? when;
}

/// <summary>The text is sent as the argument of this message to the holder's own object; "" sends nothing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MessageArgumentAttribute(string message) : Attribute
{
    public readonly string message = message;
}

/// <summary>The texts a message's argument may be; the receiver does nothing with any other.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class OneOfAttribute(params string[] values) : Attribute
{
    public readonly string[] values = values;
}

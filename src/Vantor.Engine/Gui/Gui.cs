namespace Vantor.Engine;

/// <summary>Placeholder until the GUI lands.</summary>
public static partial class Gui
{
    internal static void BeginPass() { }
    internal static void EndPass() { }
    internal static void BeginComponent() { }
}

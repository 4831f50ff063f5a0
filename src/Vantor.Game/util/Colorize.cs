/*
 * Each instance builds its opening colour tag once, in its constructor, and the % operator puts
 * that tag before a text and the shared closing tag after it.
 */
namespace Vantor.Game;

/// <summary>Wraps a text in a rich-text colour tag: <c>"abc" % Colorize.Red</c>.</summary>
public sealed class Colorize
{
    public const string Suffix = "</color>";
    readonly string _prefix;

    public Colorize(Color color) { _prefix = "<color=#" + color.ToHtmlRGB() + ">"; }
    /// <summary>
    /// The string goes into the tag unchanged, so it must bring its own "#": "#FFA500" gives
    /// "&lt;color=#FFA500&gt;".
    /// </summary>
    public Colorize(string hexColor) { _prefix = "<color=" + hexColor + ">"; }

    public static readonly Colorize White = new(new Color(1, 1, 1, 1));
    public static readonly Colorize Red = new(new Color(1, 0, 0, 1));
    public static readonly Colorize Yellow = new(new Color(1, 0.92156863f, 0.015686275f, 1));
    public static readonly Colorize Green = new(new Color(0, 1, 0, 1));
    public static readonly Colorize Blue = new(new Color(0, 0, 1, 1));
    public static readonly Colorize Cyan = new(new Color(0, 1, 1, 1));
    public static readonly Colorize Magenta = new(new Color(1, 0, 1, 1));
    public static readonly Colorize Orange = new("#FFA500");
    public static readonly Colorize Olive = new("#808000");
    public static readonly Colorize Purple = new("#800080");
    public static readonly Colorize DarkRed = new("#8B0000");
    public static readonly Colorize DarkGreen = new("#006400");
    public static readonly Colorize DarkOrange = new("#FF8C00");
    public static readonly Colorize Gold = new("#FFD700");

    /// <summary>
    /// % binds tighter than +, so "a" + "b" % Red colours only "b"; bracket the sum to colour both.
    /// </summary>
    public static string operator %(string text, Colorize color) => color._prefix + text + Suffix;

    /// <summary>
    /// Gives the opening tag alone, so text built from it must add Suffix itself.
    /// </summary>
    public override string ToString() => _prefix;
}

/*
 * Holds a colour as four floats and converts it to and from bytes and HTML hex text. Arithmetic
 * and the constructor leave components unclamped, so values may leave the 0 to 1 range until To8
 * limits them on the way to bytes. ToHtmlRGB goes through those bytes and drops alpha, so writing
 * a colour and parsing it back can lose precision as well as transparency.
 */
using System.Globalization;

namespace Vantor.Engine;

/// <summary>Colour with float components in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    /// <summary>
    /// Not pure FFFF00: the components are 235/255 and 4/255, so it is written as FFEB04.
    /// </summary>
    public static readonly Color yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color cyan = new(0, 1, 1, 1);
    public static readonly Color magenta = new(1, 0, 1, 1);
    public static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1);
    /// <summary>
    /// Must stay below grey, because static initializers run in textual order and it would
    /// otherwise copy an all-zero colour.
    /// </summary>
    public static readonly Color gray = grey;

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limits only the blend factor, so the result never goes past x or y.
        t = MathUtil.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour; use WithAlpha on the result to keep a chosen opacity.
    /// </summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Rounds to the nearest step, then clamps: 0.5 gives 127.5 and becomes 128, while 1.2 gives
    /// 306 and becomes 255.
    /// </summary>
    static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    public readonly byte R8 => To8(r);
    public readonly byte G8 => To8(g);
    public readonly byte B8 => To8(b);
    public readonly byte A8 => To8(a);

    /// <summary>Six upper-case hexadecimal digits of red, green and blue.</summary>
    public readonly string ToHtmlRGB() => R8.ToString("X2") + G8.ToString("X2") + B8.ToString("X2");

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional), or a colour name.</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        // A failed parse therefore leaves the caller with white.
        color = white;
        string s = text.Trim();
        // Names are matched before the '#' is removed, so "red" is a name, while "#red" is taken
        // as three digits and fails because 'r' is not hexadecimal.
        switch (s.ToLowerInvariant())
        {
            case "white": color = white; return true;
            case "black": color = black; return true;
            case "red": color = red; return true;
            case "green": color = green; return true;
            case "blue": color = blue; return true;
            case "yellow": color = yellow; return true;
            case "cyan": color = cyan; return true;
            case "magenta": color = magenta; return true;
            case "grey": case "gray": color = grey; return true;
            case "clear": color = clear; return true;
        }
        if (s.StartsWith('#')) s = s[1..];
        // Doubles each digit, so "#F80" becomes "FF8800".
        if (s.Length == 3) s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Shifts six digits up to make room for an opaque alpha, so both lengths unpack alike:
        // FF8800 becomes FF8800FF, giving red 1, green 136/255, blue 0 and alpha 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Compares exactly, without tolerance: grey written as 808080 reads back as 128/255, which
    /// does not equal 0.5.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>
    /// Uses the invariant culture so the decimal separator is a point everywhere. Rounding to three
    /// decimals means unequal colours can print the same.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}

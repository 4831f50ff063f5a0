/*
 * Holds the shared named colours and the two helpers that derive others from them. The fields are
 * opaque, so drawing code gets translucent shades through WithAlpha and in-between tones through
 * Mix. Both helpers return a new colour and leave the fields as they are.
 */
using SkiaSharp;

namespace Vantor.AssetGen.Drawing;

/// <summary>
/// The game's colours. Every picture draws from this list so backdrops, buttons and the GUI
/// skin read as one product: deep blue-grey night, warm safety orange for what matters,
/// exit-sign green for the way out, white text.
/// </summary>
public static class Palette
{
    public static readonly SKColor SkyTop = new(0x07, 0x0D, 0x15);
    public static readonly SKColor SkyMid = new(0x12, 0x1F, 0x2E);
    public static readonly SKColor SkyLow = new(0x26, 0x33, 0x45);
    public static readonly SKColor Dusk = new(0x5A, 0x3C, 0x38);

    public static readonly SKColor Night = new(0x0E, 0x16, 0x20);
    public static readonly SKColor Slate = new(0x1C, 0x29, 0x38);
    public static readonly SKColor SlateMid = new(0x2A, 0x3A, 0x4D);
    public static readonly SKColor SlateLight = new(0x46, 0x5B, 0x73);
    public static readonly SKColor Steel = new(0x8A, 0x9C, 0xB0);

    public static readonly SKColor Accent = new(0xFF, 0x7A, 0x1F);
    public static readonly SKColor AccentLight = new(0xFF, 0xA8, 0x55);
    public static readonly SKColor AccentDeep = new(0xD9, 0x4A, 0x16);
    public static readonly SKColor AccentDark = new(0x9E, 0x35, 0x0E);
    public static readonly SKColor Alarm = new(0xF0, 0x2E, 0x2A);

    public static readonly SKColor ExitGreen = new(0x12, 0xB8, 0x55);
    public static readonly SKColor ExitGreenLight = new(0x5C, 0xF0, 0x93);
    public static readonly SKColor ExitGreenDark = new(0x0A, 0x7A, 0x3A);

    public static readonly SKColor WindowWarm = new(0xFF, 0xD0, 0x8A);
    public static readonly SKColor WindowPale = new(0xFF, 0xEC, 0xC8);
    public static readonly SKColor WindowCool = new(0x9E, 0xC8, 0xF0);

    public static readonly SKColor Text = new(0xF5, 0xF7, 0xFA);
    public static readonly SKColor TextMuted = new(0xB4, 0xC2, 0xD1);
    public static readonly SKColor Shadow = new(0x02, 0x05, 0x09);

    /// <summary>
    /// Takes alpha as a share from 0 to 1 and replaces the old alpha instead of scaling it: 0.5f
    /// gives 128, and 1.2f is held at 255. Keep the f suffix at call sites, since SKColor's own
    /// WithAlpha(byte) wins for an integer constant: WithAlpha(1) means 1 of 255, almost invisible,
    /// while WithAlpha(1f) is opaque.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) =>
        c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));

    /// <summary>
    /// Blends each channel on its own, alpha included, from a at t = 0 to b at t = 1; t outside
    /// that range is clamped. Going from 200 to 100 at t = 0.25 gives 175.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte Lerp(byte x, byte y) => (byte)MathF.Round(x + ((y - x) * t));
        return new SKColor(Lerp(a.Red, b.Red), Lerp(a.Green, b.Green), Lerp(a.Blue, b.Blue), Lerp(a.Alpha, b.Alpha));
    }
}

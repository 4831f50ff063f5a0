using System.Numerics;
using System.Text;
using Raylib_cs;
using Vantor.Engine;
using Color = Vantor.Engine.Color;
using Font = Raylib_cs.Font;

namespace Vantor.Desktop;

/// <summary>
/// Draws the GUI pass's command list with raylib, in the order given (the list comes sorted back to front).
/// Text is drawn with the TTF file the command's <see cref="GuiFont"/> names, baked once per (file, size) with
/// every letter Italian and English need; raylib advances glyphs by whole pixels without kerning, which is
/// the rule the GUI measures by, so text fills exactly its measured rectangle. Textures come from
/// <see cref="TextureCache"/>. Drawing a frame allocates nothing once its fonts are loaded.
/// </summary>
public sealed unsafe class GuiRenderer
{
    /// <summary>Larger sizes would make atlases of many megabytes for no legible gain.</summary>
    public const int MaxFontSize = 200;

    /// <summary>What the GUI bakes, plus all of Latin-1 and Latin Extended-A and the typographic marks translators type.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>By the command's family, so the per-frame lookup hashes a reference, not a path.</summary>
    readonly Dictionary<(GuiFont family, bool bold, int size), Font> fonts = new();
    /// <summary>Two families naming the same file share one atlas.</summary>
    readonly Dictionary<(string file, int size), Font> atlases = new();
    readonly HashSet<string> missingFontsReported = new();
    byte[] utf8 = new byte[256];
    bool scissorOn;
    Rect scissor;

    static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>(GuiFont.AtlasCodepoints);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) set.Add(c);
        // Dashes, curly quotes, bullet, ellipsis, euro and trade mark signs.
        set.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return set.ToArray();
    }

    /// <summary>Draws the commands; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(ReadOnlySpan<GuiDrawCommand> commands)
    {
        for (int i = 0; i < commands.Length; i++) DrawOne(commands[i]);
        SetClip(false, default);
    }

    public void Draw(IReadOnlyList<GuiDrawCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++) DrawOne(commands[i]);
        SetClip(false, default);
    }

    void DrawOne(in GuiDrawCommand c)
    {
        SetClip(c.clipped, c.clip);
        switch (c.kind)
        {
            case GuiCommandKind.Fill: DrawFill(c); break;
            case GuiCommandKind.Image: DrawImage(c); break;
            case GuiCommandKind.Text: DrawText(c); break;
        }
    }

    void SetClip(bool clipped, Rect clip)
    {
        if (!clipped)
        {
            if (scissorOn) { Raylib.EndScissorMode(); scissorOn = false; }
            return;
        }
        if (scissorOn && scissor == clip) return;
        if (scissorOn) Raylib.EndScissorMode();
        int x0 = (int)MathF.Floor(clip.x), y0 = (int)MathF.Floor(clip.y);
        int x1 = (int)MathF.Ceiling(clip.xMax), y1 = (int)MathF.Ceiling(clip.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissorOn = true;
        scissor = clip;
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    static Rectangle ToRaylib(Rect r) => new(r.x, r.y, r.width, r.height);

    static void DrawFill(in GuiDrawCommand c)
    {
        if (c.rect.width <= 0 || c.rect.height <= 0 || c.color.a <= 0) return;
        Raylib.DrawRectangleRec(ToRaylib(c.rect), ToRaylib(c.color));
    }

    static void DrawImage(in GuiDrawCommand c)
    {
        if (c.texture == null || c.rect.width <= 0 || c.rect.height <= 0 || c.color.a <= 0) return;
        if (!TextureCache.TryGet(c.texture, out var gpu)) return;
        // A window left at its default (all zero) means the whole picture rather than nothing.
        var uv = c.uv.width == 0 && c.uv.height == 0 ? new Rect(0, 0, 1, 1) : c.uv;
        var source = new Rectangle(uv.x * gpu.Width, uv.y * gpu.Height, uv.width * gpu.Width, uv.height * gpu.Height);
        var tint = ToRaylib(c.color);
        if (c.borderLeft > 0 || c.borderRight > 0 || c.borderTop > 0 || c.borderBottom > 0)
        {
            var patch = new NPatchInfo
            {
                Source = source,
                Left = c.borderLeft, Right = c.borderRight, Top = c.borderTop, Bottom = c.borderBottom,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(gpu, patch, ToRaylib(c.rect), Vector2.Zero, 0f, tint);
        }
        else
            Raylib.DrawTexturePro(gpu, source, ToRaylib(c.rect), Vector2.Zero, 0f, tint);
    }

    void DrawText(in GuiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0 || c.color.a <= 0) return;
        int size = Math.Min(c.fontSize, MaxFontSize);
        // There is no italic face: italic text is drawn upright, as the GUI measured it.
        var font = GetFont(c.font ?? GuiFont.Default, c.bold, size);
        int needed = Encoding.UTF8.GetMaxByteCount(c.text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(c.text, utf8);
        utf8[n] = 0;
        // Whole pixels: glyphs drawn between pixels come out blurred by the bilinear filter.
        var at = new Vector2(MathF.Round(c.rect.x), MathF.Round(c.rect.y));
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, ToRaylib(c.color));
    }

    /// <summary>
    /// The atlas for a family, face and pixel size, baked on first use; raylib's built-in font if the file is missing
    /// or damaged. Only a file the GUI has checked and measured reaches raylib's reader, which trusts every offset in it.
    /// </summary>
    internal Font GetFont(GuiFont family, bool bold, int size)
    {
        if (fonts.TryGetValue((family, bold, size), out var f)) return f;
        string? file = family.FileFor(bold);
        if (file == null) f = Raylib.GetFontDefault(); // the GUI has told it in the log
        else if (!atlases.TryGetValue((file, size), out f))
        {
            f = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0) Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            else
            {
                if (missingFontsReported.Add(file)) Debug.LogError($"Font {file} cannot be read; text is drawn with the built-in font.");
                f = Raylib.GetFontDefault();
            }
            atlases[(file, size)] = f;
        }
        fonts[(family, bold, size)] = f;
        return f;
    }

    /// <summary>Frees the fonts; the built-in one belongs to raylib.</summary>
    public void Unload()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in atlases.Values)
            if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        atlases.Clear();
        fonts.Clear();
    }
}

using Raylib_cs;
using Vantor.Engine;
using Texture = Vantor.Engine.Texture;

namespace Vantor.Desktop;

/// <summary>
/// The GPU copies of engine textures. Each texture is uploaded the first time something draws it, kept through
/// <see cref="Texture.hostHandle"/>, uploaded again when its <see cref="Texture.version"/> moves on, and unloaded
/// once it is destroyed or no longer referenced by the game. The GUI and the world renderer share it, so a
/// picture used by both lives on the GPU once.
/// </summary>
public static unsafe class TextureCache
{
    sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public FilterMode filter;
        public TextureWrapMode wrap;
        public readonly WeakReference<Texture> source;
        public Entry(Texture t) { source = new WeakReference<Texture>(t); }
    }

    static readonly List<Entry> entries = new();

    /// <summary>How many textures are on the GPU now.</summary>
    public static int Count => entries.Count;

    /// <summary>
    /// The GPU texture for <paramref name="texture"/>, uploading it when new or changed. False for a destroyed
    /// texture or one whose pixels do not fit its size (logged once); such a texture is simply not drawn.
    /// </summary>
    public static bool TryGet(Texture texture, out Texture2D gpu)
    {
        var e = texture.hostHandle as Entry;
        if (texture.destroyed)
        {
            if (e != null) Unload(e, texture);
            gpu = default;
            return false;
        }
        if (e == null)
        {
            // A texture whose pixels do not fit still gets an entry, so the complaint comes once, not every frame.
            e = new Entry(texture) { version = texture.version };
            if (PixelsFit(texture)) { e.gpu = Upload(texture); ApplySampling(e, texture); }
            texture.hostHandle = e;
            entries.Add(e);
        }
        else if (e.version != texture.version)
        {
            e.version = texture.version;
            if (PixelsFit(texture))
            {
                if (e.gpu.Id == 0) { e.gpu = Upload(texture); ApplySampling(e, texture); }
                else
                {
                    fixed (byte* p = texture.pixels) Raylib.UpdateTexture(e.gpu, p);
                    if (texture.mipmaps) Raylib.GenTextureMipmaps(ref e.gpu);
                }
            }
        }
        if (e.gpu.Id != 0 && (e.filter != texture.filterMode || e.wrap != texture.wrapMode)) ApplySampling(e, texture);
        gpu = e.gpu;
        return gpu.Id != 0;
    }

    static bool PixelsFit(Texture t)
    {
        if (t.pixels != null && t.pixels.Length >= t.width * t.height * 4) return true;
        Debug.LogError($"Texture {t.name} ({t.width}x{t.height}) has {t.pixels?.Length ?? 0} bytes of pixels, needs {t.width * t.height * 4}; not drawn.");
        return false;
    }

    static Texture2D Upload(Texture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.pixels)
        {
            var image = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (t.mipmaps && gpu.Id != 0) Raylib.GenTextureMipmaps(ref gpu);
        return gpu;
    }

    static void ApplySampling(Entry e, Texture t)
    {
        e.filter = t.filterMode;
        e.wrap = t.wrapMode;
        var filter = t.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            // Trilinear samples between mip levels; without them raylib would warn and fall back anyway.
            FilterMode.Trilinear when e.gpu.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib.SetTextureFilter(e.gpu, filter);
        Raylib.SetTextureWrap(e.gpu, t.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    static void Unload(Entry e, Texture? t)
    {
        if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
        e.gpu = default;
        if (t != null && ReferenceEquals(t.hostHandle, e)) t.hostHandle = null;
        int i = entries.IndexOf(e);
        if (i >= 0) RemoveAt(i);
    }

    static void RemoveAt(int i)
    {
        int last = entries.Count - 1;
        entries[i] = entries[last];
        entries.RemoveAt(last);
    }

    /// <summary>Once a frame: frees the GPU copies of textures that were destroyed or dropped by the game.</summary>
    public static void Sweep()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            bool alive = e.source.TryGetTarget(out var t);
            if (alive && !t!.destroyed) continue;
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            e.gpu = default;
            if (alive && ReferenceEquals(t!.hostHandle, e)) t.hostHandle = null;
            RemoveAt(i);
        }
    }

    /// <summary>Before the window closes: every GPU copy goes, and the textures forget their handles, so a later
    /// window (a second run in the same process) uploads them afresh.</summary>
    public static void UnloadAll()
    {
        foreach (var e in entries)
        {
            if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
            e.gpu = default;
            if (e.source.TryGetTarget(out var t) && ReferenceEquals(t.hostHandle, e)) t.hostHandle = null;
        }
        entries.Clear();
    }
}

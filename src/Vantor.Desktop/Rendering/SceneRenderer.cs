using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;
using Camera = Vantor.Engine.Camera;
using Color = Vantor.Engine.Color;
using Material = Vantor.Engine.Material;
using Shader = Raylib_cs.Shader;
using Texture = Vantor.Engine.Texture;

namespace Vantor.Desktop;

/// <summary>
/// Draws the engine's world with raylib: every camera by depth into its viewport, opaque meshes lit by the
/// ambient light, the brightest directional light and up to eight point or spot lights nearest each object,
/// then transparent meshes and lines, then particles as camera-facing sprites, all fogged. Nothing is allocated
/// per frame once the scene's meshes and textures are on the GPU. One renderer serves one window.
/// </summary>
public sealed unsafe partial class SceneRenderer : IWorldRenderer
{
    /// <summary>Makes a renderer and gives it to the desktop host; the game's start-up calls this once.</summary>
    public static SceneRenderer Install()
    {
        if (DesktopHost.WorldRenderer is SceneRenderer existing) return existing;
        var r = new SceneRenderer();
        DesktopHost.WorldRenderer = r;
        return r;
    }

    // The host runs whatever renderer is set; without this the game would start with an empty 3D world.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallOnLoad() { DesktopHost.WorldRenderer ??= new SceneRenderer(); }

    const int MaxLights = WorldShaders.MaxPointLights;
    const int CullBack = 1;
    const uint GlDepthBufferBit = 0x100;

    bool ready, broken;
    double lastTime;
    Shader sprite;
    // With the loop over per-pixel lights, without it for what needs none, and with the lights added at the
    // corners for joined batches (cut fine enough for that).
    readonly LitProgram lit = new(), litNoLights = new(), litAtCorners = new();
    Texture2D white;
    Texture softSpot = null!;

    // Sprite shader locations.
    int locSpriteFogParams, locSpriteFogColor, locSpriteAdditive, locSpriteDiffuse;

    // Per-camera light choice.
    Light[] candidates = new Light[16];
    int candidateCount;
    readonly int[] chosen = new int[MaxLights];
    readonly float[] chosenScore = new float[MaxLights];
    readonly Vector3[] lightPos = new Vector3[MaxLights], lightColor = new Vector3[MaxLights], lightDir = new Vector3[MaxLights], lightParams = new Vector3[MaxLights];

    // Particles sorted back to front.
    long[] sprites = new long[1024];
    float[] spriteKey = new float[1024];
    int spriteCount;

    // Meshes are drawn by the part in SceneRenderer.Meshes.cs.
    partial void DrawOpaque(Camera cam, Vec3 eyePos);
    partial void DrawTransparent();
    partial void SweepMeshes();
    partial void UnloadMeshes();
    partial void ForgetMeshes();
    partial void UpdateBatches();

    /// <summary>Objects drawn in the last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(int width, int height)
    {
        if (broken) return;
        // A new window has a fresh clock and a fresh OpenGL context: what was loaded in the old one is gone.
        double now = Raylib.GetTime();
        if (ready && now < lastTime - 1e-3) { ready = false; ForgetMeshes(); }
        lastTime = now;
        if (!ready && !Init()) return;

        var cameras = RenderSystem.instance.CamerasByDepth();
        int fbw = Raylib.GetRenderWidth(), fbh = Raylib.GetRenderHeight();
        if (fbw <= 0 || fbh <= 0) { fbw = width; fbh = height; }
        DrawnLastFrame = 0;
        UpdateBatches();
        SetFrameUniforms();
        for (int i = 0; i < cameras.Length; i++) DrawCamera(cameras[i], fbw, fbh);
        Rlgl.Viewport(0, 0, fbw, fbh);
        SweepMeshes();
    }

    bool Init()
    {
        bool litOk = lit.Load(WorldShaders.LitVertex(false), WorldShaders.LitFragment(true))
            && litNoLights.Load(WorldShaders.LitVertex(false), WorldShaders.LitFragment(false))
            && litAtCorners.Load(WorldShaders.LitVertex(true), WorldShaders.LitFragment(false));
        sprite = Raylib.LoadShaderFromMemory(WorldShaders.SpriteVertex, WorldShaders.SpriteFragment);
        if (!litOk || !Raylib.IsShaderValid(sprite) || sprite.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogError("The 3D shaders did not compile (OpenGL 3.3 is needed); the world is not drawn.");
            broken = true;
            return false;
        }
        locSpriteFogParams = Loc(sprite, "fogParams"); locSpriteFogColor = Loc(sprite, "fogColor");
        locSpriteAdditive = Loc(sprite, "additive"); locSpriteDiffuse = Loc(sprite, "colDiffuse");

        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        softSpot ??= MakeSoftSpot(64);
        flushWhileDrawing = GlNative.IsSoftware(GlNative.Renderer());
        ready = true;
        return true;
    }

    static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    /// <summary>A round puff: full in the middle, fading smoothly to nothing at the edge, a little uneven like real smoke.</summary>
    static Texture MakeSoftSpot(int size)
    {
        var t = new Texture(size, size, mipmaps: true) { filterMode = FilterMode.Trilinear, name = "SoftSpot" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                float a = r2 >= 1f ? 0f : (1f - r2) * (1f - r2);
                a *= 0.75f + 0.25f * Noise.Perlin(x * 0.15f, y * 0.15f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    // --- Frame and camera setup ---------------------------------------------------------------------

    void SetFrameUniforms()
    {
        Color amb = RenderSettings.ambientLight;
        float shade = Math.Clamp(RenderSettings.ambientGroundShade, 0f, 1f);
        Vector3 sky = Linear(amb) * (1f + 0.25f * shade), ground = Linear(amb) * (1f - shade);

        Light? sun = null;
        float best = 0f;
        var lights = RenderSystem.instance.lights;
        candidateCount = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled || l.intensity <= 0f) continue;
            if (l.type == LightType.Directional)
            {
                float s = l.intensity * MathF.Max(l.color.r, MathF.Max(l.color.g, l.color.b));
                if (s > best) { best = s; sun = l; }
                continue;
            }
            if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidates.Length * 2);
            candidates[candidateCount++] = l;
        }
        Vector3 sunDir = Vector3.UnitY, sunColor = Vector3.Zero;
        if (sun != null)
        {
            Vec3 toSun = -sun.direction;
            sunDir = new Vector3(toSun.x, toSun.y, toSun.z);
            sunColor = Linear(sun.color) * sun.intensity;
        }
        Vector4 fog = FogParams();
        Color fc = RenderSettings.fogColor;
        foreach (var p in Programs)
        {
            p.SetVec3(p.locAmbientSky, sky);
            p.SetVec3(p.locAmbientGround, ground);
            p.SetVec3(p.locSunDir, sunDir);
            p.SetVec3(p.locSunColor, sunColor);
            p.SetVec4(p.locFogParams, fog);
            p.SetVec3(p.locFogColor, new Vector3(fc.r, fc.g, fc.b));
        }
        SetVec4(sprite, locSpriteFogParams, fog);
        SetVec3(sprite, locSpriteFogColor, new Vector3(fc.r, fc.g, fc.b));
        SetVec4(sprite, locSpriteDiffuse, Vector4.One);
    }

    static Vector4 FogParams()
    {
        if (!RenderSettings.fog) return Vector4.Zero;
        return new Vector4((int)RenderSettings.fogMode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
    }

    void DrawCamera(Camera cam, int fbw, int fbh)
    {
        Rect r = cam.rect;
        int x0 = (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * fbw), y0 = (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * fbh);
        int x1 = (int)MathF.Round(Math.Clamp(r.x + r.width, 0f, 1f) * fbw), y1 = (int)MathF.Round(Math.Clamp(r.y + r.height, 0f, 1f) * fbh);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fbw, fbh);
        Clear(cam, x0, y0, w, h, fbh);

        Node eye = cam.node;
        Vec3 eyePos = eye.position;
        Quat eyeRot = eye.rotation;
        float aspect = cam.aspect;
        var view = Matrices.View(eyePos, eyeRot);
        var proj = Matrices.Perspective(cam.fieldOfView, aspect > 0f ? aspect : (float)w / h, MathF.Max(cam.nearClipPlane, 1e-3f), MathF.Max(cam.farClipPlane, cam.nearClipPlane + 1e-2f));

        Rlgl.Viewport(x0, y0, w, h);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        foreach (var p in Programs)
        {
            p.SetVec3(p.locEye, new Vector3(eyePos.x, eyePos.y, eyePos.z));
            p.bakedShown = -1f;
            p.uploadedCount = -1;
        }

        DrawOpaque(cam, eyePos);
        DrawLines(cam, eyePos);
        DrawTransparent();
        DrawParticles(cam, eyePos, eyeRot);

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    void Clear(Camera cam, int x, int y, int w, int h, int fbh)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
            {
                Color bg = cam.backgroundColor;
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, y, w, h);
                Rlgl.ClearColor(bg.R8, bg.G8, bg.B8, 255);
                Rlgl.ClearScreenBuffers();
                Rlgl.DisableScissorTest();
                if (cam.clearFlags == CameraClearFlags.Skybox)
                {
                    // A soft sky: the background colour overhead, paler towards the horizon.
                    var top = ToRaylib(bg * 0.85f, 1f);
                    var horizon = ToRaylib(Color.Lerp(bg, Color.white, 0.35f), 1f);
                    Raylib.DrawRectangleGradientV(x, fbh - (y + h), w, h, top, horizon);
                    Rlgl.DrawRenderBatchActive();
                }
                break;
            }
            case CameraClearFlags.Depth:
                ClearDepth(x, y, w, h);
                break;
        }
    }

    static void ClearDepth(int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        GlNative.Clear(GlDepthBufferBit);
        Rlgl.DisableScissorTest();
    }

    // --- Meshes ------------------------------------------------------------------------------------

    /// <summary>Every lit program, for what all of them are sent alike.</summary>
    LitProgram[] Programs => programs ??= new[] { lit, litNoLights, litAtCorners };
    LitProgram[]? programs;

    /// <summary>
    /// The point and spot lights that reach the box most, strongest first, uploaded to <paramref name="target"/>
    /// (a program with a light loop) when the choice changes; their number (0 means the program without the loop will do).
    /// </summary>
    int ChooseLights(Bounds b, int layer, bool skipBaked, LitProgram target)
    {
        int n = 0;
        for (int i = 0; i < candidateCount; i++)
        {
            var l = candidates[i];
            if ((l.cullingMask & (1 << layer)) == 0) continue;
            if (skipBaked && StaticBatcher.IsBaked(l)) continue;
            Vec3 lp = l.node.position;
            float range = MathF.Max(l.range, 1e-3f);
            float d2 = b.SqrDistance(lp);
            if (d2 >= range * range) continue;
            float score = l.intensity * MathF.Max(l.color.r, MathF.Max(l.color.g, l.color.b)) * Light.Falloff(MathF.Sqrt(d2) / range) + 1e-6f;
            int slot = n < MaxLights ? n++ : MaxLights;
            if (slot == MaxLights && score <= chosenScore[MaxLights - 1]) continue;
            if (slot == MaxLights) slot = MaxLights - 1;
            while (slot > 0 && chosenScore[slot - 1] < score) { chosen[slot] = chosen[slot - 1]; chosenScore[slot] = chosenScore[slot - 1]; slot--; }
            chosen[slot] = i; chosenScore[slot] = score;
        }
        if (n == 0) return 0;
        if (n == target.uploadedCount)
        {
            bool same = true;
            for (int i = 0; i < n && same; i++) same = target.uploaded[i] == chosen[i];
            if (same) return n;
        }
        for (int i = 0; i < n; i++)
        {
            var l = candidates[chosen[i]];
            target.uploaded[i] = chosen[i];
            Vec3 p = l.node.position, d = l.direction;
            lightPos[i] = new Vector3(p.x, p.y, p.z);
            lightColor[i] = Linear(l.color) * l.intensity;
            lightDir[i] = new Vector3(d.x, d.y, d.z);
            if (l.type == LightType.Spot)
            {
                float outer = MathF.Cos(l.spotAngle * 0.5f * MathUtil.Deg2Rad), inner = MathF.Cos(l.spotAngle * 0.4f * MathUtil.Deg2Rad);
                lightParams[i] = new Vector3(l.range, outer, MathF.Max(inner, outer + 1e-4f));
            }
            else lightParams[i] = new Vector3(l.range, -2f, -1f);
        }
        target.uploadedCount = n;
        int count = n;
        var shader = target.shader;
        Raylib.SetShaderValue(shader, target.locLightCount, &count, ShaderUniformDataType.Int);
        fixed (Vector3* pp = lightPos) Raylib.SetShaderValueV(shader, target.locLightPos, pp, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* pc = lightColor) Raylib.SetShaderValueV(shader, target.locLightColor, pc, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* pd = lightDir) Raylib.SetShaderValueV(shader, target.locLightDir, pd, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* pr = lightParams) Raylib.SetShaderValueV(shader, target.locLightParams, pr, ShaderUniformDataType.Vec3, n);
        return n;
    }

    // --- Lines and particles -----------------------------------------------------------------------

    void DrawLines(Camera cam, Vec3 eyePos)
    {
        var list = RenderSystem.instance.renderers;
        bool begun = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not LineRenderer line || !line.isActiveAndEnabled || line.positionCount < 2) continue;
            if (!cam.DrawsLayer(line.sceneObject.layer) || !cam.CanSee(line.bounds)) continue;
            if (!begun) { BeginSprites(false); begun = true; }
            var mat = line.sharedMaterial;
            Color c = mat != null ? line.color * mat.color : line.color;
            Texture2D tex = white;
            if (mat?.mainTexture != null && TextureCache.TryGet(mat.mainTexture, out var t)) tex = t;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            int count = line.positionCount, segments = line.loop ? count : count - 1;
            float half = line.width * 0.5f;
            for (int s = 0; s < segments; s++)
            {
                Vec3 a = line.GetWorldPosition(s), bpt = line.GetWorldPosition((s + 1) % count);
                Vec3 along = bpt - a;
                Vec3 side = Vec3.Cross(along, eyePos - (a + bpt) * 0.5f).normalized * half;
                // Stretch each piece by half a width so corners close.
                Vec3 ext = along.normalized * half;
                Vec3 a0 = a - ext, b0 = bpt + ext;
                Rlgl.TexCoord2f(0, 0); Vertex(a0 - side);
                Rlgl.TexCoord2f(0, 1); Vertex(a0 + side);
                Rlgl.TexCoord2f(1, 1); Vertex(b0 + side);
                Rlgl.TexCoord2f(1, 0); Vertex(b0 - side);
            }
            Rlgl.End();
            DrawnLastFrame++;
        }
        if (begun) EndSprites();
    }

    void DrawParticles(Camera cam, Vec3 eyePos, Quat eyeRot)
    {
        var systems = RenderSystem.instance.particleSystems;
        Vec3 right = eyeRot * Vec3.right, up = eyeRot * Vec3.up, fwd = eyeRot * Vec3.forward;
        float tanHalfFov = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * 0.5f * MathUtil.Deg2Rad);
        float aspect = cam.aspect > 0f ? cam.aspect : 16f / 9f;
        // Added light first: it needs no order. Then covering sprites, farthest first.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 0;
            spriteCount = 0;
            for (int s = 0; s < systems.Count; s++)
            {
                var ps = systems[s];
                if (!ps.isActiveAndEnabled || ps.particleCount == 0 || !cam.DrawsLayer(ps.sceneObject.layer)) continue;
                var mat = ps.material;
                if ((mat != null && mat.additive) != additive) continue;
                var parts = ps.Particles;
                for (int i = 0; i < parts.Length; i++)
                {
                    float depth = Vec3.Dot(parts[i].position - eyePos, fwd);
                    // A sprite faces the eye: behind the near plane it is clipped whole.
                    if (depth <= cam.nearClipPlane) continue;
                    if (spriteCount == sprites.Length)
                    {
                        Array.Resize(ref sprites, sprites.Length * 2);
                        Array.Resize(ref spriteKey, spriteKey.Length * 2);
                    }
                    sprites[spriteCount] = ((long)s << 32) | (uint)i;
                    spriteKey[spriteCount++] = -depth;
                }
            }
            if (spriteCount == 0) continue;
            if (!additive) Array.Sort(spriteKey, sprites, 0, spriteCount);
            BeginSprites(additive);
            uint boundTex = uint.MaxValue;
            ParticleSystem? current = null;
            Color tint = Color.white;
            bool open = false;
            // What the faded puffs near the eye would have laid over the view, composited far to near as they
            // would have been: premultiplied colour and what still shows through.
            float veilR = 0f, veilG = 0f, veilB = 0f, through = 1f;
            for (int k = 0; k < spriteCount; k++)
            {
                var ps = systems[(int)(sprites[k] >> 32)];
                ref readonly var p = ref ps.Particles[(int)(sprites[k] & 0xffffffff)];
                if (!ReferenceEquals(ps, current))
                {
                    current = ps;
                    var mat = ps.material;
                    tint = mat?.color ?? Color.white;
                    Texture2D tex = default;
                    var picture = ps.texture ?? mat?.mainTexture;
                    if (picture == null || !TextureCache.TryGet(picture, out tex)) TextureCache.TryGet(softSpot, out tex);
                    if (tex.Id == 0) tex = white;
                    if (tex.Id != boundTex)
                    {
                        if (open) Rlgl.End();
                        boundTex = tex.Id;
                        Rlgl.SetTexture(tex.Id);
                        Rlgl.Begin((int)DrawMode.Quads);
                        open = true;
                    }
                }
                Color c = ps.ColorOf(p) * tint;
                float size = ps.SizeOf(p), half = size * 0.5f;
                Vec3 toSprite = p.position - eyePos;
                float depth = Vec3.Dot(toSprite, fwd);
                float fade = NearFade(depth, size, tanHalfFov);
                if (!additive && fade < 1f)
                {
                    float va = c.a * (1f - fade) * VeilShare * ViewCovered(toSprite, depth, half, right, up, tanHalfFov, aspect);
                    veilR = veilR * (1f - va) + c.r * va; veilG = veilG * (1f - va) + c.g * va; veilB = veilB * (1f - va) + c.b * va;
                    through *= 1f - va;
                }
                if (fade <= 0f) continue;
                c.a *= fade;
                float rad = p.rotation * MathUtil.Deg2Rad, cs = MathF.Cos(rad), sn = MathF.Sin(rad);
                Vec3 rr = (right * cs + up * sn) * half, uu = (up * cs - right * sn) * half;
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                Rlgl.TexCoord2f(0, 0); Vertex(p.position - rr + uu);
                Rlgl.TexCoord2f(0, 1); Vertex(p.position - rr - uu);
                Rlgl.TexCoord2f(1, 1); Vertex(p.position + rr - uu);
                Rlgl.TexCoord2f(1, 0); Vertex(p.position + rr + uu);
            }
            if (open) Rlgl.End();
            if (through < 0.998f) DrawVeil(new Color(veilR / (1f - through), veilG / (1f - through), veilB / (1f - through), 1f - through), cam, eyePos, right, up, fwd, tanHalfFov);
            EndSprites();
        }
    }

    /// <summary>Of a puff that fills the view, the share of its opacity the view shows (its thick middle, not its thin rim).</summary>
    const float VeilShare = 0.35f;

    /// <summary>The share of the view a sprite covers (a puff under the ceiling above the eye covers only the top of it).</summary>
    static float ViewCovered(Vec3 toSprite, float depth, float half, Vec3 right, Vec3 up, float tanHalfFov, float aspect)
    {
        float h = MathF.Max(depth, 1e-4f) * tanHalfFov, w = h * aspect;
        float x = Vec3.Dot(toSprite, right) / w, y = Vec3.Dot(toSprite, up) / h;
        float hx = half / w, hy = half / h;
        float ox = MathF.Max(0f, MathF.Min(1f, x + hx) - MathF.Max(-1f, x - hx));
        float oy = MathF.Max(0f, MathF.Min(1f, y + hy) - MathF.Max(-1f, y - hy));
        return ox * oy * 0.25f;
    }

    /// <summary>
    /// One sheet just beyond the near plane, over the whole view, in place of the faded puffs near the eye: the
    /// same haze, blended once instead of a score of times.
    /// </summary>
    void DrawVeil(Color c, Camera cam, Vec3 eyePos, Vec3 right, Vec3 up, Vec3 fwd, float tanHalfFov)
    {
        float d = MathF.Max(cam.nearClipPlane, 1e-3f) * 1.5f;
        float aspect = cam.aspect > 0f ? cam.aspect : 16f / 9f;
        // A little larger than the view, so no edge shows.
        Vec3 centre = eyePos + fwd * d, uu = up * (d * tanHalfFov * 1.1f), rr = right * (d * tanHalfFov * aspect * 1.1f);
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(0, 0); Vertex(centre - rr + uu);
        Rlgl.TexCoord2f(0, 1); Vertex(centre - rr - uu);
        Rlgl.TexCoord2f(1, 1); Vertex(centre + rr - uu);
        Rlgl.TexCoord2f(1, 0); Vertex(centre + rr + uu);
        Rlgl.End();
    }

    /// <summary>
    /// How much of a sprite is drawn by how much of the view it fills: all of it while it is at most as tall as the
    /// view, fading to nothing as it grows to twice that (and nothing behind the eye). A puff the eye is
    /// inside of only lays an even haze over the view, yet a processor rasteriser blends every one of its pixels: in
    /// a smoky room a score of such puffs cost more than the room itself. What fades out of a covering puff goes
    /// into the one veil drawn after them (<see cref="DrawVeil"/>), so the room stays as smoky.
    /// </summary>
    internal static float NearFade(float depth, float size, float tanHalfFov)
    {
        if (depth <= 0f) return 0f;
        if (size <= 0f) return 1f;
        // The view's height at that depth over the sprite's size: 1 when it fills the view, 0.5 when twice as tall.
        float room = 2f * depth * tanHalfFov / size;
        return Math.Clamp(2f * room - 1f, 0f, 1f);
    }

    void BeginSprites(bool additive)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(sprite);
        float a = additive ? 1f : 0f;
        Raylib.SetShaderValue(sprite, locSpriteAdditive, &a, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    void EndSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vec3 v) => Rlgl.Vertex3f(v.x, v.y, v.z);

    // --- Uniform helpers -----------------------------------------------------------------------------

    /// <summary>A colour in linear light, by the shader's gamma of 2.</summary>
    static Vector3 Linear(Color c) => new(c.r * c.r, c.g * c.g, c.b * c.b);

    static Raylib_cs.Color ToRaylib(Color c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(alpha * 255f), 0, 255));

    static void SetVec3(Shader s, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3); }
    static void SetVec4(Shader s, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec4); }

    /// <summary>Frees what this renderer put on the GPU (before its window closes).</summary>
    public void Unload()
    {
        if (!ready) return;
        UnloadMeshes();
        foreach (var p in Programs) p.Unload();
        Raylib.UnloadShader(sprite);
        ready = false;
    }
}

using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Camera = Vantor.Engine.Camera;
using Color = Vantor.Engine.Color;
using Material = Vantor.Engine.Material;
using Mesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop;

/// <summary>
/// The meshes: what stands still in batches joined by <see cref="StaticBatcher"/>, the rest one by one; opaque ones
/// first, transparent ones after the lines from back to front.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    readonly MeshCache meshes = new();
    readonly StaticBatcher batcher = new();
    // Opaque things nearest first, so the depth test spares the shading of what they hide; transparent ones
    // farthest first. An opaque item is a renderer or a batch.
    object[] opaque = new object[256];
    float[] opaqueKey = new float[256];
    Bounds[] opaqueBounds = new Bounds[256];
    int[] order = new int[256];
    object[] transparent = new object[64];
    float[] transparentKey = new float[64];
    int transparentCount;

    /// <summary>Meshes on the GPU now.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>The joining of still meshes (for tests and figures).</summary>
    public StaticBatcher Batcher => batcher;

    /// <summary>
    /// Opaque draws between two flushes on a processor rasteriser. Mesa's software renderer shades nothing until
    /// its queue is flushed, then fills the whole frame's pixels while the game waits at the swap; handing it the
    /// nearest part of the building early lets its threads fill those pixels while the main thread works out the
    /// corners of the rest. Each flush costs it a pass over the frame's tiles: in an office level (about 300 to
    /// 400 opaque draws) a flush every 12 draws was far slower than none, every 48 to 128 clearly faster.
    /// </summary>
    public const int OpaqueDrawsPerFlush = 48;

    // A graphics card runs ahead on its own; only a processor rasteriser is helped by flushing.
    bool flushWhileDrawing;

    /// <summary>Whether still meshes are joined and lit in their vertices; off draws every renderer alone, lit per pixel.</summary>
    public bool Batching { get; set; } = true;

    partial void SweepMeshes() => meshes.Sweep();
    partial void UnloadMeshes() { batcher.Clear(); meshes.UnloadAll(); }
    partial void ForgetMeshes() { batcher.Clear(); meshes.Forget(); }
    partial void UpdateBatches()
    {
        if (Batching) batcher.Update(RenderSystem.instance.renderers, RenderSystem.instance.lights);
        else if (batcher.Batches.Count > 0) batcher.Clear();
    }

    partial void DrawOpaque(Camera cam, Vec3 eyePos)
    {
        transparentCount = 0;
        int opaqueCount = 0;
        var list = RenderSystem.instance.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer mr || !mr.isActiveAndEnabled) continue;
            if (StaticBatcher.IsBatched(mr) || !cam.DrawsLayer(mr.sceneObject.layer)) continue;
            var mesh = mr.mesh;
            if (mesh == null) continue;
            Bounds b = mr.bounds;
            if (!cam.CanSee(b)) continue;
            var mat = mr.sharedMaterial ?? Renderer.DefaultMaterial;
            if (mat.isTransparent) { AddTransparent(mr, b, eyePos, mr.sortingOrder); continue; }
            AddOpaque(ref opaqueCount, mr, b, eyePos);
        }
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!cam.DrawsLayer(batch.layer) || !cam.CanSee(batch.bounds)) continue;
            if (batch.material.isTransparent) AddTransparent(batch, batch.bounds, eyePos, 0);
            else AddOpaque(ref opaqueCount, batch, batch.bounds, eyePos);
        }
        if (opaqueCount == 0) return;
        // The bounds travel with their item: sort an index by the keys.
        for (int i = 0; i < opaqueCount; i++) order[i] = i;
        Array.Sort(opaqueKey, order, 0, opaqueCount);
        for (int k = 0; k < opaqueCount; k++)
        {
            int i = order[k];
            var item = opaque[i];
            opaque[i] = null!;
            if (item is MeshRenderer mr)
                DrawMesh(mr.mesh!, mr.sharedMaterial ?? Renderer.DefaultMaterial, opaqueBounds[i], mr.sceneObject.layer, ModelOf(mr));
            else if (item is StaticBatcher.Batch batch)
                DrawMesh(batch.mesh, batch.material, opaqueBounds[i], batch.layer, Matrix4x4.Identity, batch);
            if (flushWhileDrawing && k % OpaqueDrawsPerFlush == OpaqueDrawsPerFlush - 1) GlNative.Flush();
        }
    }

    void AddTransparent(object item, Bounds b, Vec3 eyePos, int sortingOrder)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
            Array.Resize(ref transparentKey, transparentKey.Length * 2);
        }
        transparent[transparentCount] = item;
        // Farther first: sort ascending on the negative distance.
        transparentKey[transparentCount++] = -(b.center - eyePos).sqrMagnitude - sortingOrder * 1e-3f;
    }

    void AddOpaque(ref int count, object item, Bounds b, Vec3 eyePos)
    {
        if (count == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
            Array.Resize(ref opaqueKey, opaqueKey.Length * 2);
            Array.Resize(ref opaqueBounds, opaqueBounds.Length * 2);
            Array.Resize(ref order, order.Length * 2);
        }
        opaque[count] = item;
        opaqueBounds[count] = b;
        // A batch spans a region: its nearest point, not its centre, says how soon it hides things.
        opaqueKey[count++] = b.SqrDistance(eyePos);
    }

    static Matrix4x4 ModelOf(MeshRenderer mr)
    {
        Node n = mr.node;
        return Matrices.Model(n.position, n.rotation, n.lossyScale);
    }

    partial void DrawTransparent()
    {
        if (transparentCount == 0) return;
        Array.Sort(transparentKey, transparent, 0, transparentCount);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            var item = transparent[i];
            transparent[i] = null!;
            if (item is StaticBatcher.Batch batch)
            {
                DrawMesh(batch.mesh, batch.material, batch.bounds, batch.layer, Matrix4x4.Identity, batch);
                continue;
            }
            var mr = (MeshRenderer)item;
            var mesh = mr.mesh;
            if (mesh == null) continue;
            DrawMesh(mesh, mr.sharedMaterial ?? Renderer.DefaultMaterial, mr.bounds, mr.sceneObject.layer, ModelOf(mr));
        }
        Rlgl.EnableDepthMask();
    }

    void DrawMesh(Mesh mesh, Material mat, Bounds b, int layer, Matrix4x4 model, StaticBatcher.Batch? batch = null)
    {
        if (!meshes.TryGet(mesh, out var gpu, batch)) return;
        // A batch carries the still lights in its vertices and is cut fine enough to take the others at its corners
        // too; a lone mesh gets them per pixel. A two-sided surface needs the pixel's side to light it.
        var withLights = batch != null && !mat.doubleSided ? litAtCorners : lit;
        int lights = mat.isLit ? ChooseLights(b, layer, skipBaked: batch != null, withLights) : 0;
        var p = lights > 0 ? withLights : litNoLights;
        p.SetBaked(batch != null);
        Texture2D tex = white;
        if (mat.mainTexture != null && TextureCache.TryGet(mat.mainTexture, out var t)) tex = t;
        p.surface.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        Color c = mat.color;
        p.surface.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, mat.isTransparent ? c.A8 : (byte)255);
        p.SetVec4(p.locUv, new Vector4(mat.mainTextureScale.x, mat.mainTextureScale.y, mat.mainTextureOffset.x, mat.mainTextureOffset.y));
        p.SetVec3(p.locEmission, Linear(mat.emission));
        p.SetFloat(p.locSpecular, mat.specular);
        p.SetFloat(p.locLit, mat.isLit ? 1f : 0f);
        p.SetFloat(p.locDoubleSided, mat.doubleSided ? 1f : 0f);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, p.surface, model);
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawnLastFrame++;
    }
}

using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Camera = Vantor.Engine.Camera;
using Color = Vantor.Engine.Color;
using Material = Vantor.Engine.Material;
using Mesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop;

/// <summary>The meshes: opaque ones as they come, transparent ones after the lines from back to front.</summary>
public sealed unsafe partial class SceneRenderer
{
    readonly MeshCache meshes = new();
    // Opaque meshes nearest first, so the depth test spares the shading of what they hide; transparent ones farthest first.
    MeshRenderer[] opaque = new MeshRenderer[256];
    float[] opaqueKey = new float[256];
    Bounds[] opaqueBounds = new Bounds[256];
    int[] order = new int[256];
    MeshRenderer[] transparent = new MeshRenderer[64];
    float[] transparentKey = new float[64];
    int transparentCount;

    /// <summary>Meshes on the GPU now.</summary>
    public int MeshCount => meshes.Count;

    partial void SweepMeshes() => meshes.Sweep();
    partial void UnloadMeshes() => meshes.UnloadAll();
    partial void ForgetMeshes() => meshes.Forget();

    partial void DrawOpaque(Camera cam, Vec3 eyePos)
    {
        transparentCount = 0;
        int opaqueCount = 0;
        var list = RenderSystem.instance.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer mr || !mr.isActiveAndEnabled) continue;
            if (!cam.DrawsLayer(mr.sceneObject.layer)) continue;
            var mesh = mr.mesh;
            if (mesh == null) continue;
            Bounds b = mr.bounds;
            if (!cam.CanSee(b)) continue;
            var mat = mr.sharedMaterial ?? Renderer.DefaultMaterial;
            if (mat.isTransparent)
            {
                if (transparentCount == transparent.Length)
                {
                    Array.Resize(ref transparent, transparent.Length * 2);
                    Array.Resize(ref transparentKey, transparentKey.Length * 2);
                }
                transparent[transparentCount] = mr;
                // Farther first: sort ascending on the negative distance.
                transparentKey[transparentCount++] = -(b.center - eyePos).sqrMagnitude - mr.sortingOrder * 1e-3f;
                continue;
            }
            if (opaqueCount == opaque.Length)
            {
                Array.Resize(ref opaque, opaque.Length * 2);
                Array.Resize(ref opaqueKey, opaqueKey.Length * 2);
                Array.Resize(ref opaqueBounds, opaqueBounds.Length * 2);
                Array.Resize(ref order, order.Length * 2);
            }
            opaque[opaqueCount] = mr;
            opaqueBounds[opaqueCount] = b;
            opaqueKey[opaqueCount++] = (b.center - eyePos).sqrMagnitude;
        }
        if (opaqueCount == 0) return;
        // The bounds travel with their renderer: sort an index by the keys.
        for (int i = 0; i < opaqueCount; i++) order[i] = i;
        Array.Sort(opaqueKey, order, 0, opaqueCount);
        for (int k = 0; k < opaqueCount; k++)
        {
            int i = order[k];
            var mr = opaque[i];
            opaque[i] = null!;
            DrawMesh(mr, mr.mesh!, mr.sharedMaterial ?? Renderer.DefaultMaterial, opaqueBounds[i]);
        }
    }

    partial void DrawTransparent()
    {
        if (transparentCount == 0) return;
        Array.Sort(transparentKey, transparent, 0, transparentCount);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            var mr = transparent[i];
            transparent[i] = null!;
            var mesh = mr.mesh;
            if (mesh == null) continue;
            DrawMesh(mr, mesh, mr.sharedMaterial ?? Renderer.DefaultMaterial, mr.bounds);
        }
        Rlgl.EnableDepthMask();
    }

    void DrawMesh(MeshRenderer mr, Mesh mesh, Material mat, Bounds b)
    {
        if (!meshes.TryGet(mesh, out var gpu)) return;
        ChooseLights(b, mr.sceneObject.layer);
        Texture2D tex = white;
        if (mat.mainTexture != null && TextureCache.TryGet(mat.mainTexture, out var t)) tex = t;
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        Color c = mat.color;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, mat.isTransparent ? c.A8 : (byte)255);
        SetVec4(lit, locUv, new Vector4(mat.mainTextureScale.x, mat.mainTextureScale.y, mat.mainTextureOffset.x, mat.mainTextureOffset.y));
        SetVec3(lit, locEmission, Linear(mat.emission));
        SetFloat(lit, locSpecular, mat.specular);
        SetFloat(lit, locLit, mat.isLit ? 1f : 0f);
        SetFloat(lit, locDoubleSided, mat.doubleSided ? 1f : 0f);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Node n = mr.node;
        Raylib.DrawMesh(gpu, surface, Matrices.Model(n.position, n.rotation, n.lossyScale));
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawnLastFrame++;
    }
}

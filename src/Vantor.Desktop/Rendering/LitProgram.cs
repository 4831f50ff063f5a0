/*
 * Compiles a vertex and fragment source pair, looks up its uniforms by name once, and binds the
 * result to a material the renderer draws with. Load has to return true before the setters or the
 * material are used. Uniform values stay in the GL program between draws, so SetBaked can skip a
 * repeated value; sending bakedLight by another path would make that memory wrong.
 */
using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Vantor.Desktop;

/// <summary>One compiled lit program with its uniform locations and the raylib material that draws with it.</summary>
internal sealed unsafe class LitProgram
{
    public Shader shader;
    public Raylib_cs.Material surface;
    public int locBaked, locUv, locEmission, locSpecular, locLit, locDoubleSided, locEye, locAmbientSky, locAmbientGround;
    public int locSunDir, locSunColor, locLightCount, locLightPos, locLightColor, locLightDir, locLightParams, locFogParams, locFogColor;
    /// <summary>The value of "bakedLight" last sent, so it is sent only when it changes.</summary>
    public float bakedShown = -1f;
    /// <summary>The lights last sent (indices into the renderer's candidates) and their number; -1: none sent yet for this view.</summary>
    public readonly int[] uploaded = new int[WorldShaders.MaxPointLights];
    public int uploadedCount = -1;

    public bool Load(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its default shader when compiling fails, so validity alone proves
        // nothing. On false, the locations and material are not set.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return false;
        locBaked = Loc("bakedLight"); locUv = Loc("uvTransform"); locEmission = Loc("emissionColor"); locSpecular = Loc("specularStrength");
        locLit = Loc("lit"); locDoubleSided = Loc("doubleSided"); locEye = Loc("eyePosition");
        locAmbientSky = Loc("ambientSky"); locAmbientGround = Loc("ambientGround");
        locSunDir = Loc("sunDirection"); locSunColor = Loc("sunColor"); locLightCount = Loc("lightCount");
        locLightPos = Loc("lightPosition"); locLightColor = Loc("lightColor");
        locLightDir = Loc("lightDirection"); locLightParams = Loc("lightParams");
        locFogParams = Loc("fogParams"); locFogColor = Loc("fogColor");
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader;
        // SetBaked compares against 0 or 1, so -1 makes its first call after a load send.
        bakedShown = -1f;
        uploadedCount = -1;
        return true;
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void SetBaked(bool on)
    {
        float v = on ? 1f : 0f;
        if (v == bakedShown) return;
        bakedShown = v;
        SetFloat(locBaked, v);
    }

    /// <summary>
    /// A location is -1 when the linked program has no such active uniform; the value is then
    /// dropped.
    /// </summary>
    public void SetFloat(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float); }
    public void SetVec3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3); }
    public void SetVec4(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec4); }

    public void Unload()
    {
        // Id 0 means nothing is loaded, so a second call does nothing.
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}

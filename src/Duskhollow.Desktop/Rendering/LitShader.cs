/*
 * Feeds the lit program its uniforms through Rlgl and keeps copies of the last surface, texture
 * and light set, so that repeated values cost no upload. A pass runs Begin, then SetFrame, then
 * SetWorldSpace or SetModel with SetSurface and SetLights ahead of the draws, and finally End. The
 * setters write to whichever program is bound, so they depend on Begin or Bind. The copies mirror
 * GPU state: changing those uniforms or the texture by another route leaves them wrong until the
 * next Begin.
 */
using System.Numerics;
using Raylib_cs;

namespace Duskhollow.Desktop.Rendering;

/// <summary>The compiled 3D shader, its uniform locations, and uploads that skip values already set.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int mvp, matModel, matNormal, tiling, texture0, colDiffuse, emission, unlit;
    private readonly int ambient, lightCount, lightPosition, lightColor, lightSpot;
    private readonly int sunDirection, sunColor, headlampPosition, headlampDirection, headlampColor, headlampCone;
    private readonly int viewPosition, fogParams, fogColor;

    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first value after a reset is
    /// uploaded whatever it is.
    /// </summary>
    private Vector4 lastColor = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    private Vector2 lastTiling = new(float.NaN);
    private float lastUnlit = float.NaN;
    private uint lastTexture = uint.MaxValue;
    /// <summary>
    /// Its Count of -1 matches no picked set, so even an empty set uploads its zero count the first
    /// time.
    /// </summary>
    private LightSet lastLights = LightSet.Invalid;
    /// <summary>
    /// True while the matrices last uploaded are those of SetWorldSpace.
    /// </summary>
    private bool identityModel;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // Raylib hands back its default shader when compiling fails, so an id of zero is not the
        // only sign of failure.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the 3D shader did not compile");
        mvp = Location("mvp");
        matModel = Location("matModel");
        matNormal = Location("matNormal");
        tiling = Location("tiling");
        texture0 = Location("texture0");
        colDiffuse = Location("colDiffuse");
        emission = Location("emission");
        unlit = Location("unlit");
        ambient = Location("ambient");
        lightCount = Location("lightCount");
        lightPosition = Location("lightPosition");
        lightColor = Location("lightColor");
        lightSpot = Location("lightSpot");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        headlampPosition = Location("headlampPosition");
        headlampDirection = Location("headlampDirection");
        headlampColor = Location("headlampColor");
        headlampCone = Location("headlampCone");
        viewPosition = Location("viewPosition");
        fogParams = Location("fogParams");
        fogColor = Location("fogColor");
    }

    /// <summary>The compiled program, for drawing through Raylib's own calls (the bare-draw benchmark).</summary>
    public Shader Shader => shader;

    /// <summary>Makes the shader current again, for uploads after a Raylib call that unbound it.</summary>
    public void Bind() => Rlgl.EnableShader(shader.Id);

    /// <summary>Binds the shader and forgets what was uploaded, as another program may have run in between.</summary>
    public void Begin()
    {
        // Shapes that Raylib has queued are drawn now, ahead of the 3D geometry, and not later on
        // top of it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        lastColor = new Vector4(float.NaN);
        lastEmission = new Vector3(float.NaN);
        lastTiling = new Vector2(float.NaN);
        lastUnlit = float.NaN;
        lastTexture = uint.MaxValue;
        lastLights = LightSet.Invalid;
        identityModel = false;
        // A sampler uniform takes a texture unit, not a texture id. Slot 0 is then made active so
        // that EnableTexture in SetSurface binds to the unit the shader reads.
        var unit = 0;
        Rlgl.SetUniform(texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Uploads without comparing, so call it once per pass; the values stay in the program until
    /// they are set again.
    /// </summary>
    public void SetFrame(in FrameLighting frame)
    {
        SetVec3(ambient, frame.Ambient);
        SetVec3(sunDirection, frame.SunDirection);
        SetVec3(sunColor, frame.SunColor);
        SetVec3(headlampPosition, frame.HeadlampPosition);
        SetVec3(headlampDirection, frame.HeadlampDirection);
        SetVec3(headlampColor, frame.HeadlampColor);
        SetVec4(headlampCone, frame.HeadlampCone);
        SetVec3(viewPosition, frame.ViewPosition);
        SetVec3(fogParams, frame.FogParams);
        SetVec3(fogColor, frame.FogColor);
    }

    /// <summary>For geometry already in world space (the merged chunks).</summary>
    public void SetWorldSpace(in Matrix4x4 viewProjection)
    {
        // Only the flag is checked, not the matrix: a new viewProjection takes effect here only
        // after Begin or SetModel has cleared the flag.
        if (identityModel) return;
        identityModel = true;
        Rlgl.SetUniformMatrix(mvp, GlSpace.ToRaylib(viewProjection));
        Rlgl.SetUniformMatrix(matModel, Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(matNormal, Matrix4x4.Identity);
    }

    /// <summary>For one object: its model matrix in Raylib's space (row-vector form).</summary>
    public void SetModel(in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        // Makes the next SetWorldSpace upload its matrices again, as the ones below replace them.
        identityModel = false;
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(mvp, GlSpace.ToRaylib(model * viewProjection));
        Rlgl.SetUniformMatrix(matModel, GlSpace.ToRaylib(model));
        // The normal matrix is the inverse transpose; Raylib's form is the transpose of ours.
        Rlgl.SetUniformMatrix(matNormal, inverse);
    }

    /// <summary>
    /// Each value is checked separately, so two surfaces that differ only in tiling cost one
    /// upload.
    /// </summary>
    public void SetSurface(Vector4 color, Vector3 glow, bool isUnlit, Vector2 tile, uint textureId)
    {
        if (color != lastColor) { lastColor = color; Rlgl.SetUniform(colDiffuse, &color, (int)ShaderUniformDataType.Vec4, 1); }
        if (glow != lastEmission) { lastEmission = glow; SetVec3(emission, glow); }
        var u = isUnlit ? 1f : 0f;
        if (u != lastUnlit) { lastUnlit = u; Rlgl.SetUniform(unlit, &u, (int)ShaderUniformDataType.Float, 1); }
        if (tile != lastTiling) { lastTiling = tile; Rlgl.SetUniform(tiling, &tile, (int)ShaderUniformDataType.Vec2, 1); }
        if (textureId != lastTexture) { lastTexture = textureId; Rlgl.EnableTexture(textureId); }
    }

    public void SetLights(in LightSet set, LocalLight[] lights)
    {
        // Compares indices, not the lights behind them, so after the array is refilled a Begin is
        // needed before the same indices are uploaded again.
        if (set.Equals(lastLights)) return;
        lastLights = set;
        var count = set.Count;
        var positions = stackalloc Vector4[LitShaderSource.MaxLocalLights];
        var colors = stackalloc Vector3[LitShaderSource.MaxLocalLights];
        var spots = stackalloc Vector4[LitShaderSource.MaxLocalLights];
        for (var i = 0; i < count; i++)
        {
            ref readonly var light = ref lights[set[i]];
            // Inverted here so the shader needs no division: range 10 gives 0.01, and at distance
            // 5 the falloff is 1 - 25 * 0.01 = 0.75, then squared. The range must not be zero;
            // FrameLights.Gather leaves such lights out.
            positions[i] = new Vector4(light.Position, 1f / (light.Range * light.Range));
            colors[i] = light.Color;
            // A point light's -2 makes the shader's cone term at least (-1 + 2) * 8 = 8, which
            // clamps to 1 in every direction.
            spots[i] = new Vector4(light.Direction, light.CosHalfAngle);
        }
        Rlgl.SetUniform(lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        // Old array contents may stay on the GPU, since the shader loops only up to lightCount.
        if (count == 0) return;
        Rlgl.SetUniform(lightPosition, positions, (int)ShaderUniformDataType.Vec4, count);
        Rlgl.SetUniform(lightColor, colors, (int)ShaderUniformDataType.Vec3, count);
        Rlgl.SetUniform(lightSpot, spots, (int)ShaderUniformDataType.Vec4, count);
    }

    private void SetVec4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    private void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Gives -1 for a name the linked program lacks, and OpenGL ignores uploads to -1, so a
    /// misspelt name raises no error.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(shader, name);

    public void Dispose() => Raylib.UnloadShader(shader);
}

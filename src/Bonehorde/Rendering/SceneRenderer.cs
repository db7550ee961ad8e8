using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// Draws the world's mesh renderers, particles and guide lines as instanced low-poly primitives: a light pass
/// into the shadow map, then the lit pass. Walls set to shadows-only cast shadows but are not drawn. Grounds only
/// receive shadows, and are drawn after everything standing on them so that the covered part is not shaded.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 1024;
    private const float ShadowArea = 70f;
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

    private readonly Mesh[] meshes;
    private readonly Dictionary<string, ModelDefinition> models = ModelLibrary.Build();
    private readonly InstanceList[] casters;
    private readonly InstanceList[] hidden;
    private readonly InstanceList[] flat;
    private readonly InstanceList[] grounds;
    private readonly InstanceList blobs = new();
    private readonly FigurePoser poser = new();
    private readonly List<GuideChevrons.Chevron> chevrons = [];
    private Material litMaterial;
    private Material depthMaterial;
    private Material blobMaterial;
    private readonly int lightVpLoc, lightDirLoc, lightColorLoc, skyLoc, groundLoc, fogLoc, viewPosLoc, shadowMapLoc, shadowsOnLoc, texelLoc;
    private readonly uint shadowFbo;
    private readonly uint shadowDepth;

    public SceneRenderer(bool shadows)
    {
        ShadowsEnabled = shadows;
        meshes = MeshFactory.UploadAll();
        int n = meshes.Length;
        casters = NewLists(n);
        hidden = NewLists(n);
        flat = NewLists(n);
        grounds = NewLists(n);

        litMaterial = NewMaterial(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depthMaterial = NewMaterial(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        blobMaterial = NewMaterial(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
        var lit = litMaterial.Shader;
        lightVpLoc = Raylib.GetShaderLocation(lit, "lightVP");
        lightDirLoc = Raylib.GetShaderLocation(lit, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(lit, "lightColor");
        skyLoc = Raylib.GetShaderLocation(lit, "skyColor");
        groundLoc = Raylib.GetShaderLocation(lit, "groundColor");
        fogLoc = Raylib.GetShaderLocation(lit, "fogColor");
        viewPosLoc = Raylib.GetShaderLocation(lit, "viewPos");
        shadowMapLoc = Raylib.GetShaderLocation(lit, "shadowMap");
        shadowsOnLoc = Raylib.GetShaderLocation(lit, "shadowsOn");
        texelLoc = Raylib.GetShaderLocation(lit, "shadowTexel");

        shadowFbo = Rlgl.LoadFramebuffer();
        shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(shadowFbo)) ShadowsEnabled = false;
    }

    /// <summary>A directional shadow map when true; soft blob shadows under figures when false.</summary>
    public bool ShadowsEnabled { get; set; }

    public int InstanceCount { get; private set; }

    /// <summary>Forgets figures whose objects were destroyed.</summary>
    public void Prune() => poser.Prune();

    public void Draw(SceneCollector scene, Engine.Camera camera, float clock)
    {
        Gather(scene, camera, clock);
        var sunDirection = scene.Sun != null ? scene.Sun.Transform.Forward : DefaultSun;
        var sunColor = scene.Sun != null ? ToVector(scene.Sun.Color) * scene.Sun.Intensity : new Vector3(0.98f, 0.9f, 0.76f);
        var focus = GroundFocus(camera);
        var lightViewProj = LightViewProjection(focus, sunDirection);
        var view = camera.View;
        var projection = camera.Projection;
        // Begin/End keep raylib's own 2D matrices and depth state around the pass; the matrices are the camera's.
        Raylib.BeginMode3D(new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective));
        if (ShadowsEnabled) RenderShadowMap(lightViewProj.View, lightViewProj.Projection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        var shader = litMaterial.Shader;
        Raylib.SetShaderValueMatrix(shader, lightVpLoc, Matrix4x4.Transpose(lightViewProj.View * lightViewProj.Projection));
        SetVec3(shader, lightDirLoc, sunDirection);
        SetVec3(shader, lightColorLoc, sunColor);
        SetVec3(shader, skyLoc, new Vector3(0.44f, 0.52f, 0.64f));
        SetVec3(shader, groundLoc, new Vector3(0.3f, 0.28f, 0.22f));
        SetVec3(shader, fogLoc, ToVector(camera.BackgroundColor));
        SetVec3(shader, viewPosLoc, camera.Transform.Position);
        int on = ShadowsEnabled ? 1 : 0;
        Raylib.SetShaderValue(shader, shadowsOnLoc, on, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, texelLoc, 1f / ShadowMapSize, ShaderUniformDataType.Float);
        // The shadow map goes in texture slot 1; slot 0 is raylib's default white texture.
        int slot = 1;
        Raylib.SetShaderValue(shader, shadowMapLoc, slot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowDepth);
        Rlgl.ActiveTextureSlot(0);

        for (int i = 0; i < meshes.Length; i++)
        {
            DrawList(meshes[i], litMaterial, casters[i]);
            DrawList(meshes[i], litMaterial, flat[i]);
        }
        for (int i = 0; i < meshes.Length; i++) DrawList(meshes[i], litMaterial, grounds[i]);
        if (!ShadowsEnabled && blobs.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawList(meshes[(int)Primitive.Prism], blobMaterial, blobs);
            Rlgl.EnableDepthMask();
        }
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Raylib.EndMode3D();
    }

    private void Gather(SceneCollector scene, Engine.Camera camera, float clock)
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            casters[i].Clear();
            hidden[i].Clear();
            flat[i].Clear();
            grounds[i].Clear();
        }
        blobs.Clear();
        foreach (var renderer in scene.Renderers)
        {
            if (renderer.ModelId == null) continue;
            if (!models.TryGetValue(renderer.ModelId, out var model)) model = ModelLibrary.Unknown;
            if (model.Parts.Length == 0) continue;
            var meshToWorld = renderer.MeshToWorld;
            if (model.Posed && IsFarOffScreen(camera, meshToWorld.Translation)) continue;
            var pose = poser.PoseOf(renderer, model, clock);
            var lists = ListsOf(renderer);
            var tint = MaterialTint(renderer);
            var flash = poser.HitFlash;
            var variety = poser.Variety;
            foreach (ref readonly var part in model.Parts.AsSpan())
            {
                if (part.Bone != null && IsBoneHidden(renderer, part.Bone)) continue;
                var color = part.Tinted && tint.HasValue ? tint.Value : part.ColorFor(variety);
                if (tint.HasValue && !part.Tinted && renderer.MaterialId != null) color = Vector3.Lerp(color, tint.Value, 0.6f);
                if (flash > 0f) color = Vector3.Lerp(color, new Vector3(1f, 0.25f, 0.2f), flash);
                lists[(int)part.Shape].Add(PartMatrix(part, pose) * meshToWorld, color);
            }
            if (model.ShadowRadius > 0f && !ShadowsEnabled)
            {
                float r = model.ShadowRadius * 2.2f * MathF.Abs(renderer.Transform.LossyScale.X);
                var ground = renderer.Transform.Position;
                blobs.Add(Matrix4x4.CreateScale(r, 0.01f, r) * Matrix4x4.CreateTranslation(ground.X, ground.Y + 0.03f, ground.Z), Vector3.Zero);
            }
        }
        foreach (var effect in scene.Effects) AddParticles(effect);
        foreach (var guide in scene.Guides) AddGuide(guide, clock);
        InstanceCount = 0;
        for (int i = 0; i < meshes.Length; i++) InstanceCount += casters[i].Count + hidden[i].Count + flat[i].Count + grounds[i].Count;
    }

    private InstanceList[] ListsOf(MeshRenderer renderer)
    {
        if (renderer.ShadowMode == ShadowMode.ShadowsOnly) return hidden;
        return renderer.ModelId == ModelIds.Ground ? grounds : casters;
    }

    /// <summary>A bone scaled to nothing hides the parts on it, as a cut limb does.</summary>
    private static bool IsBoneHidden(MeshRenderer renderer, string bone)
    {
        var scale = renderer.Transform.Find(bone)?.LocalScale ?? Vector3.One;
        return MathF.Abs(scale.X * scale.Y * scale.Z) < 1e-9f;
    }

    private static Matrix4x4 PartMatrix(in ModelPart part, Pose pose)
    {
        var local = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateFromQuaternion(part.Tilt) * Matrix4x4.CreateTranslation(part.Center - part.Pivot);
        var joint = part.Joint == Joint.None ? Quaternion.Identity : pose.Joints[(int)part.Joint];
        return local * Matrix4x4.CreateFromQuaternion(joint) * Matrix4x4.CreateTranslation(part.Pivot)
            * Matrix4x4.CreateFromQuaternion(pose.RootTurn) * Matrix4x4.CreateTranslation(pose.RootOffset);
    }

    private static Vector3? MaterialTint(MeshRenderer renderer)
    {
        var id = renderer.MaterialId;
        if (id != null && id.Contains("lock", StringComparison.OrdinalIgnoreCase) && !id.Contains("unlock", StringComparison.OrdinalIgnoreCase))
            return new Vector3(0.42f, 0.42f, 0.45f);
        var c = renderer.Color;
        if (c.R >= 0.999f && c.G >= 0.999f && c.B >= 0.999f) return null;
        return new Vector3(c.R, c.G, c.B);
    }

    private void AddParticles(ParticleEffect effect)
    {
        var color = EffectColor(effect);
        var balls = flat[(int)Primitive.Ball];
        foreach (ref readonly var particle in effect.Particles)
        {
            float size = particle.Size * (1f - 0.6f * particle.NormalizedAge);
            var shade = Vector3.Lerp(color, color * 0.5f, particle.NormalizedAge);
            balls.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(particle.Position), shade);
        }
    }

    private static Vector3 EffectColor(ParticleEffect effect)
    {
        var c = effect.Color;
        if (c.R < 0.999f || c.G < 0.999f || c.B < 0.999f) return new Vector3(c.R, c.G, c.B);
        string id = effect.EffectId;
        if (id.Contains("blood", StringComparison.OrdinalIgnoreCase) || id.Contains("hit", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.75f, 0.05f, 0.05f);
        if (id.Contains("unlock", StringComparison.OrdinalIgnoreCase) || id.Contains("gold", StringComparison.OrdinalIgnoreCase)) return new Vector3(1f, 0.82f, 0.25f);
        if (id.Contains("rise", StringComparison.OrdinalIgnoreCase) || id.Contains("soul", StringComparison.OrdinalIgnoreCase) || id.Contains("summon", StringComparison.OrdinalIgnoreCase))
            return new Vector3(0.55f, 0.3f, 0.95f);
        if (id.Contains("dust", StringComparison.OrdinalIgnoreCase) || id.Contains("crumble", StringComparison.OrdinalIgnoreCase) || id.Contains("death", StringComparison.OrdinalIgnoreCase))
            return new Vector3(0.7f, 0.68f, 0.62f);
        return new Vector3(1f, 1f, 1f);
    }

    /// <summary>The guide as flat strips on the ground, with chevrons moving towards the destination.</summary>
    private void AddGuide(PathGuide guide, float clock)
    {
        var color = GuideColor(guide);
        var boxes = flat[(int)Primitive.Box];
        var corners = guide.Corners;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            var along = b - a;
            along.Y = 0f;
            float length = along.Length();
            if (length < 1e-3f) continue;
            var mid = (a + b) * 0.5f;
            boxes.Add(Matrix4x4.CreateScale(guide.Width * 0.35f, 0.04f, length) * GuideChevrons.Turn(along / length) * Matrix4x4.CreateTranslation(mid), color * 0.75f);
        }
        GuideChevrons.Place(corners, clock, chevrons);
        foreach (var chevron in chevrons)
        {
            var (left, right) = GuideChevrons.Arms(chevron, guide.Width);
            boxes.Add(left, color);
            boxes.Add(right, color);
        }
    }

    private static Vector3 GuideColor(PathGuide guide)
    {
        var c = guide.Color;
        if (c.R < 0.999f || c.G < 0.999f || c.B < 0.999f) return new Vector3(c.R, c.G, c.B);
        string id = guide.LineMaterial ?? "";
        if (id.Contains("red", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.95f, 0.12f, 0.1f);
        if (id.Contains("blue", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.2f, 0.5f, 1f);
        if (id.Contains("green", StringComparison.OrdinalIgnoreCase)) return new Vector3(0.2f, 0.9f, 0.3f);
        if (id.Contains("yellow", StringComparison.OrdinalIgnoreCase) || id.Contains("gold", StringComparison.OrdinalIgnoreCase)) return new Vector3(1f, 0.85f, 0.2f);
        return new Vector3(1f, 1f, 1f);
    }

    private static bool IsFarOffScreen(Engine.Camera camera, Vector3 position)
    {
        var screen = camera.WorldToScreenPoint(position);
        if (screen.Z < -3f) return true;
        var size = camera.ScreenSize;
        float margin = Math.Max(size.X, size.Y) * 0.35f;
        return screen.X < -margin || screen.Y < -margin || screen.X > size.X + margin || screen.Y > size.Y + margin * 2f;
    }

    /// <summary>Where the camera's view meets the ground, the centre of the shadowed area.</summary>
    private static Vector3 GroundFocus(Engine.Camera camera)
    {
        var origin = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (forward.Y > -0.05f) return origin + forward * 20f;
        float t = -origin.Y / forward.Y;
        return origin + forward * Math.Min(t, 80f);
    }

    private static (Matrix4x4 View, Matrix4x4 Projection) LightViewProjection(Vector3 focus, Vector3 sunDirection)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(focus - dir * 60f, focus, up);
        const float near = 1f, far = 140f, half = ShadowArea / 2f;
        // OpenGL-style orthographic projection (depth −1…1).
        var projection = new Matrix4x4(
            1f / half, 0, 0, 0,
            0, 1f / half, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        return (view, projection);
    }

    private void RenderShadowMap(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < meshes.Length; i++)
        {
            DrawList(meshes[i], depthMaterial, casters[i]);
            DrawList(meshes[i], depthMaterial, hidden[i]);
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void DrawList(Mesh mesh, Material material, InstanceList list)
    {
        if (list.Count == 0) return;
        fixed (Matrix4x4* items = list.Items) Raylib.DrawMeshInstanced(mesh, material, items, list.Count);
    }

    private static Material NewMaterial(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static InstanceList[] NewLists(int n)
    {
        var lists = new InstanceList[n];
        for (int i = 0; i < n; i++) lists[i] = new InstanceList();
        return lists;
    }

    private static void SetVec3(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 ToVector(UiColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(litMaterial.Shader);
        Raylib.UnloadShader(depthMaterial.Shader);
        Raylib.UnloadShader(blobMaterial.Shader);
        Rlgl.UnloadFramebuffer(shadowFbo);
        Rlgl.UnloadTexture(shadowDepth);
    }
}

using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Raylib_cs;

namespace Bonehorde.Rendering;

/// <summary>
/// Draws a frame's instances (<see cref="FrameInstances"/>): figures and scenery as one world-space mesh a pass
/// (<see cref="FrameGeometry"/>), grounds and blob shadows as instanced primitives. A light pass goes into the shadow
/// map, then the lit pass, grounds last so that what stands on them covers them before they are shaded.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 768;
    /// <summary>
    /// From this many triangles in the shadow map on, handing them over takes about as long as the screen's clear, which
    /// the renderer's threads then finish meanwhile: the screen is cleared first (<see cref="WaitForShadowMap"/>).
    /// </summary>
    private const int ClearFirstShadowTriangles = 4000;

    private readonly Mesh[] meshes;
    private readonly InstanceBuffer[] groundBuffers;
    private readonly FrameInstances frame = new();
    private readonly FrameGeometry geometry = new();
    /// <summary>
    /// Threads that build every slice of the frame's geometry but the lit pass's first, which this thread builds
    /// meanwhile: the software renderer's own threads stand idle while the scene is collected.
    /// </summary>
    private readonly FrameWorker[] builders;
    private readonly Action[] builds;
    private readonly GeometryBuffer<WorldVertex> seenBuffer = new();
    private readonly GeometryBuffer<Vector3> castingBuffer = new();
    private readonly InstanceBuffer blobBuffer;
    private int blobFirst;
    private readonly LitShader figureShader;
    private readonly LitShader shadedShader;
    private readonly LitShader groundShader;
    private readonly LitShader sunlitGroundShader;
    private readonly ShadowFootprints footprints = new();
    private readonly GroundSplit groundSplit = new();
    private readonly Shader depthShader;
    private Material blobMaterial;
    private readonly uint shadowFbo;
    private readonly uint shadowDepth;
    private Matrix4x4 lightView, lightViewProjection;
    private Vector3 sunDirection, sunColor;
    private float texelsPerUnit, pixelsPerUnit;
    private Vector3 eye;

    public SceneRenderer(bool shadows)
    {
        ShadowsEnabled = shadows;
        builds = new Action[FrameGeometry.Slices * 2 - 1];
        builders = new FrameWorker[builds.Length];
        for (int slice = 0; slice < FrameGeometry.Slices; slice++)
        {
            int s = slice;
            builds[slice] = () => geometry.BuildCasting(frame, sunDirection, texelsPerUnit, s);
            if (slice > 0) builds[FrameGeometry.Slices + slice - 1] = () => geometry.BuildSeen(frame, eye, sunDirection, pixelsPerUnit, s);
        }
        for (int i = 0; i < builders.Length; i++) builders[i] = new FrameWorker("Frame geometry");
        GlFunctions.Require();
        NativeHeap.KeepFreedMemory();
        meshes = MeshFactory.UploadAll();
        int n = meshes.Length;
        groundBuffers = new InstanceBuffer[n];
        for (int i = 0; i < n; i++) groundBuffers[i] = new InstanceBuffer(meshes[i]);
        blobBuffer = new InstanceBuffer(meshes[(int)Primitive.Prism]);

        shadowFbo = Rlgl.LoadFramebuffer();
        shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        ShadowCompare.UseSixteenBits(shadowDepth, ShadowMapSize);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(shadowFbo)) ShadowsEnabled = false;
        bool comparing = ShadowCompare.TryEnable(shadowDepth);

        figureShader = new LitShader(ground: false, comparing);
        shadedShader = new LitShader(ground: false, comparing, shadowed: false);
        groundShader = new LitShader(ground: true, comparing);
        sunlitGroundShader = new LitShader(ground: true, comparing, shadowed: false);
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        blobMaterial = NewMaterial(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
    }

    /// <summary>A directional shadow map when true; soft blob shadows under figures when false.</summary>
    public bool ShadowsEnabled { get; set; }

    /// <summary>Instances drawn in the last frame, the shadow map's included.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Triangles handed to the GPU in the last frame, the shadow map's included.</summary>
    public int TriangleCount => LitTriangleCount + ShadowTriangleCount;

    /// <summary>Of <see cref="TriangleCount"/>, those of the lit pass.</summary>
    public int LitTriangleCount { get; private set; }

    /// <summary>Of <see cref="TriangleCount"/>, those drawn into the shadow map.</summary>
    public int ShadowTriangleCount { get; private set; }

    /// <summary>Corners of the figures and scenery handed over in the last frame for the lit pass…</summary>
    public int SeenVertexCount { get; private set; }

    /// <summary>…and for the shadow map.</summary>
    public int CastingVertexCount { get; private set; }

    /// <summary>Forgets figures whose objects were destroyed.</summary>
    public void Prune() => frame.Prune();

    /// <summary>Culls, poses and sorts out this frame's instances; nothing reaches the GPU yet.</summary>
    public void Prepare(SceneCollector scene, Engine.Camera camera, float clock)
    {
        sunDirection = ShadowFrame.SunDirection(scene);
        sunColor = scene.Sun != null ? ToVector(scene.Sun.Color) * scene.Sun.Intensity : new Vector3(0.98f, 0.9f, 0.76f);
        var light = ShadowFrame.Fit(camera, sunDirection);
        lightView = light.View;
        lightViewProjection = light.View * light.Projection;
        texelsPerUnit = MathF.Min(light.Projection.M11, light.Projection.M22) * ShadowMapSize * 0.5f;
        pixelsPerUnit = camera.Projection.M22 * camera.ScreenSize.Y * 0.5f;
        eye = camera.Transform.Position;
        frame.Collect(scene, new ViewVolume(camera.View * camera.Projection), new ViewVolume(lightViewProjection), sunDirection, eye, ShadowsEnabled, clock, pixelsPerUnit);
        geometry.Begin(frame);
        for (int i = 0; i < builders.Length; i++) builders[i].Start(builds[i]);
        geometry.BuildSeen(frame, eye, sunDirection, pixelsPerUnit, 0);
        FindShadowedGround(texelsPerUnit);
        foreach (var builder in builders) builder.Join();
    }

    /// <summary>
    /// Where on the grounds seen a shadow can fall: each caster's footprint grows by the shadow's soft edge, the
    /// comparison's filter reaching a texel and a half of the map, stretched where the sun's slant lays it on the ground.
    /// </summary>
    private void FindShadowedGround(float texelsPerUnit)
    {
        if (!ShadowsEnabled)
        {
            groundSplit.Split(frame.SeenGrounds, footprints.Nowhere());
            return;
        }
        float lowest = ShadowFootprints.LowestTop(frame.SeenGrounds);
        float softEdge = 1.5f / (texelsPerUnit * MathF.Max(-Vector3.Normalize(sunDirection).Y, 0.05f));
        footprints.Build(frame.Casting, sunDirection, lowest, softEdge);
        groundSplit.Split(frame.SeenGrounds, footprints);
    }

    /// <summary>Draws what <see cref="Prepare"/> sorted out: the shadow map, then the screen cleared to <paramref name="background"/> and the lit pass.</summary>
    public void Draw(Engine.Camera camera, Color background)
    {
        var view = camera.View;
        var projection = camera.Projection;
        Upload();

        // Begin/End keep raylib's own 2D matrices and depth state around the pass; the matrices are the camera's.
        Raylib.BeginMode3D(new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        var light = new FrameLight(view * projection, lightViewProjection, sunDirection, sunColor, ToVector(camera.BackgroundColor),
            camera.Transform.Position, ShadowsEnabled, 1f / ShadowMapSize);
        // The shadow map goes in texture slot 1; slot 0 is raylib's default white texture.
        const int shadowSlot = 1;
        bool clearFirst = !ShadowsEnabled || ShadowTriangleCount >= ClearFirstShadowTriangles;
        if (clearFirst) Clear(background);
        if (ShadowsEnabled) RenderShadowMap(lightViewProjection, lightView);
        Rlgl.ActiveTextureSlot(shadowSlot);
        Rlgl.EnableTexture(shadowDepth);
        Rlgl.ActiveTextureSlot(0);
        if (!clearFirst)
        {
            WaitForShadowMap(light, shadowSlot);
            Clear(background);
        }
        CullFacesTurnedFrom(view);
        Rlgl.EnableDepthTest();

        // Without a shadow map no face needs to look into it.
        (ShadowsEnabled ? figureShader : shadedShader).Use(light, shadowSlot);
        seenBuffer.Draw();
        shadedShader.Use(light, shadowSlot);
        seenBuffer.DrawMore();
        // Only the grounds' cells a shadow can reach look into the shadow map.
        groundShader.Use(light, shadowSlot);
        groundSplit.Draw(shadowedParts: true, groundBuffers);
        sunlitGroundShader.Use(light, shadowSlot);
        groundSplit.Draw(shadowedParts: false, groundBuffers);
        if (!ShadowsEnabled && frame.Blobs.Count > 0)
        {
            var blob = blobMaterial.Shader;
            Rlgl.EnableShader(blob.Id);
            Rlgl.SetUniformMatrix(blob.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(view * projection));
            Rlgl.DisableDepthMask();
            blobBuffer.Draw(blobFirst, frame.Blobs.Count);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        // What is drawn after the world (raylib's 2D shapes and text) is not wound for culling.
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static void Clear(Color background)
    {
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// A software renderer finishes the shadow map, and everything handed to it before, when a draw first looks into it;
    /// meanwhile this thread waits. A screen cleared before that waited for the clear too, 2-3 ms at 1920x1080, so
    /// where the shadow map is drawn quickly, one pixel is drawn looking into the map before the screen is cleared, and
    /// the clear goes with the lit pass.
    /// </summary>
    private void WaitForShadowMap(in FrameLight light, int shadowSlot)
    {
        groundShader.Use(light, shadowSlot);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        groundSplit.DrawOneTriangle(groundBuffers);
        Rlgl.DisableScissorTest();
    }

    /// <summary>The world-space mesh goes up, and each primitive's grounds and the blob shadows in their instance buffers.</summary>
    private void Upload()
    {
        int seen = 0, shaded = 0, casting = 0;
        for (int slice = 0; slice < FrameGeometry.Slices; slice++)
        {
            seen += geometry.SeenIndices(slice).Length;
            shaded += geometry.ShadedIndices(slice).Length;
            casting += geometry.CastingIndices(slice).Length;
        }
        seenBuffer.Begin(geometry.SeenVertices.Length, seen + shaded);
        castingBuffer.Begin(geometry.CastingVertices.Length, casting);
        SeenVertexCount = CastingVertexCount = 0;
        for (int slice = 0; slice < FrameGeometry.Slices; slice++)
        {
            var (start, count) = geometry.SeenVertexRange(slice);
            seenBuffer.PutVertices(geometry.SeenVertices.Slice(start, count), start);
            SeenVertexCount += count;
            (start, count) = geometry.CastingVertexRange(slice);
            castingBuffer.PutVertices(geometry.CastingVertices.Slice(start, count), start);
            CastingVertexCount += count;
        }
        for (int slice = 0; slice < FrameGeometry.Slices; slice++) seenBuffer.Append(geometry.SeenIndices(slice));
        seenBuffer.StartSecondList();
        for (int slice = 0; slice < FrameGeometry.Slices; slice++) seenBuffer.Append(geometry.ShadedIndices(slice));
        for (int slice = 0; slice < FrameGeometry.Slices; slice++) castingBuffer.Append(geometry.CastingIndices(slice));
        InstanceCount = frame.Blobs.Count;
        LitTriangleCount = (seen + shaded) / 3;
        ShadowTriangleCount = casting / 3;
        for (int i = 0; i < meshes.Length; i++)
        {
            var grounds = frame.SeenGrounds[i];
            groundBuffers[i].Begin(grounds.Count);
            groundBuffers[i].Append(grounds.Items);
            InstanceCount += frame.Seen[i].Count + grounds.Count + frame.Casting[i].Count;
            LitTriangleCount += grounds.Count * meshes[i].TriangleCount;
        }
        groundSplit.Upload();
        blobBuffer.Begin(frame.Blobs.Count);
        blobFirst = blobBuffer.Append(frame.Blobs.Items);
        LitTriangleCount += frame.Blobs.Count * meshes[(int)Primitive.Prism].TriangleCount;
    }

    /// <summary>
    /// Meshes are wound counter-clockwise seen from outside; a view that mirrors the world (the camera's, which turns
    /// the world's left-handed axes into right-handed eye space) brings them to the screen clockwise instead.
    /// </summary>
    private static void CullFacesTurnedFrom(in Matrix4x4 view)
    {
        const int front = 0, back = 1;
        Rlgl.SetCullFace(view.GetDeterminant() < 0f ? front : back);
    }

    private void RenderShadowMap(Matrix4x4 lightViewProjection, Matrix4x4 lightView)
    {
        CullFacesTurnedFrom(lightView);
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(depthShader.Id);
        Rlgl.SetUniformMatrix(depthShader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(lightViewProjection));
        castingBuffer.Draw();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static Material NewMaterial(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static Vector3 ToVector(UiColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var builder in builders) builder.Dispose();
        foreach (var buffer in groundBuffers) buffer.Dispose();
        blobBuffer.Dispose();
        seenBuffer.Dispose();
        castingBuffer.Dispose();
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        figureShader.Dispose();
        shadedShader.Dispose();
        groundShader.Dispose();
        sunlitGroundShader.Dispose();
        groundSplit.Dispose();
        Raylib.UnloadShader(depthShader);
        Raylib.UnloadShader(blobMaterial.Shader);
        Rlgl.UnloadFramebuffer(shadowFbo);
        Rlgl.UnloadTexture(shadowDepth);
    }
}

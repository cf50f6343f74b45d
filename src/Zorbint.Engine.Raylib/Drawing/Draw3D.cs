using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// The 3D layer, drawn first: every active camera of the world's <see cref="RenderRegistry"/> in the
/// order of its depth, each into its viewport (<see cref="PixelViewport.FromPixels"/> of the camera's
/// pixel rectangle gives the GL viewport and the scissor that keeps its clear inside), cleared as it
/// says, with the camera's own view and projection (System.Numerics row-vector matrices, transposed for
/// rlgl). Then what it sees: the meshes in the registry's order (opaque near to far, then transparent
/// far to near without writing depth), lit by the ambient light and up to four lights unless unlit;
/// meshes that differ only in their transform and colour go in one instanced call (<see cref="MeshBatches"/>);
/// the particle systems as camera-facing quads; the trails as ribbons; last, over every camera's picture,
/// the 3D texts (<see cref="DrawTextMeshes"/>). Nothing is allocated per
/// frame once the meshes are on the GPU.
/// </summary>
internal sealed unsafe class Draw3D : IDisposable
{
    /// <summary>Frames between sweeps that free the GPU copies of meshes no renderer holds.</summary>
    const int SweepInterval = 30;

    readonly List<DrawItem> visible = new();
    readonly MeshBatches batches = new();
    readonly DrawTextMeshes texts = new();
    // One instance: its model matrix (System.Numerics' layout is the column-major one GL reads) and its colour.
    const int InstanceFloats = 20, InstanceBytes = InstanceFloats * sizeof(float);
    const int GlFloat = 0x1406;
    float[] instanceData = new float[InstanceFloats * 64];
    uint instanceBuffer;
    int instanceCapacity;
    readonly MeshCache meshes;
    Vector3[] trailPoints = new Vector3[66], trailLeft = new Vector3[66], trailRight = new Vector3[66];
    float[] trailWidths = new float[66];
    Raylib_cs.Color[] trailColors = new Raylib_cs.Color[66];
    readonly SceneShaders shaders = new();
    Raylib_cs.Material material;
    Shader defaultShader;
    bool ready;
    int frame;

    public Draw3D() => meshes = new MeshCache(new RaylibMeshUploader());

    public MeshCache Meshes => meshes;

    /// <summary>Draws the world's cameras; true when there was one to draw.</summary>
    public bool Draw(DrawContext context)
    {
        if (context.World.FindSystem<RenderRegistry>() is not { } registry) return false;
        bool any = false;
        try
        {
            var cameras = registry.Cameras;
            for (int i = 0; i < cameras.Length; i++)
            {
                var camera = cameras[i];
                if (!camera.IsActiveAndEnabled) continue;
                if (!any)
                {
                    any = true;
                    Begin();
                }
                DrawCamera(context, registry, camera);
            }
        }
        finally
        {
            // Even after a failure the 2D layers get their own matrices and viewport back.
            if (any) End(context);
        }
        if (any) texts.Draw(context, registry);
        if (++frame % SweepInterval == 0) meshes.Sweep(registry.MeshRenderers);
        return any;
    }

    Matrix4x4 savedProjection, savedModelView;

    void Begin()
    {
        if (!ready) Load();
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
    }

    void End(DrawContext context)
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush.Submit();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, context.Width, context.Height);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling(); // the 2D layers draw flipped elements too
    }

    void Load()
    {
        material = LoadMaterialDefault();
        // Raylib's own shader still draws colour and texture, without light, where ours do not build.
        defaultShader = material.Shader;
        ready = true;
    }

    SceneShaders.Program? ProgramFor(Material? m) => shaders.For(m?.Unlit == true, m?.DoubleSided ?? false);

    void DrawCamera(DrawContext context, RenderRegistry registry, Camera camera)
    {
        var viewport = PixelViewport.FromPixels(camera.PixelRect, context.Width, context.Height);
        if (viewport.IsEmpty) return;
        long gl = context.GlStart();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, viewport.GlBottom, viewport.Width, viewport.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, viewport.GlBottom, viewport.Width, viewport.Height);
        Rlgl.EnableDepthMask(); // a masked depth buffer would not clear
        switch (camera.Clear)
        {
            case CameraClear.Color:
                var c = camera.ClearColor.ToRaylib();
                Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        context.GlEnd(gl);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        shaders.SetLights(registry);

        registry.CollectVisible(camera, visible);
        batches.Build(visible);
        foreach (var (start, count) in batches.Runs)
        {
            // A run shares its material but for the colour, so its shading too.
            if (count > 1 && ProgramFor(visible[batches.Order[start]].Material) is { CanInstance: true } program)
                DrawInstanced(context, camera, program, start, count);
            else
                for (int k = 0; k < count; k++) DrawMeshItem(context, visible[batches.Order[start + k]]);
        }
        visible.Clear(); // let go of the renderers until the next frame

        // Particles and trails blend over everything and write no depth, both faces drawn.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawParticles(context, registry, camera);
        DrawTrails(context, registry, camera);
        gl = context.GlStart();
        Rlgl.DrawRenderBatchActive();
        context.GlEnd(gl);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
    }

    void DrawMeshItem(DrawContext context, in DrawItem item)
    {
        if (meshes.Get(item.Mesh) is not RaylibMeshUploader.GpuMesh gpu) return;
        var m = item.Material;
        bool transparent = m?.Transparent ?? false, doubleSided = m?.DoubleSided ?? false;
        if (transparent) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
        if (doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();

        material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(context, m?.Texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = (m?.Color ?? Color.White).ToRaylib();
        if (ProgramFor(m) is { } program)
        {
            material.Shader = program.Shader;
            var uv = UvOf(m);
            SetShaderValue(program.Shader, program.Uv, &uv, ShaderUniformDataType.Vec4);
        }
        else material.Shader = defaultShader;
        long gl = context.GlStart();
        DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(item.LocalToWorld));
        context.GlEnd(gl);
    }

    /// <summary>One call for a run of items that share a mesh and all of their material but its colour.</summary>
    void DrawInstanced(DrawContext context, Camera camera, SceneShaders.Program program, int start, int count)
    {
        var first = visible[batches.Order[start]];
        if (meshes.Get(first.Mesh) is not RaylibMeshUploader.GpuMesh gpu) return;
        var m = first.Material;
        bool transparent = m?.Transparent ?? false, doubleSided = m?.DoubleSided ?? false;
        if (transparent) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
        if (doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();

        if (instanceData.Length < count * InstanceFloats) instanceData = new float[Math.Max(count, instanceData.Length / InstanceFloats * 2) * InstanceFloats];
        for (int k = 0; k < count; k++)
        {
            var item = visible[batches.Order[start + k]];
            var w = item.LocalToWorld;
            var c = item.Material?.Color ?? Color.White;
            var span = instanceData.AsSpan(k * InstanceFloats, InstanceFloats);
            System.Runtime.InteropServices.MemoryMarshal.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(span), in w);
            span[16] = c.R; span[17] = c.G; span[18] = c.B; span[19] = c.A;
        }

        long gl = context.GlStart();
        var shader = program.Shader;
        Rlgl.EnableShader(shader.Id);
        int one = 1, slot = 0;
        var uv = UvOf(m);
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(program.Instanced, &one, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(program.Uv, &uv, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(camera.ViewProjectionMatrix));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(TextureOf(context, m?.Texture).Id);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
        fixed (float* data = instanceData)
        {
            if (instanceCapacity < count)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceCapacity = Math.Max(count, 256);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * InstanceBytes, true);
            }
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * InstanceBytes, 0);
        }
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (int column = 0; column < 4; column++) Attribute((uint)(program.InstanceTransform + column), column * 16);
        Attribute((uint)program.InstanceColor, 64);
        if (gpu.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.Mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, gpu.Mesh.VertexCount, count);
        // The mesh's vertex array serves single draws too: its instance attributes go off again.
        for (int column = 0; column < 4; column++) Rlgl.DisableVertexAttribute((uint)(program.InstanceTransform + column));
        Rlgl.DisableVertexAttribute((uint)program.InstanceColor);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        int zero = 0;
        Rlgl.SetUniform(program.Instanced, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
        context.GlEnd(gl);
    }

    static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceBytes, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    static Vector4 UvOf(Material? m) => m == null ? new Vector4(1, 1, 0, 0) : new Vector4(m.Tiling.X, m.Tiling.Y, m.Offset.X, m.Offset.Y);

    static Texture2D TextureOf(DrawContext context, Texture? texture) =>
        texture != null ? context.Textures.Get(texture) : WhiteTexture;

    static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    void DrawParticles(DrawContext context, RenderRegistry registry, Camera camera)
    {
        var eye = camera.Transform;
        Vector3 right = eye.Right, up = eye.Up, forward = eye.Forward;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var system in registry.ParticleSystems)
        {
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled || !camera.DrawsLayer(system.Layer)) continue;
            var m = system.SharedMaterial;
            uint texture = TextureOf(context, m?.Texture).Id;
            var tint = m?.Color ?? Color.White;
            bool local = system.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
            float stretch = system.VelocityStretch;
            Quads.Begin(texture);
            foreach (ref readonly var p in system.Particles)
            {
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var velocity = local && stretch > 0 ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                Billboards.Particle(position, p.Size, velocity, stretch, right, up, forward, corners);
                var c = (p.Color * tint).ToRaylib();
                Quads.Vertex(corners[0], new Vector2(0, 0), c);
                Quads.Vertex(corners[1], new Vector2(0, 1), c);
                Quads.Vertex(corners[2], new Vector2(1, 1), c);
                Quads.Vertex(corners[3], new Vector2(1, 0), c);
            }
            Quads.End();
        }
    }

    void DrawTrails(DrawContext context, RenderRegistry registry, Camera camera)
    {
        var eye = camera.Transform.Position;
        foreach (var trail in registry.Trails)
        {
            if (trail.TrailTime <= 0 || !trail.IsActiveAndEnabled || !camera.DrawsLayer(trail.Layer)) continue;
            int n = trail.PointCount + (trail.Emitting ? 1 : 0);
            if (n < 2) continue;
            if (trailPoints.Length < n) GrowTrail(n);
            for (int i = 0; i < trail.PointCount; i++)
            {
                trailPoints[i] = trail.GetPoint(i, out float age);
                trailWidths[i] = trail.WidthAt(age);
                trailColors[i] = trail.ColorAt(age).ToRaylib();
            }
            if (trail.Emitting)
            {
                trailPoints[n - 1] = trail.Transform.Position;
                trailWidths[n - 1] = trail.WidthAt(0);
                trailColors[n - 1] = trail.ColorAt(0).ToRaylib();
            }
            Billboards.Ribbon(trailPoints.AsSpan(0, n), trailWidths.AsSpan(0, n), eye, trailLeft, trailRight);
            var m = trail.SharedMaterial;
            uint texture = TextureOf(context, m?.Texture).Id;
            var tint = m?.Color ?? Color.White;
            bool tinted = tint != Color.White;
            Quads.Begin(texture);
            for (int i = 0; i < n - 1; i++)
            {
                float u0 = i / (float)(n - 1), u1 = (i + 1) / (float)(n - 1);
                var c0 = tinted ? Tint(trailColors[i], tint) : trailColors[i];
                var c1 = tinted ? Tint(trailColors[i + 1], tint) : trailColors[i + 1];
                Quads.Vertex(trailLeft[i], new Vector2(u0, 0), c0);
                Quads.Vertex(trailRight[i], new Vector2(u0, 1), c0);
                Quads.Vertex(trailRight[i + 1], new Vector2(u1, 1), c1);
                Quads.Vertex(trailLeft[i + 1], new Vector2(u1, 0), c1);
            }
            Quads.End();
        }
    }

    static Raylib_cs.Color Tint(Raylib_cs.Color c, Color tint) =>
        (Color.FromBytes(c.R, c.G, c.B, c.A) * tint).ToRaylib();

    void GrowTrail(int n)
    {
        int size = Math.Max(n, trailPoints.Length * 2);
        trailPoints = new Vector3[size];
        trailLeft = new Vector3[size];
        trailRight = new Vector3[size];
        trailWidths = new float[size];
        trailColors = new Raylib_cs.Color[size];
    }

    public void Dispose()
    {
        meshes.Dispose();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        if (material.Maps != null)
        {
            // The maps only ever point at textures the texture cache owns.
            MemFree(material.Maps);
            material.Maps = null;
        }
        shaders.Dispose();
        ready = false;
    }
}

/*
 * Measures how fast the field and its panes can be drawn when nothing but drawing is left.
 * FieldSnapshot.Take reads the world's render registry once and copies matrices, colours and
 * particle positions, while meshes and textures stay references to the game's objects.
 * FloorFrame.Run then opens its own window, uploads what the snapshot names and draws the same
 * views again and again, with Panes on top. Everything on the graphics card belongs to that
 * window, so it is loaded after InitWindow and released before CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zorbint.Engine;
using Zorbint.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;
using Color = Zorbint.Engine.Color;
using Mesh = Zorbint.Engine.Mesh;
using Material = Zorbint.Engine.Material;

namespace Zorbint.Bench.Window;

/// <summary>
/// What one frame of the field shows, taken from the game's own world: per camera its matrices and
/// viewport, the visible meshes grouped by mesh and material, and the rain's particles.
/// </summary>
internal sealed class FieldSnapshot
{
    /// <summary>
    /// One instanced draw: Transforms holds a matrix for each visible object that shares the mesh
    /// and material, and Take appends to it after the group is made.
    /// </summary>
    public sealed record Group(Mesh Mesh, Texture? Texture, Color Color, bool Transparent, List<Matrix4x4> Transforms);
    /// <summary>
    /// Right and Up are the camera's axes in world space, kept so that Run can turn the particle
    /// quads towards the camera without the camera itself.
    /// </summary>
    public sealed record View(Matrix4x4 ViewMatrix, Matrix4x4 Projection, RectF Pixels, Vector3 Right, Vector3 Up, List<Group> Groups, List<(Vector3 Position, float Size)> Particles);

    public readonly List<View> Views = new();

    /// <summary>
    /// Counts drawn instances, not distinct objects: one seen by two cameras counts twice.
    /// </summary>
    public int Meshes => Views.Sum(v => v.Groups.Sum(g => g.Transforms.Count));
    public int ParticleCount => Views.Sum(v => v.Particles.Count);

    public static FieldSnapshot Take(World world)
    {
        var snapshot = new FieldSnapshot();
        var registry = world.GetSystem<RenderRegistry>();
        var visible = new List<DrawItem>();
        foreach (var camera in registry.Cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            registry.CollectVisible(camera, visible);
            // A fresh table for each camera, since every view has its own matrices and must be
            // drawn separately. A missing material is a valid key and becomes an untextured,
            // white, opaque group.
            var groups = new Dictionary<(Mesh, Material?), Group>();
            foreach (var item in visible)
            {
                if (!groups.TryGetValue((item.Mesh, item.Material), out var g))
                    groups[(item.Mesh, item.Material)] = g = new Group(item.Mesh, item.Material?.Texture, item.Material?.Color ?? Color.White, item.Material?.Transparent ?? false, new List<Matrix4x4>());
                g.Transforms.Add(item.LocalToWorld);
            }
            var particles = new List<(Vector3, float)>();
            foreach (var system in registry.ParticleSystems)
            {
                // Particles do not come from CollectVisible, so the active state and the camera's
                // layers are checked here. The particles of all accepted systems go into one list,
                // which lets Run draw them in a single call per view.
                if (!system.IsActiveAndEnabled || !camera.DrawsLayer(system.Layer)) continue;
                foreach (ref readonly var p in system.Particles) particles.Add((p.Position, p.Size));
            }
            // False sorts before true, so opaque groups come first and fill the depth buffer
            // before the transparent ones, which Run draws without writing depth. OrderBy is
            // stable, so groups otherwise keep their order.
            snapshot.Views.Add(new View(camera.ViewMatrix, camera.ProjectionMatrix, camera.PixelRect, camera.Transform.Right, camera.Transform.Up,
                [.. groups.Values.OrderBy(g => g.Transparent)], particles));
        }
        return snapshot;
    }
}

/// <summary>
/// The floor of the window frame: a bare Raylib program that draws what a <see cref="FieldSnapshot"/>
/// holds, one instanced draw per mesh and material (the rain's quads too), and three panes of list rows
/// as plain rectangles and texts in two batches. No scene, no layout, no per-object work: what is left
/// is what drawing this much costs on the machine.
/// </summary>
internal static unsafe class FloorFrame
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 uv;
        out vec3 normal;
        void main()
        {
            uv = vertexTexCoord;
            normal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light runs from 0.55 on faces turned away from the fixed direction to 1.0 on faces turned
    /// straight at it; alpha passes through unlit.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec2 uv;
        in vec3 normal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, uv) * colDiffuse;
            float light = 0.55 + 0.45 * max(dot(normalize(normal), normalize(vec3(0.3, 0.8, -0.4))), 0.0);
            finalColor = vec4(c.rgb * light, c.a);
        }
        """;

    /// <summary>Milliseconds per frame over <paramref name="frames"/> frames after a warm-up, in a window of its own.</summary>
    public static double Run(FieldSnapshot snapshot, string fontPath, int width, int height, int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow); // the game's window flags
        InitWindow(width, height, "floor");
        // Zero removes the frame cap; with a cap the result would include idle waiting.
        SetTargetFPS(0);
        var shader = LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced finds the per-instance matrix through this slot, so it takes an
        // attribute's location, unlike the uniform above.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        Raylib_cs.Material material = LoadMaterialDefault();
        material.Shader = shader;

        // Keyed by mesh, so one used by several groups or views is uploaded once.
        var meshes = new Dictionary<Mesh, Raylib_cs.Mesh>();
        var textures = new TextureCache();
        var quad = Upload(Quad());
        // System.Numerics keeps the translation in the last row and Raylib in the last column,
        // hence the transpose. The fixed transforms are converted once, outside the timed loop;
        // the rain only gets an array of the right length, refilled each frame.
        var views = snapshot.Views.Select(v => (v, v.Groups.Select(g => (g, Meshes(g.Mesh), g.Transforms.Select(Matrix4x4.Transpose).ToArray())).ToArray(),
            new Matrix4x4[v.Particles.Count])).ToArray();
        var font = LoadFontEx(fontPath, 32, null, 0);

        Raylib_cs.Mesh Meshes(Mesh mesh)
        {
            if (!meshes.TryGetValue(mesh, out var m)) meshes[mesh] = m = Upload(mesh);
            return m;
        }

        var clock = new Stopwatch();
        const int warmUp = 60;
        long cash = 0;
        // The first 60 frames run untimed. With frames = 300 the clock covers frames 60 to 359.
        for (int frame = 0; frame < warmUp + frames && !WindowShouldClose(); frame++)
        {
            if (frame == warmUp) clock.Start();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            foreach (var (view, groups, rain) in views)
            {
                var viewport = PixelViewport.FromPixels(view.Pixels, width, height);
                // The camera given here is a dummy. The call is needed for the 3D state it sets
                // up, and the view's own viewport and matrices must follow it, or it would
                // overwrite them.
                BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
                Rlgl.Viewport(viewport.X, viewport.GlBottom, viewport.Width, viewport.Height);
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.ViewMatrix));
                foreach (var (group, mesh, transforms) in groups)
                {
                    if (group.Transparent) Rlgl.DisableDepthMask();
                    // Without a texture the default white one is bound, so the shader's texture
                    // sample leaves the group's colour unchanged.
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = group.Texture != null ? textures.Get(group.Texture) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = group.Color.ToRaylib();
                    DrawMeshInstanced(mesh, material, transforms, transforms.Length);
                    Rlgl.EnableDepthMask();
                }
                if (rain.Length > 0)
                {
                    // Camera-facing quads, one instanced draw.
                    for (int i = 0; i < rain.Length; i++)
                    {
                        var (p, size) = view.Particles[i];
                        // The rows are the camera's right and up axes scaled by the size, a plain
                        // z axis and the position. For size 0.1 the corner (0.5, 0.5, 0) lands at
                        // the position plus 0.05 right and 0.05 up; the quad is flat, so the third
                        // row moves no vertex.
                        var m = new Matrix4x4(view.Right.X * size, view.Right.Y * size, view.Right.Z * size, 0, view.Up.X * size, view.Up.Y * size, view.Up.Z * size, 0, 0, 0, 1, 0, p.X, p.Y, p.Z, 1);
                        rain[i] = Matrix4x4.Transpose(m);
                    }
                    // The rain is translucent and unsorted, so it tests depth but must not write
                    // it, or nearer drops would hide those drawn later.
                    Rlgl.DisableDepthMask();
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(200, 210, 255, 150);
                    DrawMeshInstanced(quad, material, rain, rain.Length);
                    Rlgl.EnableDepthMask();
                }
                EndMode3D();
                // EndMode3D restores the matrices but not the viewport; without this the panes
                // would be squeezed into the last camera's rectangle.
                Rlgl.Viewport(0, 0, width, height);
            }
            // Cash grows by 137 a frame, so the header's text is formatted and laid out anew each
            // time, as $137, $274 and so on.
            Panes(font, width, height, cash += 137);
            EndDrawing();
        }
        clock.Stop();
        double ms = clock.Elapsed.TotalMilliseconds / frames;

        // The unloading calls need the window's graphics context, so CloseWindow comes last.
        UnloadFont(font);
        foreach (var m in meshes.Values) UnloadMesh(m);
        UnloadMesh(quad);
        textures.Dispose();
        UnloadShader(shader);
        CloseWindow();
        return ms;
    }

    static readonly string[] Names = ["Kicker", "Holder", "Snapper", "Нападающий", "Coach", "Scout", "Punter", "Trainer"];

    /// <summary>Three panes of 22 rows (a background, an icon, two labels, a bar) and a header whose cash changes every frame.</summary>
    static void Panes(Font font, int width, int height, long cash)
    {
        float paneWidth = width / 3f, top = height * 0.54f;
        var back = new Raylib_cs.Color(13, 20, 31, 217);
        var row = new Raylib_cs.Color(51, 77, 115, 230);
        var icon = new Raylib_cs.Color(255, 204, 51, 255);
        var bar = new Raylib_cs.Color(77, 230, 102, 255);
        DrawRectangle(0, 0, width, (int)(height * 0.08f), new Raylib_cs.Color(0, 0, 0, 153));
        // All rectangles are drawn before any text. The two use different textures, and
        // alternating them row by row would force a new draw call at each switch.
        for (int pane = 0; pane < 3; pane++)
        {
            int x = (int)(pane * paneWidth);
            DrawRectangle(x, (int)top, (int)paneWidth, height - (int)top, back);
            BeginScissorMode(x, (int)top, (int)paneWidth, height - (int)top);
            for (int r = 0; r < 22; r++)
            {
                // Rows are 40 high with a gap of 4. In a window 960 high the pane has 442 pixels,
                // so rows 0 to 9 show at least in part and the scissor cuts the other twelve,
                // which are still submitted.
                int y = (int)top + 4 + r * 44;
                DrawRectangle(x + 4, y, (int)paneWidth - 8, 40, row);
                DrawRectangle(x + 11, y + 5, 30, 30, icon);
                // The fill repeats every ten rows: row 0 shows a tenth, row 9 the full 35% of the
                // pane's width, row 10 a tenth again.
                DrawRectangle(x + (int)(paneWidth * 0.6f), y + 12, (int)(paneWidth * 0.35f * ((r % 10 + 1) / 10f)), 16, bar);
            }
            EndScissorMode();
        }
        for (int pane = 0; pane < 3; pane++)
        {
            int x = (int)(pane * paneWidth);
            BeginScissorMode(x, (int)top, (int)paneWidth, height - (int)top);
            for (int r = 0; r < 22; r++)
            {
                int y = (int)top + 4 + r * 44;
                // Adding the pane's number shifts the list, so neighbouring panes show different
                // names in the same row.
                DrawTextEx(font, Names[(r + pane) % Names.Length], new Vector2(x + 46, y + 4), 15, 0, Raylib_cs.Color.White);
                DrawTextEx(font, "1.25M per kick", new Vector2(x + 46, y + 24), 12, 0, Raylib_cs.Color.White);
            }
            EndScissorMode();
        }
        DrawTextEx(font, "$" + cash.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), new Vector2(width / 2f - 80, height * 0.02f), 30, 0, Raylib_cs.Color.White);
    }

    /// <summary>
    /// One unit wide and centred on the origin, so that scaling by a particle's size gives its full
    /// width around its position.
    /// </summary>
    static Mesh Quad() => new("Quad")
    {
        Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        Indices = [0, 2, 1, 0, 3, 2],
    };

    /// <summary>
    /// Copies an engine mesh into Raylib's layout and sends it to the graphics card; the window
    /// must be open. The arrays come from MemAlloc because UnloadMesh later frees them with
    /// Raylib's own allocator. Indices stay null for a mesh without an index list, which Raylib
    /// then draws vertex by vertex.
    /// </summary>
    static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var layout = MeshPacking.Measure(mesh);
        int v = layout.VertexCount;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = v,
            TriangleCount = layout.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(v * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(v * 2 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(v * 3 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(v * 4)),
            Indices = layout.Indexed ? (ushort*)MemAlloc((uint)(layout.IndexCount * sizeof(ushort))) : null,
        };
        // The span lengths must match the allocations above: per vertex 3 floats of position, 2 of
        // texture coordinates, 3 of normal and 4 colour bytes, so 4 vertices take 12, 8 and 12
        // floats and 16 bytes.
        MeshPacking.Pack(mesh, layout, new Span<float>(m.Vertices, v * 3), new Span<float>(m.TexCoords, v * 2), new Span<float>(m.Normals, v * 3),
            new Span<byte>(m.Colors, v * 4), layout.Indexed ? new Span<ushort>(m.Indices, layout.IndexCount) : default);
        // False asks for static buffers, which suits vertices that do not change after this; the
        // call also writes the buffer ids into the struct, so it must run before the struct is
        // returned.
        UploadMesh(ref m, false);
        return m;
    }
}

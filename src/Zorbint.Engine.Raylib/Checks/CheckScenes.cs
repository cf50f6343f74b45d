using System.Numerics;
using Zorbint.Engine.Raylib.Drawing;
using Zorbint.Engine.UI;

namespace Zorbint.Engine.Raylib;

/// <summary>
/// Scenes built by the host itself to check its drawing in a real window (started through
/// <see cref="WindowHost.CheckSceneVariable"/>; tests look at their screenshots). Their geometry is
/// public so a test knows where to look. Laid out for a 540 × 960 window; canvas units are pixels.
/// </summary>
public static class CheckScenes
{
    public const string Drawing = "check-drawing";
    public const string Languages = "check-languages";
    public const string Lighting = "check-lighting";
    public static readonly string[] Names = [Drawing, Languages, Lighting];

    /// <summary>Registers the named check scene with the world; false for an unknown name.</summary>
    public static bool Register(World world, string name)
    {
        switch (name)
        {
            case Drawing: world.RegisterScene(Drawing, (w, _) => BuildDrawing(w)); return true;
            case Languages: world.RegisterScene(Languages, (w, _) => BuildLanguages(w)); return true;
            case Lighting: world.RegisterScene(Lighting, (w, _) => BuildLighting(w)); return true;
            default: return false;
        }
    }

    // ---- the drawing check: a lit cube under a camera in the top half, legacy and canvas pieces below ----

    /// <summary>The camera's viewport: the top half of the window.</summary>
    public static readonly RectF CameraViewport = new(0, 0.5f, 1, 0.5f);
    public static readonly Color SkyColor = new(0.25f, 0.5f, 0.85f);
    public static readonly Color CubeColor = new(0.1f, 0.75f, 0.2f);
    /// <summary>Where the cube stands: straight ahead of the camera, so it covers the viewport's centre.</summary>
    public static readonly Vector3 CubePosition = new(0, 0, 0);
    public static readonly Vector3 CameraPosition = new(0, 0, -5);
    public const float CubeSize = 1.5f;

    /// <summary>Rectangles in pixels from the window's bottom-left (the engine's screen space).</summary>
    public static readonly RectF RedImage = new(20, 40, 200, 100);
    public static readonly RectF TextBox = new(240, 40, 280, 100);
    public const string TextValue = "Kick 123";
    public static readonly RectF SlicedImage = new(20, 160, 240, 120);
    /// <summary>The sliced sprite's frame, in sprite pixels (and screen pixels: the canvas scale is 1).</summary>
    public const int SliceBorder = 8;
    public static readonly Color SliceFrameColor = Color.White;
    public static readonly Color SliceMiddleColor = new(0.1f, 0.2f, 0.9f);
    public static readonly RectF FilledImage = new(280, 160, 240, 120);
    public static readonly Color FillColor = new(1, 0.9f, 0.1f);
    public static readonly RectF GradientImage = new(20, 300, 240, 120);
    public static readonly RectF MaskRect = new(280, 300, 240, 120);
    public static readonly Color MaskedColor = new(0.9f, 0.1f, 0.9f);
    /// <summary>A legacy GUI square, colour (0.5, 0.5, 0.5, 0.5): drawn as its texture, opaque white.</summary>
    public static readonly RectF LegacySquare = new(20, 880, 60, 60);

    static void BuildDrawing(World world)
    {
        var registry = world.GetSystem<RenderRegistry>();
        registry.Settings.AmbientLight = new Color(0.3f, 0.3f, 0.35f);

        var cameraObject = world.Create("Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Viewport = CameraViewport;
        camera.ClearColor = SkyColor;
        camera.FieldOfView = 60;

        var sun = world.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(35, 0, 0); // down and away from the camera: the cube's front and top are lit
        sun.AddComponent<Light>().Intensity = 0.9f;

        var cube = world.Create("Cube");
        cube.Transform.LocalPosition = CubePosition;
        cube.Transform.LocalScale = new Vector3(CubeSize);
        var cubeRenderer = cube.AddComponent<MeshRenderer>();
        cubeRenderer.Mesh = Primitives.Cube;
        cubeRenderer.SharedMaterial = new Material("Cube", CubeColor);

        var turned = world.Create("Turned cube");
        turned.Transform.LocalPosition = new Vector3(-2.4f, 0.9f, 1.5f);
        turned.Transform.LocalEulerAngles = new Vector3(25, 40, 0);
        var turnedRenderer = turned.AddComponent<MeshRenderer>();
        turnedRenderer.Mesh = Primitives.Cube;
        turnedRenderer.SharedMaterial = new Material("Turned", new Color(0.95f, 0.55f, 0.15f));

        var ball = world.Create("Ball");
        ball.Transform.LocalPosition = new Vector3(2.3f, 0.6f, 1);
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = Primitives.Sphere;
        ballRenderer.SharedMaterial = new Material("Ball", new Color(0.9f, 0.9f, 0.95f));

        var glass = world.Create("Glass");
        glass.Transform.LocalPosition = new Vector3(2.3f, -0.9f, 0.2f);
        glass.Transform.LocalScale = new Vector3(1.4f);
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = Primitives.Quad;
        glassRenderer.SharedMaterial = new Material("Glass", new Color(1, 0.2f, 0.2f, 0.5f)) { Transparent = true, Unlit = true, DoubleSided = true };

        var ground = world.Create("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -1.6f, 4);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane;
        groundRenderer.SharedMaterial = new Material("Ground", new Color(0.3f, 0.6f, 0.3f));

        // A hanging net: its mesh changes every step, so its GPU copy is rewritten every frame.
        var net = world.Create("Net");
        net.Transform.LocalPosition = new Vector3(-0.7f, 2.3f, 3);
        var netRenderer = net.AddComponent<MeshRenderer>();
        netRenderer.SharedMaterial = new Material("Net", new Color(0.95f, 0.95f, 1f)) { DoubleSided = true };
        var cloth = net.AddComponent<Cloth>();
        cloth.Columns = 14;
        cloth.Rows = 8;
        cloth.Size = new Vector2(1.8f, 1f);
        cloth.PinTop = true;

        var sparks = world.Create("Sparks");
        sparks.Transform.LocalPosition = new Vector3(-2.6f, -0.8f, 0);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.3f;
        particles.StartSpeed = new FloatRange(0.5f, 1.5f);
        particles.StartSize = new FloatRange(0.08f, 0.15f);
        particles.StartLifetime = new FloatRange(0.8f, 1.6f);
        particles.EmissionRate = 60;
        particles.VelocityStretch = 0.15f;
        particles.StartColor = new ColorRange(new Color(1, 1, 0.4f), new Color(1, 0.5f, 0.1f));
        particles.SharedMaterial = new Material("Sparks") { Transparent = true, Unlit = true };

        var comet = world.Create("Comet");
        comet.AddComponent<Circling>();
        var trail = comet.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.8f;
        trail.StartWidth = 0.25f;
        trail.StartColor = new Color(1, 1, 1, 0.9f);
        trail.EndColor = new Color(0.3f, 0.8f, 1, 0);
        trail.MinVertexDistance = 0.05f;

        var legacy = world.Create("Legacy square");
        legacy.Transform.LocalPosition = new Vector3(0, 1, 10); // anchored at the top-left corner
        var square = legacy.AddComponent<GuiTexture>();
        square.Texture = Texture.Solid("Legacy white", Color.White);
        square.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        square.PixelInset = new RectF(LegacySquare.X, LegacySquare.Y - 960, LegacySquare.Width, LegacySquare.Height);

        var canvas = PixelCanvas(world, "Check UI");
        var root = canvas.Owner;
        Place(root.AddUiChild("Red"), RedImage).AddComponent<Image>().Color = Color.Red;

        var text = Place(root.AddUiChild("Text"), TextBox).AddComponent<UI.Text>();
        text.Value = TextValue;
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;

        var sliced = Place(root.AddUiChild("Sliced"), SlicedImage).AddComponent<Image>();
        sliced.Sprite = FramedSprite();
        sliced.Type = ImageType.Sliced;

        var filled = Place(root.AddUiChild("Filled"), FilledImage).AddComponent<Image>();
        filled.Color = FillColor;
        filled.Type = ImageType.Filled;
        filled.FillAmount = 0.5f;
        filled.FillOrigin = FillOrigin.Left;

        var gradient = Place(root.AddUiChild("Gradient"), GradientImage);
        gradient.AddComponent<Image>();
        gradient.AddComponent<VerticalGradient>();

        var mask = Place(root.AddUiChild("Mask"), MaskRect);
        mask.AddComponent<RectMask>();
        var masked = mask.AddUiChild("Masked");
        masked.GetComponent<RectTransform>()!.Stretch();
        masked.GetComponent<RectTransform>()!.OffsetMin = new Vector2(-60, -60);
        masked.GetComponent<RectTransform>()!.OffsetMax = new Vector2(60, 60);
        masked.AddComponent<Image>().Color = MaskedColor;
    }

    // ---- the language check: labels in Russian, Chinese and Japanese drawn with their own glyphs ----

    public static readonly (string Text, RectF Box)[] LanguageLabels =
    [
        ("Русский: Бей по мячу! Ещё очки", new RectF(20, 800, 500, 60)),
        ("中文：踢球！升级你的球队", new RectF(20, 720, 500, 60)),
        ("日本語：ボールを蹴ろう！試合に勝つ", new RectF(20, 640, 500, 60)),
    ];

    static void BuildLanguages(World world)
    {
        var canvas = PixelCanvas(world, "Languages UI");
        var root = canvas.Owner;
        var panel = root.AddUiChild("Panel");
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.AddComponent<Image>().Color = new Color(0.12f, 0.16f, 0.24f);

        foreach (var (value, box) in LanguageLabels)
        {
            var label = Place(root.AddUiChild("Label"), box).AddComponent<UI.Text>();
            label.Value = value;
            label.FontSize = 26;
            label.Alignment = TextAnchor.MiddleLeft;
        }

        var title = Place(root.AddUiChild("Rich"), new RectF(20, 540, 500, 80)).AddComponent<UI.Text>();
        title.Value = "<b>Bold</b>, <i>italic</i>, <color=#ffcc33>gold</color>, <size=40>big</size> — <b>Жирный</b> <i>курсив</i>";
        title.FontSize = 24;
        title.Alignment = TextAnchor.MiddleCenter;

        var gradientTitle = Place(root.AddUiChild("Gradient title"), new RectF(20, 430, 500, 90)).AddComponent<UI.Text>();
        gradientTitle.Value = "ЧЕМПИОН 冠军 チャンピオン";
        gradientTitle.FontSize = 34;
        gradientTitle.FontStyle = FontStyle.Bold;
        gradientTitle.Alignment = TextAnchor.MiddleCenter;
        gradientTitle.Owner.AddComponent<VerticalGradient>().Bottom = new Color(1, 0.55f, 0.1f);

        var wrapped = Place(root.AddUiChild("Wrapped"), new RectF(20, 250, 500, 160)).AddComponent<UI.Text>();
        wrapped.Value = "Upgrade your kicker to send the ball through the posts from further away. 升级你的踢球手，从更远的地方把球踢进球门。ボールをもっと遠くから蹴り込もう。";
        wrapped.FontSize = 22;
        wrapped.Color = new Color(0.85f, 0.9f, 0.95f);

        var fieldBox = Place(root.AddUiChild("Name field"), new RectF(20, 170, 500, 56));
        fieldBox.AddComponent<Image>().Color = new Color(1, 1, 1, 0.15f);
        var field = fieldBox.AddComponent<InputField>();
        var fieldLabel = fieldBox.AddUiChild("Text");
        fieldLabel.GetComponent<RectTransform>()!.Stretch();
        fieldLabel.GetComponent<RectTransform>()!.OffsetMin = new Vector2(12, 0);
        var fieldText = fieldLabel.AddComponent<UI.Text>();
        fieldText.FontSize = 26;
        fieldText.Alignment = TextAnchor.MiddleLeft;
        field.TextComponent = fieldText;
        field.Text = "Игрок 名前";
        fieldBox.AddComponent<FocusOnFirstFrame>();
    }

    // ---- the lighting check: four quads facing the camera over the whole window, each shaded one way ----

    public static readonly Vector3 LightingCameraPosition = new(0, 0, -5);
    public const float LightingFieldOfView = 60;
    public static readonly Color LightingAmbient = new(0.2f, 0.2f, 0.2f);
    /// <summary>The sun travels away from the camera, turned 30° to the side; the lamp is a point light in front of the first quad.</summary>
    public static readonly Vector3 SunAngles = new(0, 30, 0);
    public const float SunIntensity = 0.4f, LampIntensity = 1.2f, LampRange = 2;
    public static readonly Color LampColor = new(1, 0.4f, 0);
    public static readonly Vector3 LampPosition = new(-0.8f, 1.2f, -1);
    /// <summary>
    /// The lights change twice while the scene runs: the lamp comes on at this frame (the sun still brighter),
    /// and at twice this frame the sun dims to <see cref="SunIntensity"/>, under the same set of lights.
    /// </summary>
    public const int LightingSwitchFrame = 10;

    /// <summary>
    /// Unit quads at z = 0, each facing the camera: two lit ones of one look (drawn together), an unlit one,
    /// and a two-sided one turned away, so that the camera sees its back.
    /// </summary>
    public static readonly (Vector3 Position, Color Color, bool Unlit, bool TurnedTwoSided)[] LightingQuads =
    [
        (new(-0.8f, 1.2f, 0), new(0.8f, 0.8f, 0.8f), false, false),
        (new(0.8f, 1.2f, 0), new(0.6f, 0.8f, 1f), false, false),
        (new(-0.8f, -1.2f, 0), new(0.8f, 0.4f, 0.2f), true, false),
        (new(0.8f, -1.2f, 0), new(0.4f, 1f, 0.6f), false, true),
    ];

    static void BuildLighting(World world)
    {
        var registry = world.GetSystem<RenderRegistry>();
        registry.Settings.AmbientLight = LightingAmbient;

        var cameraObject = world.Create("Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = LightingCameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = LightingFieldOfView;
        camera.ClearColor = Color.Black;

        var sun = world.Create("Sun");
        sun.Transform.LocalEulerAngles = SunAngles;
        var sunLight = sun.AddComponent<Light>();
        sunLight.Intensity = 0.9f;

        var lamp = world.Create("Lamp");
        lamp.Transform.LocalPosition = LampPosition;
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Kind = LightKind.Point;
        lampLight.Color = LampColor;
        lampLight.Range = LampRange;
        lampLight.Intensity = 0;
        var lightSwitch = lamp.AddComponent<LightSwitch>();
        lightSwitch.Sun = sunLight;
        lightSwitch.Lamp = lampLight;

        for (int i = 0; i < LightingQuads.Length; i++)
        {
            var (position, color, unlit, turned) = LightingQuads[i];
            var quad = world.Create("Quad " + i);
            quad.Transform.LocalPosition = position;
            if (turned) quad.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            var renderer = quad.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Quad;
            renderer.SharedMaterial = new Material("Quad " + i, color) { Unlit = unlit, DoubleSided = turned };
        }
    }

    /// <summary>Turns the lamp on, and later the sun down (<see cref="LightingSwitchFrame"/>).</summary>
    sealed class LightSwitch : Component
    {
        public Light? Sun, Lamp;
        int frames;

        protected internal override void OnFrame()
        {
            if (++frames == LightingSwitchFrame) Lamp!.Intensity = LampIntensity;
            else if (frames == 2 * LightingSwitchFrame) Sun!.Intensity = SunIntensity;
        }
    }

    static Canvas PixelCanvas(World world, string name)
    {
        var canvas = world.CreateCanvas(name);
        var scaler = canvas.Owner.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1;
        return canvas;
    }

    /// <summary>Anchors the element at the canvas's bottom-left and gives it the rectangle (pixels from the bottom-left).</summary>
    static SceneObject Place(SceneObject element, RectF rect)
    {
        var rt = element.GetComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = rect.Min;
        rt.SizeDelta = rect.Size;
        return element;
    }

    /// <summary>A 32 × 32 sprite: a frame of <see cref="SliceBorder"/> pixels around a blue middle.</summary>
    static Sprite FramedSprite()
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool frame = x < SliceBorder || y < SliceBorder || x >= size - SliceBorder || y >= size - SliceBorder;
                var c = (frame ? SliceFrameColor : SliceMiddleColor).ToRaylib();
                int at = (y * size + x) * 4;
                pixels[at] = c.R; pixels[at + 1] = c.G; pixels[at + 2] = c.B; pixels[at + 3] = 255;
            }
        var texture = new Texture("Check frame", size, size, pixels);
        return new Sprite("Check frame", texture, border: new Vector4(SliceBorder));
    }

    /// <summary>A vertical gradient over its element: <see cref="Top"/> at the top edge, <see cref="Bottom"/> at the bottom.</summary>
    sealed class VerticalGradient : Component, IVertexColorEffect
    {
        public Color Top = Color.White;
        public Color Bottom = Color.Black;

        public void ModifyVertexColors(Graphic graphic, ReadOnlySpan<Vector2> positions, Span<Color> colors)
        {
            float min = positions[0].Y, max = positions[0].Y;
            foreach (var p in positions)
            {
                min = MathF.Min(min, p.Y);
                max = MathF.Max(max, p.Y);
            }
            for (int i = 0; i < colors.Length; i++)
            {
                float t = max > min ? (positions[i].Y - min) / (max - min) : 1;
                colors[i] *= Color.Lerp(Bottom, Top, t);
            }
        }
    }

    /// <summary>Moves its object round a circle, so a trail has something to follow.</summary>
    sealed class Circling : Component
    {
        protected internal override void OnFrame()
        {
            float t = World.Time.Time * 2.5f;
            Transform.LocalPosition = new Vector3(MathF.Cos(t) * 1.2f - 0.2f, 1.6f + MathF.Sin(t) * 0.35f, 1.5f + MathF.Sin(t) * 1.2f);
        }
    }

    sealed class FocusOnFirstFrame : Component
    {
        protected internal override void OnFirstFrame() => GetComponent<InputField>()?.ActivateInputField();
    }
}

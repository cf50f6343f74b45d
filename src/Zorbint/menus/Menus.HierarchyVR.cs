using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The legacy GUI mirrored into a head-mounted view: every legacy texture and text gets a flat twin on
/// layer 7 floating <see cref="VRMenuDistance"/> in front of the viewer, a gaze dot marks where the viewer
/// looks, and looking at a mirrored button highlights it. All of it waits for <see cref="IsVR"/>, which
/// nothing in this game sets, and for whoever sets it to supply the stereo camera rig.
/// </summary>
public partial class Menus
{
    /// <summary>Mirroring on; never set in this game.</summary>
    public static bool IsVR;
    /// <summary>Aim the gun crosshair with a gamepad (stored under "GamepadAiming").</summary>
    public static bool VRGamepadAiming;
    public const int VRLayer = 7;
    /// <summary>The dark cube that stands for a backdrop and the fade: scene content, built by <see cref="VRDarkCube"/> unless a scene brings its own.</summary>
    public const string VRDarkCubeResource = "VR/VRDarkCube";

    public static SceneObject? OVRCameraController, OVRCameraLeft, OVRCameraRight;
    public static SceneObject? VRCrosshairParent;
    public SceneObject? GUI3D;
    public List<SceneObject> GUITexturesArray3D = new();
    public List<SceneObject> GUITextsArray3D = new();
    public SceneObject?[] GUITextureParents = [];
    public GuiTexture[] GUITextures = [];
    public SceneObject[] GUITextures3D = [];
    public SceneObject?[] GUITextParents = [];
    public GuiText[] GUITexts = [];
    public SceneObject[] GUITexts3D = [];
    public TextMesh?[] GUITextsMeshes3D = [];
    /// <summary>The mirror the gaze ray hits this frame, or none.</summary>
    public SceneObject? LitButton;
    public SceneObject? VRFade;
    public Material? VRTextureShader, VRTextShader;
    public SceneObject? VRDot;
    public bool GunsModulePresent;
    public Texture? VRCrosshairH, VRCrosshairV;

    public static void InitializeVR() { }

    /// <summary>Before the legacy walk: the mirrors' parent "-GUI3D", the two materials, the gaze dot, and the gun crosshair's parent.</summary>
    public void SetupVR()
    {
        if (!IsVR) return;
        if (OVRCameraController != null)
            foreach (var eye in OVRCameraController.Children)
                if (eye.Name == "CameraLeft") OVRCameraLeft = eye;
                else OVRCameraRight = eye;
        if (GetComponent<Camera>() is { } own) own.Enabled = false;
        GUI3D = (GUI ?? Owner).AddChild("-GUI3D");
        GUITexturesArray3D = new();
        GUITextsArray3D = new();
        VRTextureShader = VRMaterial("VRTexture");
        VRTextShader = VRMaterial("VRText");
        World.GetSystem<SceneTemplates>().RegisterIfMissing(VRDarkCubeResource, VRDarkCube);

        VRDot = (OVRCameraController ?? GUI3D).AddChild("VRDot");
        VRDot.Layer = VRLayer;
        var dot = VRDot.AddComponent<MeshRenderer>();
        dot.Mesh = Primitives.Quad;
        dot.Material = VRTextureShader.Clone("VRDot");
        dot.Material.RenderQueue = 4999;
        dot.Material.Texture = World.Services.Assets.LoadTexture(ResourceNames.VR.Dot);

        VRSetupGunModule();
    }

    bool vrLookedForGuns;

    /// <summary>
    /// With the gun module on the menu object: the crosshair mirrors' parent and textures, and the HUD's mirrors.
    /// Looked for at the set-up and once more at the first mirrored frame, since the module may be attached
    /// after the menu component.
    /// </summary>
    void VRSetupGunModule()
    {
        if (GunsModulePresent || GUI3D == null || !Owner.GetComponents<Component>().Any(c => c.GetType().Name == "Guns")) return;
        GunsModulePresent = true;
        VRCrosshairParent = GUI3D.AddChild("VRCrosshairParent");
        VRCrosshairH = World.Services.Assets.LoadTexture(ResourceNames.VR.CrosshairH);
        VRCrosshairV = World.Services.Assets.LoadTexture(ResourceNames.VR.CrosshairV);
        if (GUITextures3D.Length > 0 || GUITexts3D.Length > 0) VRSetupGunMirrors();
    }

    /// <summary>The mirrors' material as <see cref="VRTextureShaderString"/> and <see cref="VRTextShaderString"/> describe it: transparent, drawn over everything in their queue.</summary>
    static Material VRMaterial(string name) => new(name, Color.White)
    {
        Transparent = true,
        Unlit = true,
        DoubleSided = true,
        RenderQueue = Material.TransparentQueue,
    };

    /// <summary>A black cube seen from inside as well, with the collider a plain cube has.</summary>
    static SceneObject VRDarkCube(SceneObject parent)
    {
        var cube = parent.AddChild("VRDarkCube");
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = new Material("VRDarkCube", Color.Black) { Transparent = true, Unlit = true, DoubleSided = true };
        cube.AddComponent<BoxCollider>();
        return cube;
    }

    /// <summary>
    /// An instance of the dark cube below <paramref name="parent"/>, named <paramref name="name"/>, without its
    /// collider; an empty object (nothing drawn) when the scene content is missing.
    /// </summary>
    SceneObject DarkCubeMirror(SceneObject parent, string name)
    {
        var cube = World.GetSystem<SceneTemplates>().Instantiate(VRDarkCubeResource, parent) ?? parent.AddChild(name);
        cube.Name = name;
        foreach (var collider in cube.GetComponents<Collider>().ToArray()) World.Destroy(collider);
        return cube;
    }

    /// <summary>The legacy layout hands every element over for a mirror; only while mirroring is on and during the first layout.</summary>
    public void VRCreateGUI(SceneObject Target, bool IsTexture, bool IsDarkOrExit)
    {
        if (!IsVR || !FirstMenuInitialization || GUI3D == null) return;
        var mirror = IsTexture && IsDarkOrExit ? DarkCubeMirror(GUI3D, Target.Name) : GUI3D.AddChild(Target.Name);
        mirror.Layer = VRLayer;
        var renderer = mirror.GetComponent<MeshRenderer>() ?? mirror.AddComponent<MeshRenderer>();
        float depth = Target.Transform.Position.Z;
        if (IsTexture)
        {
            if (!IsDarkOrExit) renderer.Mesh = Primitives.Quad;
            renderer.Material = VRTextureShader!.Clone(Target.Name);
            // Only buttons can be looked at.
            if (Target.Name.Split(' ').Skip(1).Any(t => t.StartsWith('B')))
            {
                mirror.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.000001f);
                var body = mirror.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.UseGravity = false;
            }
            GUITexturesArray3D.Add(mirror);
        }
        else
        {
            renderer.Material = VRTextShader!.Clone(Target.Name);
            var label = mirror.AddComponent<TextMesh>();
            if (Target.GetComponent<GuiText>() is { } text)
            {
                label.Anchor = text.Alignment;
                label.Bold = text.Bold; // the legacy label's font face
            }
            GUITextsArray3D.Add(mirror);
        }
        renderer.Material!.RenderQueue = (int)(3010 + depth);
    }

    /// <summary>After the registry is fixed: each legacy element beside its mirror and its menu parent.</summary>
    public void VRSetupMenus()
    {
        if (!IsVR) return;
        GUITextures = GUITexturesArray.ToArray();
        GUITexts = GUITextsArray.ToArray();
        GUITextures3D = GUITexturesArray3D.ToArray();
        GUITexts3D = GUITextsArray3D.ToArray();
        GUITextsMeshes3D = GUITexts3D.Select(m => m.GetComponent<TextMesh>()).ToArray();
        GUITextureParents = GUITextures.Select(t => VRFindMenuParent(t.Owner)).ToArray();
        GUITextParents = GUITexts.Select(t => VRFindMenuParent(t.Owner)).ToArray();
        VRSetupGunMirrors();
    }

    /// <summary>The fade's twin: a dark cube around the viewer.</summary>
    public void VRSetupFade()
    {
        if (!IsVR || GUI3D == null) return;
        VRFade = DarkCubeMirror(GUI3D, "Fade");
        VRFade.Layer = VRLayer;
        var renderer = VRFade.GetComponent<MeshRenderer>() ?? VRFade.AddComponent<MeshRenderer>();
        renderer.Material = VRTextureShader!.Clone("Fade");
        renderer.Material.RenderQueue = (int)(3010 + FadeDepth);
    }

    public void VRToggleDot(bool Visible) => UseVRDot = Visible;

    public static void ToggleGamepadAiming(bool Set)
    {
        VRGamepadAiming = Set;
        Saver.Set("GamepadAiming", Set);
    }

    /// <summary>The element's ancestor (or the element) that is a direct child of the GUI root.</summary>
    public SceneObject? VRFindMenuParent(SceneObject Tex)
    {
        if (GUI == null) return null;
        for (var o = Tex; o != null; o = o.Parent)
            if (o.Parent == GUI) return o;
        return null;
    }

    /// <summary>After every other frame step: the mirrors follow their elements, and the gaze picks a button.</summary>
    protected override void OnLateFrame()
    {
        if (!IsVR || GUI3D == null) return;
        if (!vrLookedForGuns)
        {
            vrLookedForGuns = true;
            VRSetupGunModule();
        }
        float k = 2f / Settings.Scale;
        GUI3D.SetActive(true);
        if (GUICamera != null) GUICamera.SetActive(false);
        World.GetSystem<RenderRegistry>().Settings.LegacyGuiShown = false; // the window host's flat legacy layer
        var at = Transform.Position;
        if (OVRCameraController != null) OVRCameraController.Transform.Position = at;
        GUI3D.Transform.Position = at;
        if (OVRCameraLeft != null) Transform.Rotation = OVRCameraLeft.Transform.Rotation;

        for (int i = 0; i < GUITextures.Length && i < GUITextures3D.Length; i++)
            MirrorTexture(GUITextures[i], GUITextures3D[i], i < GUITextureParents.Length ? GUITextureParents[i] : null, k);
        for (int i = 0; i < GUITexts.Length && i < GUITexts3D.Length; i++)
            MirrorText(GUITexts[i], GUITexts3D[i], i < GUITextsMeshes3D.Length ? GUITextsMeshes3D[i] : null,
                i < GUITextParents.Length ? GUITextParents[i] : null, k);
        MirrorFade();
        Gaze(k);
    }

    float MirrorDepth(float depth) => VRMenuDistance - depth / 20000f;

    void MirrorTexture(GuiTexture element, SceneObject mirror, SceneObject? parent, float k)
    {
        bool shown = parent is { ActiveSelf: true } && element.Owner.ActiveInHierarchy;
        mirror.SetActive(shown);
        if (!shown) return;
        var r = element.PixelInset;
        mirror.Transform.LocalPosition = new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0) * 0.001f * k
                                        + new Vector3(0, 0, MirrorDepth(element.Depth));
        var renderer = mirror.GetComponent<MeshRenderer>()!;
        renderer.Enabled = element.Enabled && element.Texture != null;
        if (element.Enabled && renderer.Material is { } m)
        {
            m.Texture = element.Texture;
            m.Color = element.Color with { A = element.Color.A * 2f };
        }
        bool fullScreen = element.Texture != null && (element.Texture == DarkTexture || element.Texture == LightTexture);
        mirror.Transform.LocalScale = fullScreen ? new Vector3(2f) : new Vector3(r.Width, r.Height, 1) * 0.001f * k;
    }

    void MirrorText(GuiText element, SceneObject mirror, TextMesh? label, SceneObject? parent, float k)
    {
        bool shown = parent is { ActiveSelf: true } && element.Owner.ActiveInHierarchy && element.Enabled;
        mirror.SetActive(shown);
        if (!shown || label == null) return;
        label.Color = element.Color;
        label.Text = element.Text;
        label.FontSize = element.FontSize;
        mirror.Transform.LocalPosition = new Vector3(element.PixelOffset.X, element.PixelOffset.Y, 0) * 0.001f * k
                                        + new Vector3(0, 0, MirrorDepth(element.Depth));
        mirror.Transform.LocalScale = new Vector3(0.01f * k);
    }

    void MirrorFade()
    {
        if (VRFade?.GetComponent<MeshRenderer>() is not { } renderer) return;
        bool on = FadeTexture is { Enabled: true };
        renderer.Enabled = on;
        if (!on) return;
        VRFade.Transform.LocalScale = new Vector3(2f);
        VRFade.Transform.Rotation = Transform.Rotation;
        VRFade.Transform.LocalPosition = new Vector3(0, 0, MirrorDepth(FadeTexture!.Depth));
        if (renderer.Material is { } m) m.Color = FadeTexture.Color with { A = FadeTexture.Color.A * 2f };
    }

    /// <summary>
    /// The gaze: the mirror looked at lights its button; otherwise the dot rests on the GUI plane. With the gun
    /// module and the dot hidden, the gun HUD follows the gaze; a shown dot hides the crosshair.
    /// </summary>
    void Gaze(float k)
    {
        var left = OVRCameraLeft?.Transform ?? Transform;
        var right = OVRCameraRight?.Transform ?? left;
        var eye = (left.Position + right.Position) / 2f;
        var forward = GazeDirection(left.Forward);
        float reach = UseVRDot ? 12f : float.PositiveInfinity;
        var physics = World.GetSystem<PhysicsWorld>();
        LitButton = null;
        if (physics.Raycast(eye, forward, out var hit, reach, 1 << VRLayer))
        {
            LitButton = hit.Collider.Owner;
            PlaceDot(hit.Point, k);
            int i = Array.IndexOf(GUITextures3D, LitButton);
            if (i >= 0 && i < GUITextures.Length) HighlightButton(GUITextures[i].Owner);
        }
        else if (!UseVRDot) VRDot?.SetActive(false);
        else
        {
            var point = eye + Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * VRMenuDistance;
            var plane = Transform.Position.Z + VRMenuDistance;
            for (int step = 0; step < 30 && point.Z < plane; step++) point += forward * 0.01f;
            PlaceDot(point, k);
        }
        if (!GunsModulePresent) return;
        if (VRDot is { ActiveSelf: true }) VRCrosshairParent?.SetActive(false);
        else VRGunHud(eye, forward, reach, k);
    }

    void PlaceDot(Vector3 point, float k)
    {
        if (VRDot == null) return;
        VRDot.SetActive(UseVRDot);
        VRDot.Transform.Position = point;
        VRDot.Transform.LocalScale = new Vector3(4f * Settings.Scale, 4f * Settings.Scale, 1f) * 0.001f * k;
    }
}

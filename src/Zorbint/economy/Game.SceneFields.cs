using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The game component's references to the main scene's 3D content: templates, meshes, materials,
/// particle systems and audio sources. The scene's builder sets them (scenes/field); the scene always
/// provides every object, while a texture or clip that the resources lack is a plain colour or no clip.
/// </summary>
public partial class Game
{
    /// <summary>The field's surface, whose renderer wears one of the four field materials.</summary>
    public SceneObject Field = null!;
    public Material FieldDefault = null!, FieldRain = null!, FieldSnowMedium = null!, FieldSnowFull = null!;

    /// <summary>The tee ball: its pose is the tee; the ball pools are copies of it.</summary>
    public SceneObject Ball = null!;
    public Mesh BallMesh = null!, BallLODMesh = null!;
    /// <summary>The materials of the player's and of the opponent's balls.</summary>
    public Material BallMat = null!, BallMatOpp = null!;
    /// <summary>The ball skins in ball order (a skin the resources lack is a plain-coloured texture).</summary>
    public Texture[] BallTextures = [];
    /// <summary>The opponent's tee, hidden outside a match.</summary>
    public SceneObject OppTee = null!;
    /// <summary>The goal net's cloth, which the balls in it push.</summary>
    public Cloth Net = null!;
    /// <summary>The goal bursts of the player's and of the opponent's balls.</summary>
    public ParticleSystem ParticlesYou = null!, ParticlesOpp = null!;

    /// <summary>The cash pickup template (inactive); its last child is its shadow.</summary>
    public SceneObject Cash = null!;

    /// <summary>Anchors and parents of the rain and of the snow, inactive in clear weather.</summary>
    public SceneObject RainPart = null!, SnowPart = null!;
    public ParticleSystem RainDrops = null!, RainBounce = null!, RainPool = null!, SnowFlakes = null!;

    /// <summary>The bursts played over a purchased row and over the practice bar (inactive until played).</summary>
    public ParticleSystem UpgradeParticles = null!, ProgressParticles = null!;

    /// <summary>Optional decorations that small screens go without.</summary>
    public List<SceneObject> QualityObjects = [];

    /// <summary>The parent of every audio source of the game's sounds and music.</summary>
    public SceneObject AudioSourceParent = null!;
    public AudioSource PopSource = null!, KickSource = null!, UpgradeSound = null!, AdvanceSound = null!;
    public AudioSource GongSource = null!, LoseSound = null!, CompleteSound = null!;
    public AudioSource MusicSource = null!, BossMusic = null!, CrowdSound = null!;
    /// <summary>The match songs, in song order; a song the resources lack is no clip (silence), so the count stays.</summary>
    public AudioClip?[] BossSongs = [];
    /// <summary>The game's button tap clip.</summary>
    public AudioClip? TapSound;
}

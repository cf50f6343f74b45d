using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>
/// The game's audio sources, one object each under the audio parent. The game's set-up sorts them by the
/// objects' names ("MusicSource" and "BossMusic" are the music, the rest sounds) and its mute switch
/// starts the music and the crowd, so nothing here plays by itself.
/// </summary>
static class FieldAudioBuilder
{
    public const string MusicSourceName = "MusicSource", BossMusicName = "BossMusic";

    public static void Build(SceneObject parent, Game game)
    {
        var world = parent.World;
        game.AudioSourceParent = parent;
        game.BossSongs = [.. ResourceNames.Sounds.BossSongs.Select(path => FieldArt.Clip(world, path))];
        game.TapSound = FieldArt.Clip(world, ResourceNames.Sounds.Tap);

        game.MusicSource = Source(parent, MusicSourceName, ResourceNames.Sounds.MenuMusic, Game.MusicVolume, loop: true);
        game.BossMusic = Source(parent, BossMusicName, null, 0.5f, loop: true);
        game.BossMusic.Clip = game.BossSongs.FirstOrDefault();
        game.CrowdSound = Source(parent, "CrowdSound", ResourceNames.Sounds.Crowd, 0.35f, loop: true);
        game.KickSource = Source(parent, "KickSource", ResourceNames.Sounds.Kick, 0.9f);
        game.PopSource = Source(parent, "PopSource", ResourceNames.Sounds.Pop, 0.8f);
        game.UpgradeSound = Source(parent, "UpgradeSound", ResourceNames.Sounds.Upgrade, 0.8f);
        game.AdvanceSound = Source(parent, "AdvanceSound", ResourceNames.Sounds.Advance, 0.9f);
        game.GongSource = Source(parent, "GongSource", ResourceNames.Sounds.Gong, 0.9f);
        game.LoseSound = Source(parent, "LoseSound", ResourceNames.Sounds.Lose, 0.9f);
        game.CompleteSound = Source(parent, "CompleteSound", ResourceNames.Sounds.Complete, 0.9f);
    }

    static AudioSource Source(SceneObject parent, string name, string? clip, float volume, bool loop = false)
    {
        var source = parent.AddChild(name).AddComponent<AudioSource>();
        source.Clip = clip == null ? null : FieldArt.Clip(parent.World, clip);
        source.Volume = volume;
        source.Loop = loop;
        source.PlayOnCreate = false;
        return source;
    }
}

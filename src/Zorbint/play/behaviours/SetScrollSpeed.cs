using Zorbint.Engine;

namespace Zorbint;

/// <summary>Advances the animation time "_EnvTimer" of its object's own material, backwards when <see cref="flipDirection"/> is set.</summary>
public sealed class SetScrollSpeed : Component
{
    public const string TimerProperty = "_EnvTimer";

    public bool flipDirection;
    public float speed;
    /// <summary>The material's current time.</summary>
    public float timer;

    Material? material;

    protected override void OnFrame()
    {
        timer += Time.DeltaTime * speed * (flipDirection ? -1f : 1f);
        material ??= GetComponent<Renderer>()?.Material;
        material?.SetFloat(TimerProperty, timer);
    }
}

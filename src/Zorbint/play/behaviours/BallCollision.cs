using Zorbint.Engine;

namespace Zorbint;

/// <summary>A marker the ball's scene content may carry; it does nothing.</summary>
public sealed class BallCollision : Component
{
}

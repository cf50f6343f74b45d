using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The score header's balance texts. The game's screens set them when they are built; until then they
/// are null and a balance change only rewrites the store.
/// </summary>
public partial class Game
{
    public Text? ScoreCash, ScoreDiamonds, ScoreMedals, ScoreTrophies;
}

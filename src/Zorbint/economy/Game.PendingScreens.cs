using Zorbint.Engine;

namespace Zorbint;

// Stand-ins for the game screens' members until they are merged; removed then.
public partial class Game
{
    public Super YourPointsThisTick;
    public Dictionary<string, RowData> Rows = new(StringComparer.Ordinal);
    public Color SufficientCostColorCash = new(0.45f, 0.9f, 0.4f), SufficientCostColorDiamonds = new(0.45f, 0.85f, 1f), InsufficientCostColor = new(1f, 0.35f, 0.35f);
    partial void StartCrewAdvance(int medals, int trophies);
}

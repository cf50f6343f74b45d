using Zorbint.Engine;

namespace Zorbint;

// Stand-ins for the game screens' members until they are merged; removed then.
public partial class Game
{
    public Super YourPointsThisTick;
    public Dictionary<string, RowData> Rows = new(StringComparer.Ordinal);
    partial void StartCrewAdvance(int medals, int trophies);
    void FlashRowParticles(string key) { }
    static string PlayerRowKey(int i) => "PlayerRow" + i;
    public void ShowPlayer(VornObj Obj) { VisiblePlayer = Obj; if (!Obj.signed) { MakeCandidates(Obj); PriceCandidates(Obj); } }
    public void TickAchievements() { }
}

namespace Zorbint;

/// <summary>The calendar on the score panel: the rematch button or the practice panel, the bar, the dots, the header and the boxes.</summary>
public partial class Game
{
    /// <summary>The rematch button stands where the practice panel would (the rematch state).</summary>
    public bool RematchShown { get; private set; }

    void ShowRematchButton(bool rematch)
    {
        RematchShown = rematch;
        ShowRematchWidgets(rematch);
    }
}

namespace Zorbint;

/// <summary>The welcome-back screen of the resume payment; a world without the screen still pays.</summary>
public partial class Game
{
    void ShowResumeScreen(string cashValue, bool showExplanation)
    {
        ResumeMenu?.SetActive(true);
        if (ResumeCashValue != null) ResumeCashValue.Value = cashValue;
        ResumeExplanation?.Owner.SetActive(showExplanation);
    }

    void SetResumeExitInteractable(bool interactable)
    {
        if (ResumeExit != null) ResumeExit.Interactable = interactable;
    }
}

namespace Zorbint;

/// <summary>A build inside a publishing host: its flags and the creation step that serves it.</summary>
public partial class Menus
{
    /// <summary>A build inside a publishing host keeps its main object and GUI across scenes, tells the language, and fades in.</summary>
    public void InitializePublishing()
    {
        if (!IsPublishingProject) return;
        Owner.KeepAcrossScenes();
        GUI?.KeepAcrossScenes();
        Owner.SendMessage("SetLanguage", Settings.Language);
        StartTaskByName("Fade", 0f);
    }
}

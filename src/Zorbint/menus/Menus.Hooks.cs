namespace Zorbint;

// Calls into parts of the menu component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Menus
{
    // Creation: finds the custom on-screen keyboard, when the scene has one.
    partial void InitializeKeyboard();

    // Mode switch: empties the legacy loading screen's match text.
    partial void ClearLoadingMatchText();
}

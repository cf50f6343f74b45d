using Zorbint.Engine;

namespace Zorbint;

// Stand-in until the more-apps tiles land; the lead removes this file at that merge.
public partial class Menus
{
    public string ProcessMoreImage(GuiTexture TheObject) => "";
}

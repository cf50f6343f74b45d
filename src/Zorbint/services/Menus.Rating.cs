namespace Zorbint;

// Stand-in until the rating lands with the platform services; the lead takes that side at the merge.
public partial class Menus
{
    public static void Rate() { }
}

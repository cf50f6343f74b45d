using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The create tab: a name, a three-character tag, a badge, a motto and privacy, checked as they are
/// typed; each control opens only when the ones before it are valid, and the create button also needs
/// <see cref="CrewPietyRequirement"/> cash (none is spent). The player becomes the new crew's coach.
/// </summary>
public partial class Game
{
    public bool CrewNameApproved, CrewTagApproved;
    /// <summary>The chosen badge; 0 until one is chosen, kept for the whole run.</summary>
    public int CrewCreateIconIndex;

    /// <summary>Clears the form when its tab opens; the badge, the motto and the privacy stay as they were.</summary>
    public void CrewCreateReset()
    {
        CrewNameApproved = CrewTagApproved = false;
        if (CrewCreateName != null) CrewCreateName.Text = "";
        Show(CrewCreateNameError, false);
        SetInteractable(CrewCreateTag, false);
        if (CrewCreateTag != null) CrewCreateTag.Text = "";
        Show(CrewCreateTagError, false);
        SetInteractable(CrewCreatePrivacy, false);
        SetInteractable(CrewCreateIcon, false);
        SetInteractable(CrewCreateButton, false);
        SetInteractable(CrewCreateMotto, false);
        SetText(CrewCreateIconTag, "");
    }

    /// <summary>Letters, digits and single spaces; more than 3 characters approve the name and open the tag.</summary>
    public void CrewCheckName()
    {
        var name = CrewCreateName?.Text ?? "";
        name = SingleSpaces(Menus.KeyboardLetNumSpace(name));
        if (CrewCreateName != null) CrewCreateName.Text = name;
        CrewNameApproved = name.Length > 3;
        Show(CrewCreateNameError, !CrewNameApproved);
        SetInteractable(CrewCreateTag, CrewNameApproved);
        if (!CrewNameApproved) SetInteractable(CrewCreateButton, false);
        CrewCheckBadge();
    }

    /// <summary>Upper-case letters, digits and single spaces; 3 or more approve it, and only 3 are kept.</summary>
    public void CrewCheckTag()
    {
        var tag = CrewCreateTag?.Text ?? "";
        tag = SingleSpaces(Menus.KeyboardLetNumSpace(tag).ToUpperInvariant());
        CrewTagApproved = tag.Length > 2;
        Show(CrewCreateTagError, !CrewTagApproved);
        if (!CrewTagApproved) SetInteractable(CrewCreateButton, false);
        if (tag.Length > 3) tag = tag[..3];
        if (CrewCreateTag != null) CrewCreateTag.Text = tag;
        SetText(CrewCreateIconTag, tag);
        CrewCheckBadge();
    }

    /// <summary>Each pair of spaces becomes one (one pass); a lone space becomes nothing.</summary>
    static string SingleSpaces(string text)
    {
        text = text.Replace("  ", " ", StringComparison.Ordinal);
        return text == " " ? "" : text;
    }

    /// <summary>The badge, privacy and motto open once the name and the tag are both approved.</summary>
    public void CrewCheckBadge()
    {
        bool both = CrewNameApproved && CrewTagApproved;
        SetInteractable(CrewCreatePrivacy, both);
        SetInteractable(CrewCreateIcon, both);
        SetInteractable(CrewCreateMotto, both);
        CrewCheckCreate();
    }

    /// <summary>The create button: both texts approved and the cash at least the requirement. Called every second too.</summary>
    public void CrewCheckCreate() =>
        SetInteractable(CrewCreateButton, CrewNameApproved && CrewTagApproved && Saver.GetSuper("Cash") >= CrewPietyRequirement);

    /// <summary>Takes badge <paramref name="IconIndex"/> and closes the chooser.</summary>
    public void CrewChooseIconSelect(int IconIndex)
    {
        if (CrewCreateIconImage != null) CrewCreateIconImage.Sprite = Badge(IconIndex);
        Show(CrewChooseIconMenu, false);
        CrewCreateIconIndex = IconIndex;
    }

    /// <summary>Sends the form; a created crew is shown at once.</summary>
    public IEnumerator CrewCreate()
    {
        Show(CrewOutMenu, false);
        Show(CrewLoadingWheel, true);
        var call = CrewServer.Create(World, Menus.PlayerName, CrewCreateName?.Text, CrewCreateTag?.Text, CrewCreateIconIndex,
            CrewCreateMotto?.Text, CrewCreatePrivacy is { IsOn: true });
        yield return call;
        if (!call.Succeeded || !CrewReplyBounds.JoinOrCreate("crew create", call.Text))
        {
            CrewConnectionError();
            yield break;
        }
        var fields = call.Text.Split(':');
        if (fields.Length >= 2 && fields[0] == "1" && ParseYourCrew(fields[1])) InCrew();
        else CrewFormatError("5");
    }
}

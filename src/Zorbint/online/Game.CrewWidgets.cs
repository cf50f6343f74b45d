using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The crew pane's widgets, bound from the scene by <see cref="Scenes.CrewPaneContent.Bind"/>. A world
/// without the pane (a test of the crew logic alone) leaves them null, and the crew code then only keeps
/// its state and the store.
/// </summary>
public partial class Game
{
    // The pane and its views.
    public SceneObject? CrewRow, CrewLoadingWheel, CrewOutMenu, CrewInMenu;
    public Text? CrewLockedValue;
    public Button[] CrewOutTabs = [], CrewInTabs = [];
    public SceneObject? CrewMineMenu, CrewBoardsMenu, CrewChatMenu;

    // The in-crew view.
    public Text? CrewMineTag, CrewMineName, CrewMineDescription, CrewMineMembersValue, CrewMineInviteCodeValue,
        CrewMineCareer, CrewMineWeekly, CrewMineProductionValue, CrewMineProductionFormula;
    public Image? CrewMineIcon;
    public SceneObject? CrewMineKickButton, CrewMineMottoButton;
    public SceneObject? CrewMineMembersRow;
    public Image[] CrewMineMemberRows = [];
    public Text[] CrewMineMembersNames = [], CrewMineMembersWeekly = [], CrewMineMembersCareer = [];
    public Text? CrewMineMessage, CrewMineMessage2;
    public RectTransform? CrewMineMessageParent, CrewMineMessageRect, CrewMineMessageRect2;

    // The board rows, filled by the boards.
    public SceneObject[] CrewBoardsRows = [];
    public Text[] CrewBoardsNumbers = [], CrewBoardsNames = [], CrewBoardsValues = [], CrewBoardsTags = [];
    public Image[] CrewBoardsValueBoxes = [], CrewBoardsIcons = [];

    // The create tab.
    public SceneObject? CrewCreateMenu, CrewChooseIconMenu, CrewChooseIconButton;
    public InputField? CrewCreateName, CrewCreateTag, CrewCreateMotto;
    public SceneObject? CrewCreateNameError, CrewCreateTagError;
    public Toggle? CrewCreatePrivacy;
    public Button? CrewCreateIcon, CrewCreateButton;
    public Image? CrewCreateIconImage;
    public Text? CrewCreateIconTag;

    // The join tab.
    public SceneObject? CrewJoinMenu, CrewJoinRow;
    public RectTransform? CrewJoinPurchaseCenter, CrewJoinPurchaseCenterMessageMask;
    public SceneObject[] JoinCrewRows = [];
    public Text[] JoinCrewTops = [], JoinCrewTops2 = [], JoinCrewNames = [], JoinCrewCareer = [], JoinCrewWeekly = [],
        JoinCrewMembers = [], JoinCrewTags = [];
    public Image[] JoinCrewIcons = [];
    public InputField? CrewSearchInput;
    public Button? CrewSearchButton, CrewSearchCancelButton;

    // The coach's menus.
    public SceneObject? CrewKickMenu, CrewMottoMenu;
    public Button[] CrewKickButtons = [];
    public Text[] CrewKickButtonTexts = [];
    public Toggle? CrewMottoPrivacy;
    public InputField? CrewMottoSubmitBox;

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void SetText(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }
    static void SetInteractable(Selectable? s, bool on)
    {
        if (s != null) s.Interactable = on;
    }
}

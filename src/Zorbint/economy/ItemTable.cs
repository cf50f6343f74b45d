/*
 * Supplies the fixed data for the statistics and player positions as static tables, with no lookup
 * code of its own. The tables are joined by string ids: a position row names its statistics and
 * the positions it covers by id, and the names table gives each of those ids its seven display
 * texts. The compiler checks none of these links, so an id must be spelled the same everywhere it
 * occurs. The names table runs through the statistics, then offense, then defense, with the
 * positions in the same order as their own tables, so an index in one can be turned into an index
 * in the other.
 */
namespace Zorbint;

/// <summary>An item's display name in each of the seven languages.</summary>
public readonly record struct ItemNames(
    string English, string German, string Spanish, string French, string Japanese, string Russian, string Chinese);

/// <summary>One position of the item table.</summary>
public sealed record PositionRow(
    string Id, string Abbreviation, int WeightLow, int WeightHigh, int HeightLow, int HeightHigh,
    string[] StatIds, string[]? OffensiveCovers = null, float CostScale = 0f);

/// <summary>
/// The constants of the item table, in table order. The order is behaviour: it numbers the
/// positions (the number enters prices and points) and fixes how lists, rows and records are walked.
/// </summary>
public static class ItemTable
{
    /// <summary>
    /// Must equal the number of statistic entries at the front of Names, because it is a literal
    /// and is not computed from the array. The statistics fill Names[0] (kickpower) to Names[21]
    /// (coverage), which makes this count also the index of the first position, kicker, at
    /// Names[22]. A new statistic therefore has to go in before kicker and raise this number in the
    /// same change; otherwise the offsets built on it point one entry off.
    /// </summary>
    public const int StatCount = 22;
    /// <summary>
    /// Must equal Offense.Length, and the offense block in Names must keep the same order as
    /// Offense. The names of Offense[i] are then at Names[StatCount + i]: quarterback is
    /// Offense[1], so its names are at 22 + 1 = 23, and the last offense row, offenselefttackle, is
    /// at 22 + 11 = 33. Adding a row means adding its names at the matching place and raising this
    /// count, which also moves the whole defense block up by one.
    /// </summary>
    public const int OffenseCount = 12;
    /// <summary>
    /// Must equal Defense.Length. The defense names start after both earlier blocks, at 22 + 12 =
    /// 34, so freesafety, Defense[3], has its names at Names[37], and the last row, defenseleftend,
    /// is at Names[44]. Names thus holds 22 + 12 + 11 = 45 entries, while EntryCount is 22 + 2 * 23
    /// = 68: positions count twice there, for the player's own and the opponent's copy, but
    /// statistics only once. One more position on either side raises EntryCount by two.
    /// </summary>
    public const int DefenseCount = 11;
    /// <summary>Own items and opponent copies.</summary>
    public const int EntryCount = StatCount + 2 * (OffenseCount + DefenseCount);

    /// <summary>Every own item's names: the 22 statistics, then the 12 offense and 11 defense positions.</summary>
    public static readonly (string Id, ItemNames Names)[] Names =
    [
        ("kickpower", new("Kick Power", "Schlagkraft", "Potencia de tiro", "Puissance des tirs", "キックパワー", "Сила удара", "踢球力量")),
        ("kickaccuracy", new("Kick Accuracy", "Schlaggenauigkeit", "Precisión de tiro", "Précision des tirs", "キック精度", "Точность удара", "踢球准确性")),
        ("range", new("Range", "Reichweite", "Alcance", "Portée", "ロングキック精度", "Дальность", "范围")),
        ("clutch", new("Clutch", "Stresskompetenz", "Juego bajo presión", "Courage", "プレッシャー耐性", "Стрессоустойчивость", "韧性")),
        ("stamina", new("Stamina", "Ausdauer", "Energía", "Endurance", "スタミナ", "Выносливость", "体能")),
        ("awareness", new("Awareness", "Scharfsinn", "Atención", "Lucidité", "頭脳", "Смекалка", "意识")),
        ("armstrength", new("Arm Strength", "Armkraft", "Fuerza del brazo", "Force des bras", "腕力", "Сила броска", "臂力")),
        ("accuracy", new("Accuracy", "Genauigkeit", "Precisión", "Précision", "パス精度", "Точность броска", "准确度")),
        ("speed", new("Speed", "Geschwindigkeit", "Velocidad", "Vitesse", "スピード", "Скорость", "速度")),
        ("agility", new("Agility", "Beweglichkeit", "Agilidad", "Agilité", "敏捷性", "Ловкость", "灵活性")),
        ("strength", new("Strength", "Stärke", "Fuerza", "Force", "強度", "Сила", "力度")),
        ("acceleration", new("Acceleration", "Beschleunigung", "Aceleración", "Accélération", "加速", "Ускорение", "加速度")),
        ("carrying", new("Carrying", "Tragen", "Conducción", "Porters", "ボール保持", "Удержание мяча", "控球")),
        ("catching", new("Catching", "Fangen", "Recepción", "Réceptions", "ボールキャッチ", "Прием мяча", "抢断")),
        ("routerunning", new("Route Running", "Routenlauf", "Trayectoria de carrera", "Courses", "ルートランニング", "Следование плану", "路线跑")),
        ("passblocking", new("Pass Blocking", "Blockierung P", "Bloqueo de pase", "blocage P", "ブロッキング P", "Блокирование паса", "阻挡 P")),
        ("runblocking", new("Run Blocking", "Blockierung R", "Bloqueo de carrera", "blocage R", "ブロッキング R", "Блокирование игрока с мячом", "阻挡 R")),
        ("tackling", new("Tackling", "Tackling", "Placaje", "Placages", "タックル", "Захват игрока", "铲断")),
        ("blockshedding", new("Block Shedding", "Verteidigen", "Esquivar bloqueo", "Esquives", "ブロックエスケープ", "Уход от блокировки", "躲避阻挡")),
        ("pursuit", new("Pursuit", "Verfolgen", "Persecución", "Poursuite", "マーク", "Преследование", "紧逼")),
        ("jumping", new("Jumping", "Springen", "Salto", "Sauts", "ジャンプ", "Прыжок", "跳跃")),
        ("coverage", new("Coverage", "Deckung", "Cobertura", "Couverture", "掩護", "прикрытие", "覆盖范围")),
        ("kicker", new("Kicker", "Kicker", "pateador", "botteur", "キッカー", "Кикер", "踢球員")),
        ("quarterback", new("Quarterback", "Quarterback", "mariscal de campo", "Quart-arrière", "クォーターバック", "Квотербек", "四分衛")),
        ("runningback", new("Runningback", "Runningback", "corredor", "Demi offensif", "ハーフバック", "Тэйлбек", "中衛")),
        ("widereceiver", new("Wide Receiver", "Wide Receiver", "Receptor", "Receveur éloigné", "ワイドレシーバー 1", "Уайд ресивер 1", "外接員 1")),
        ("tightend", new("Tight End", "Tight End", "ala cerrada", "Demi inséré", "タイトエンド", "Тайт-энд", "邊鋒")),
        ("slotreceiver", new("Slot Receiver", "Slot Receiver", "receptor slot", "Receveur slot", "ワイドレシーバー 2", "Уайд ресивер 2", "外接員 2")),
        ("fullback", new("Fullback", "Fullback", "Corredor de poder", "Centre arrière", "フルバック", "Фуллбек", "全衛")),
        ("offenserighttackle", new("Right Offensive Tackle", "Right Offensive Tackle", "Tackle ofensivo derecho", "tackle offensif droit", "右タックル", "Оффенсив тэкл R", "絆鋒 R")),
        ("offenserightguard", new("Right Offensive Guard", "Right Offensive Guard", "Guardia ofensivo derecho", "Garde offensif droit", "右ガード", "Оффенсив гард R", "哨鋒 R")),
        ("center", new("Center", "Center", "Centro", "Centre", "センター", "Центр", "中鋒")),
        ("offenseleftguard", new("Left Offensive Guard", "Left Offensive Guard", "Guardia ofensivo izquierdo", "Garde offensif gauche", "左ガード", "Оффенсив гард L", "哨鋒 L")),
        ("offenselefttackle", new("Left Offensive Tackle", "Left Offensive Tackle", "Tackle ofensivo izquierdo", "tackle offensif gauche", "左タックル", "Оффенсив тэкл L", "絆鋒 L")),
        ("widecornerback", new("Cornerback", "Cornerback", "Esquinero", "Demi de coin éloigné", "コーナーバック", "Корнербек", "角衛")),
        ("slotcornerback", new("Slot Cornerback", "Slot Cornerback", "Esquinero slot", "Demi de coin slot", "コーナーバック S", "Корнербек S", "角衛 S")),
        ("strongsafety", new("Strong Safety", "Strong Safety", "Profundo fuerte", "Strong Safety", "ストロングセイフティ", "Стронг сэйфти", "和強衛")),
        ("freesafety", new("Free Safety", "Free Safety", "Profundo libre", "Free Safety", "フリーセイフティ", "Фри сэйфти", "和游衛")),
        ("rightoutsidelinebacker", new("Right Outside Linebacker", "Right Outside Linebacker", "Apoyador externo derecho", "Linebacker extérieur droit", "右ラインバッカー", "Аутсайд лайнбекер R", "外線衛 R")),
        ("middlelinebacker", new("Middle Linebacker", "Middle Linebacker", "Apoyador medio", "Linebacker intérieur", "ラインバッカー", "Миддл лайнбекер", "中線衛")),
        ("leftoutsidelinebacker", new("Left Outside Linebacker", "Left Outside Linebacker", "Apoyador externo izquierdo", "Linebacker extérieur gauche", "左ラインバッカー", "Аутсайд лайнбекер L", "外線衛 L")),
        ("defenserightend", new("Right Defensive End", "Right Defensive End", "ala defensivo derecho", "ailier défensif droit", "右ディフェンシブエンド", "Дефенсив энд R", "防守邊鋒 R")),
        ("defenserighttackle", new("Right Defensive Tackle", "Right Defensive Guard", "Tackle defensivo derecho", "plaqueur défensif droit", "右ディフェンシブタックル", "Дефенсив тэкл R", "防守絆鋒 R")),
        ("defenselefttackle", new("Left Defensive Tackle", "Left Defensive Tackle", "Tackle defensivo izquierdo", "plaqueur défensif gauche", "左ディフェンシブタックル", "Дефенсив тэкл L", "防守絆鋒 L")),
        ("defenseleftend", new("Left Defensive End", "Left Defensive End", "ala defensivo izquierdo", "ailier défensif gauche", "左ディフェンシブエンド", "Дефенсив энд L", "防守邊鋒 L")),
    ];

    /// <summary>
    /// Every row lists exactly six statistic ids, each present in the statistics part of Names.
    /// Statistics are shared between positions, so renaming an id means changing each row that uses
    /// it; awareness, for example, is in all the rows here and in Defense. OffensiveCovers is left
    /// out throughout and stays null, so code that walks both tables must check for null before
    /// reading it. CostScale is 5 for runningback, 25 for widereceiver, tightend, slotreceiver and
    /// fullback, and the default 0 for the rest, so a reader must expect zero.
    /// </summary>
    public static readonly PositionRow[] Offense =
    [
        new("kicker", "K", 180, 250, 62, 80, ["kickpower", "kickaccuracy", "range", "clutch", "stamina", "awareness"]),
        new("quarterback", "QB", 200, 260, 68, 80, ["armstrength", "accuracy", "awareness", "speed", "agility", "stamina"]),
        new("runningback", "RB", 190, 240, 65, 74, ["strength", "speed", "agility", "acceleration", "catching", "awareness"], CostScale: 5f),
        new("widereceiver", "WR", 180, 220, 72, 82, ["catching", "speed", "agility", "routerunning", "jumping", "awareness"], CostScale: 25f),
        new("tightend", "TE", 240, 280, 72, 80, ["runblocking", "catching", "speed", "routerunning", "acceleration", "awareness"], CostScale: 25f),
        new("slotreceiver", "SR", 180, 220, 66, 74, ["catching", "speed", "agility", "routerunning", "jumping", "awareness"], CostScale: 25f),
        new("fullback", "FB", 240, 280, 65, 74, ["strength", "speed", "agility", "acceleration", "carrying", "awareness"], CostScale: 25f),
        new("offenserighttackle", "ROT", 290, 350, 68, 80, ["passblocking", "runblocking", "strength", "speed", "agility", "awareness"]),
        new("offenserightguard", "ROG", 290, 350, 68, 80, ["runblocking", "passblocking", "strength", "speed", "agility", "awareness"]),
        new("center", "C", 290, 350, 68, 80, ["runblocking", "passblocking", "strength", "speed", "agility", "awareness"]),
        new("offenseleftguard", "LOG", 290, 350, 68, 80, ["runblocking", "passblocking", "strength", "speed", "agility", "awareness"]),
        new("offenselefttackle", "LOT", 290, 350, 68, 80, ["passblocking", "runblocking", "strength", "speed", "agility", "awareness"]),
    ];

    /// <summary>
    /// Each row fills OffensiveCovers with one or two ids that must exist in Offense. The seven
    /// backs and linebackers cover two positions each, the four linemen one, so code must go by the
    /// array's length. Cover can overlap: quarterback is listed by both cornerbacks, and tightend
    /// and center by both outside linebackers, while kicker is listed by no row. The linemen are
    /// paired by the side in their ids, right with right: defenserightend covers
    /// offenserighttackle. CostScale is not set here and is 0 in every row.
    /// </summary>
    public static readonly PositionRow[] Defense =
    [
        new("widecornerback", "CB", 190, 230, 69, 75, ["coverage", "jumping", "speed", "agility", "awareness", "catching"], ["widereceiver", "quarterback"]),
        new("slotcornerback", "SCB", 190, 230, 68, 74, ["coverage", "speed", "catching", "agility", "acceleration", "awareness"], ["slotreceiver", "quarterback"]),
        new("strongsafety", "SS", 210, 240, 69, 75, ["pursuit", "strength", "tackling", "coverage", "speed", "awareness"], ["runningback", "fullback"]),
        new("freesafety", "FS", 200, 230, 69, 75, ["coverage", "speed", "acceleration", "jumping", "awareness", "catching"], ["slotreceiver", "widereceiver"]),
        new("rightoutsidelinebacker", "ROLB", 210, 250, 68, 76, ["tackling", "pursuit", "strength", "speed", "agility", "awareness"], ["tightend", "center"]),
        new("middlelinebacker", "MLB", 210, 250, 68, 76, ["strength", "tackling", "blockshedding", "awareness", "agility", "speed"], ["runningback", "fullback"]),
        new("leftoutsidelinebacker", "LOLB", 210, 250, 68, 76, ["tackling", "pursuit", "strength", "speed", "agility", "awareness"], ["tightend", "center"]),
        new("defenserightend", "RDE", 240, 330, 72, 80, ["blockshedding", "strength", "awareness", "tackling", "speed", "agility"], ["offenserighttackle"]),
        new("defenserighttackle", "RDT", 260, 330, 72, 80, ["strength", "awareness", "tackling", "blockshedding", "speed", "agility"], ["offenserightguard"]),
        new("defenselefttackle", "LDT", 260, 330, 72, 80, ["strength", "awareness", "tackling", "blockshedding", "speed", "agility"], ["offenseleftguard"]),
        new("defenseleftend", "LDE", 240, 330, 72, 80, ["blockshedding", "strength", "awareness", "tackling", "speed", "agility"], ["offenselefttackle"]),
    ];
}

/*
 * Builds the level selection screen in code and wires it to three components on one object:
 * LevelSelection, LevelRecordBadges and WatchBestRun. Build sizes the LevelSelection arrays first,
 * then calls BuildGroup once per mode, which fills them by level number and has Badge add the
 * record widgets to each tile. The play, watch and loading widgets follow and are stored on the
 * components that use them. Nothing is returned; the components hold the references from then on.
 */
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Game.Controls;
using Groundwork.Game.FrontEnd;
using Groundwork.Game.Scenes.Menus;

namespace Groundwork.Game.Scenes;

/// <summary>
/// Scene 3: one group of level buttons per mode (only the picked mode's group shows), each
/// button with its glow behind and its lock veil over it; the play button waits for a pick.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Tile side and the space between tiles, in layout units; one step from tile to tile is 210 +
    /// 36 = 246.
    /// </summary>
    private const float Tile = 210f;
    private const float Gap = 36f;

    public static void Build()
    {
        MenuBackdrop.Build(MenuBackdrop.SelectionView);
        AudioSource click = MenuAudio.ClickSource("LevelSelection");

        var screen = new GameObject("LevelSelection");
        LevelSelection levels = screen.AddComponent<LevelSelection>();
        levels.buttonSound = click;
        // These must be sized before BuildGroup runs, because it writes into them by index. The
        // level arrays use the level number across all modes, not the position within a group.
        levels.modeLevels = new GameObject[Data.ModeCount];
        levels.myAllLevels = new Button[Data.LevelCount];
        levels.levelGlow = new GameObject[Data.LevelCount];
        levels.lockedLevel = new GameObject[Data.LevelCount];
        LevelRecordBadges badges = screen.AddComponent<LevelRecordBadges>();

        Transform canvas = MenuKit.Canvas("LevelSelectionCanvas");
        GameObject panel = MenuKit.FullNode(canvas, "levelSelectionPanel");
        Transform p = panel.transform;
        MenuKit.Back(p, "BackButton", levels.OnPressBack).Place(Anchors.TopLeft, 50f, 44f, 300f, 100f);
        MenuKit.Title(p, "SELECT LEVEL");

        // Tiles per row for each mode, indexed by mode. A ModeCount above 3 would run past the
        // end, so a new mode needs an entry here.
        int[] columns = [4, 3, 6];
        for (int m = 0; m < Data.ModeCount; m++)
        {
            levels.modeLevels[m] = BuildGroup(p, levels, badges, m, columns[m]);
        }

        Button play = MenuKit.ActionButton(p, "levelNextButton", "PLAY", Icon.Play, levels.OnPressNext, GameActions.SelectionNext, ButtonLook.Go);
        play.Place(Anchors.BottomRight, -60f, -44f, 360f, 120f);
        play.interactable = false;
        levels.levelNextButton = play;

        // The component comes before its button, since the button's handler is its method; it gets
        // the LevelSelection to work from.
        WatchBestRun watch = screen.AddComponent<WatchBestRun>(w => w.levels = levels);
        Button watchButton = MenuKit.Button(p, "WatchButton", "WATCH BEST RUN", Icon.Play, watch.OnPressWatch, Key.W, PadButton.None, ButtonLook.Neutral);
        watchButton.Place(Anchors.BottomRight, -450f, -44f, 480f, 120f);
        watchButton.interactable = false;
        watch.watchButton = watchButton;

        levels.loadingPanel = MenuKit.Loading(canvas, "loadingPanel", "", out Transform loading);
        Text plain = MenuKit.Label(loading, "loadingtext", "LOADING…", MenuStyle.Body, MenuStyle.TextMuted);
        plain.Place(Anchors.Center, 0f, MenuKit.LoadingCaptionY, 1200f, 60f);
        Text withAd = MenuKit.Label(loading, "loadingAdtext", "LOADING…  A SHORT ADVERTISEMENT WILL FOLLOW", MenuStyle.Body, MenuStyle.TextMuted);
        withAd.Place(Anchors.Center, 0f, MenuKit.LoadingCaptionY, 1400f, 60f);
        levels.loadingtext = plain.gameObject;
        levels.loadingAdtext = withAd.gameObject;
        // Both captions sit at the same spot, so only one may be active at a time; the plain one
        // is the starting choice.
        levels.loadingAdtext.SetActive(false);
    }

    private static GameObject BuildGroup(Transform parent, LevelSelection levels, LevelRecordBadges badges, int mode, int columns)
    {
        int first = ModeProgress.FirstLevels[mode];
        int count = ModeProgress.LevelCounts[mode];
        // Rounds up so a partly filled last row still counts: 5 levels in 4 columns give (5 + 3) /
        // 4 = 2 rows.
        int rows = (count + columns - 1) / columns;
        // Tiles in a row have one gap fewer than their number: 4 columns take 840 + 108 = 948.
        float width = (columns * Tile) + ((columns - 1) * Gap);
        float height = (rows * Tile) + ((rows - 1) * Gap);

        GameObject group = MenuKit.Node(parent, "modeLevels" + mode, Anchors.Center, 0f, 60f, width + 120f, height + 200f);
        Panel board = MenuKit.Panel(group.transform, "Board", MenuStyle.Slate, 40f);
        board.Fill();
        MenuKit.Label(group.transform, "ModeName", MenuTexts.ModeNames[mode], MenuStyle.Heading, MenuStyle.Accent).Place(Anchors.Top, 0f, 26f, width, 80f);

        for (int k = 0; k < count; k++)
        {
            int level = first + k;
            int row = k / columns;
            int column = k % columns;
            // A short last row is centred by its own tile count. With 5 levels in 4 columns, row 1
            // holds min(4, 5 - 4) = 1 tile, and its x comes out as 0.
            int inRow = Math.Min(columns, count - (row * columns));
            float rowWidth = (inRow * Tile) + ((inRow - 1) * Gap);
            // Centre of the tile, measured from the middle of the group: a row of 3 is 702 wide,
            // giving -246, 0 and 246.
            float x = -(rowWidth / 2f) + (Tile / 2f) + (column * (Tile + Gap));
            float y = 130f + (row * (Tile + Gap));

            GameObject slot = MenuKit.Node(group.transform, "LevelSlot" + level, Anchors.Top, x, y, Tile + 24f, Tile + 24f);
            // The x above is a tile centre, so the slot has to pivot on its horizontal middle.
            slot.GetComponent<UiRect>()!.pivot = new System.Numerics.Vector2(0.5f, 0f);

            // Fills the slot, which is 24 larger than the tile, so a rim of 12 shows on each side
            // of the button.
            Panel glow = MenuKit.Panel(slot.transform, "levelGlow" + level, MenuStyle.Glow, 34f);
            glow.Fill();
            levels.levelGlow[level] = glow.gameObject;

            string number = (k + 1).ToString(CultureInfo.InvariantCulture);
            // Relies on the digit keys being consecutive in the enum: k = 0 gives Digit1 and k = 8
            // gives Digit9. Later tiles get no key.
            Key key = k < 9 ? Key.Digit1 + k : Key.None;
            // The handler captures level, which is declared inside the loop, so each button keeps
            // its own number; capturing k would leave them all with its final value.
            Button button = MenuKit.Button(slot.transform, "Level" + level, number, Icon.None, () => levels.LevelNumber(level), key, PadButton.None, ButtonLook.Neutral);
            button.color = MenuStyle.CardLight;
            button.fontSize = 84f;
            button.cornerRadius = 28f;
            button.Place(Anchors.Center, 0f, 0f, Tile, Tile);
            levels.myAllLevels[level] = button;
            Badge(button.transform, badges, level);

            Panel veil = MenuKit.Panel(slot.transform, "lockedLevel" + level, MenuStyle.LockVeil, 28f);
            veil.Place(Anchors.Center, 0f, 0f, Tile, Tile);
            MenuKit.Picture(veil.transform, "LockIcon", MenuStyle.TextMuted, Icon.Lock).Place(Anchors.Center, 0f, 0f, 96f, 96f);
            levels.lockedLevel[level] = veil.gameObject;

            glow.gameObject.SetActive(false);
        }

        return group;
    }

    /// <summary>The level's stars along the top of its tile (left of its key hint) and its best time along the bottom, clear of the number.</summary>
    private static void Badge(Transform tile, LevelRecordBadges badges, int level)
    {
        // Star offsets for i = 0, 1, 2 are -58, -18 and 22: a step of 40 for pictures 34 wide,
        // shifted 18 to the left. The (i - 1) centres exactly three, so another Stars.Max needs a
        // new formula.
        var stars = new Image[Stars.Max];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = MenuKit.Picture(tile, "Star" + i, LevelRecordBadges.Dim, Icon.Star);
            stars[i].Place(Anchors.Top, ((i - 1) * 40f) - 18f, 16f, 34f, 34f);
        }

        badges.stars[level] = stars;
        Text best = MenuKit.Label(tile, "BestTime", "", 28f, MenuStyle.TextMuted);
        best.Place(Anchors.Bottom, 0f, -10f, Tile - 16f, 40f);
        badges.bestTimes[level] = best;
    }
}

/*
 * Builds one level's column of the road from the top down: a header with lock and level, a piece
 * of the progress line, a basic reward band and a taller elite band. BuildEntry makes the bands
 * through Row, Band and TileRow, fills them through MainTile and Tile, and sets the column's width
 * last, once the tiles are counted. Tile returns an empty title label, which Title or
 * LevelUp.AmountText then fills. The _bgSprite_1 flag carries over from one call to the next and
 * alternates the backgrounds, so the order of calls decides both the look and the order of
 * _entries.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

// One entry of the level road: its level label and lock, its piece of the progress line, the basic row
// and the elite row, sized to the wider of the two.
public sealed partial class GameProgressUI
{
    /// <summary>
    /// These place the parts below each other: the progress line starts at 80 + 10 = 90 and ends at
    /// 108, and the first reward band starts at 118.
    /// </summary>
    private const float HeaderHeight = 80f;
    private const float LineHeight = 18f;
    private const float Gap = 10f;

    /// <summary>
    /// Does nothing without the content layout group; the entry count and the background flag then
    /// stay as they were. The player's level is read once, so lock and fill show the state at build
    /// time. Setting noBasicRewards shows the placeholder even if basicRewards has items.
    /// </summary>
    private void BuildEntry(int level, Reward[] basicRewards, Reward[] eliteRewards, bool noBasicRewards)
    {
        if (_contentLayoutGroup == null) return;
        var make = _make ??= UiFactory.For(Runtime);
        var data = GameData.Instance;
        var content = _contentLayoutGroup.Rect;
        var top = new Vector2(0f, 1f);

        var root = make.Element(content, "Level_" + level);
        var entry = root.Object.AddComponent<LevelRoadEntry>();
        entry.levelNumber = level;
        // Keeps the flag as this entry used it, because it is flipped at the end of the method.
        entry.secondBackground = _bgSprite_1;
        var element = root.Object.AddComponent<LayoutElement>();

        // Lock and level label.
        var lockBack = make.Image(root, "Img_lockBG", "circle", "panelRaised");
        lockBack.Rect.Place(top, new Vector2(0f, 1f), new Vector2(12f, -10f), new Vector2(60f, 60f));
        lockBack.PointerTarget = false;
        var lockIcon = make.Image(lockBack.Rect, "Lock", "lock", "text");
        lockIcon.Rect.Stretch(14f, 14f, 14f, 14f);
        lockIcon.PointerTarget = false;
        var levelLabel = PanelText.Label(make, root, "Txt_levelNumber", "", "heading", top, new Vector2(84f, -10f), new Vector2(300f, 60f));
        levelLabel.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        entry._txt_levelNumber = levelLabel;
        entry._img_lockBG = lockBack;
        ShowLevel(levelLabel, level);

        // The piece of the road's progress line.
        var track = make.Image(root, "ProgressLine", "white", "track");
        track.PointerTarget = false;
        track.Rect.AnchorMin = new Vector2(0f, 1f);
        track.Rect.AnchorMax = new Vector2(1f, 1f);
        track.Rect.Pivot = new Vector2(0.5f, 1f);
        track.Rect.AnchoredPosition = new Vector2(0f, -HeaderHeight - Gap);
        track.Rect.SizeDelta = new Vector2(0f, LineHeight);
        var fill = make.Image(track.Rect, "Img_progressBarFilled", "white", "xp");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.PointerTarget = false;
        fill.Rect.Stretch();
        entry._img_progressBarFilled = fill;

        bool locked = data.Level - 1 < level - 1;
        entry.locked = locked;
        // With the player at level 5, entry 4 is full, entry 5 is half full and entry 6 is locked
        // and empty, so the joined pieces read as one line ending in the middle of the current
        // level.
        entry.progressFill = locked ? 0f : level == data.Level ? 0.5f : 1f;
        fill.FillAmount = entry.progressFill;
        lockBack.Color = locked ? _color_locked : _color_open;
        lockIcon.Object.SetActive(locked);

        // The two rows: the basic row's tiles come again at the head of the elite row.
        float rowTop = HeaderHeight + Gap + LineHeight + Gap;
        // The basic band holds one row of tiles, the elite band two with a spacing between them.
        // Tiles 150 high with padding of 10 above and below and a spacing of 8 give 170 and 328.
        float basicHeight = _rowPadding.Top + _tileHeight + _rowPadding.Bottom;
        float eliteHeight = _rowPadding.Top + _tileHeight * 2f + _rowSpacing + _rowPadding.Bottom;
        var basicRow = Row(make, root, "BasicRewards", _bgSprite_1 ? _sp_basicRewardsBG_2 : _sp_basicRewardsBG_1, rowTop, basicHeight);
        var eliteBack = make.Image(root, "EliteRewards", _bgSprite_1 ? _sp_eliteRewardsBG_2 : _sp_eliteRewardsBG_1, "panel");
        Band(eliteBack, rowTop + basicHeight + Gap, eliteHeight);
        // The two bands take opposite colours, and the flag swaps them for the next entry, which
        // gives a chequered pattern along the road.
        eliteBack.Color = _bgSprite_1 ? _color_rowBG_1 : _color_rowBG_2;
        basicRow.Background.Color = _bgSprite_1 ? _color_rowBG_2 : _color_rowBG_1;
        var eliteMain = TileRow(make, eliteBack.Rect, "EliteMainRewards", _rowPadding.Top);
        var eliteExtra = TileRow(make, eliteBack.Rect, "EliteExtraRewards", _rowPadding.Top + _tileHeight + _rowSpacing);

        // Counts the main tiles for the width further down, so it has to rise with every MainTile
        // call.
        int g = 0;
        if (noBasicRewards || basicRewards.Length == 0)
        {
            MainTile(make, entry, basicRow.Tiles, eliteMain, _sp_noReward, "", []);
            g = 1;
        }
        else
        {
            foreach (var reward in basicRewards)
            {
                // Parking spaces and null rewards get no tile here and do not count towards the
                // width.
                if (reward == null || reward.itemType == Reward.ItemType.ParkingSpace) continue;
                if (reward.itemType == Reward.ItemType.CarTypeCategory)
                {
                    // One reward of this kind becomes a tile for each of its car types, so three
                    // types add three to the count.
                    foreach (var type in reward.carTypeIcons)
                    {
                        // Only the English title is shortened, so "American Muscle" would read
                        // "Muscle"; the table version takes the type's own index, followed by
                        // CarTypeIndex.
                        string word = type.carType.ToDescription().Replace("American ", "", StringComparison.Ordinal);
                        MainTile(make, entry, basicRow.Tiles, eliteMain, "car", string.Format(System.Globalization.CultureInfo.InvariantCulture, CarTypeFormat, word),
                            [GameData.GetLocalizedIndexOfCarType(type.carType), CarTypeIndex]);
                        g++;
                    }
                    continue;
                }
                // With no indexes passed, Title shows the name just as LevelUp returns it.
                MainTile(make, entry, basicRow.Tiles, eliteMain, LevelUp.IconOf(reward), LevelUp.RewardName(reward), []);
                g++;
            }
        }

        int k = 0;
        // Extra rewards go only into the elite band's second row. Unlike the basic loop, this one
        // skips nothing but null entries.
        foreach (var reward in eliteRewards)
        {
            if (reward == null) continue;
            var tile = Tile(make, eliteExtra, "ExtraReward", _sp_eliteRewardBG, _color_eliteRewardBG, LevelUp.IconOf(reward), _extraRewardWidth);
            LevelUp.AmountText(tile, reward);
            entry.eliteExtraTitles.Add(tile);
            k++;
        }

        // A row of n tiles has n - 1 gaps: three tiles of 160 with padding of 16 on each side and
        // a spacing of 12 need 480 + 32 + 24 = 536. Without extras the result falls below the bare
        // padding, and the larger basic width decides.
        float eliteWidth = _extraRewardWidth * k + _rowPadding.Left + _rowPadding.Right + _rowSpacing * (k - 1);
        // This also covers the elite band's first row, which holds the same main tiles at the same
        // width.
        float basicWidth = _mainRewardWidth * g + _rowPadding.Left + _rowPadding.Right + _rowSpacing * (g - 1);
        entry.width = MathF.Max(eliteWidth, basicWidth);
        element.PreferredWidth = entry.width;
        element.PreferredHeight = _entryHeight;
        root.SizeDelta = new Vector2(entry.width, _entryHeight);

        _entries.Add(entry);
        _createdEntries++;
        // Flipped last, since sprites, colours and secondBackground above must all see the same
        // value.
        _bgSprite_1 = !_bgSprite_1;
    }

    /// <summary>
    /// Through the table, the number is added with a leading space to the text at LevelIndex;
    /// otherwise LevelFormat supplies the English wording. Old variables are cleared first, so
    /// showing a level again does not pile up numbers.
    /// </summary>
    private void ShowLevel(Label label, int level)
    {
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var localized = label.Object.GetComponent<LocalizedString>();
        if (HudText.UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable("", -1, " " + number);
            localized.ForceRefresh(LevelIndex);
            return;
        }
        label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelFormat, number);
    }

    // A main tile goes into the basic row and again into the elite row's main part.
    private void MainTile(UiFactory make, LevelRoadEntry entry, RectTransform basic, RectTransform elite, string icon, string title, int[] indexes)
    {
        // Both copies are separate objects with their own sprite and colour. Each call adds one
        // title to either list, which keeps basicTitles and eliteMainTitles equal in length and
        // order.
        var basicTitle = Tile(make, basic, "MainReward", _sp_basicRewardBG, _color_basicRewardBG, icon, _mainRewardWidth);
        Title(basicTitle, title, indexes);
        entry.basicTitles.Add(basicTitle);
        var eliteTitle = Tile(make, elite, "MainReward", _sp_eliteRewardBG, _color_eliteRewardBG, icon, _mainRewardWidth);
        Title(eliteTitle, title, indexes);
        entry.eliteMainTitles.Add(eliteTitle);
    }

    private static void Title(Label label, string english, int[] indexes)
    {
        var localized = label.Object.GetComponent<LocalizedString>();
        if (indexes.Length > 0 && HudText.UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            // Each index adds one looked-up text, and those after the first bring a leading space,
            // so two indexes give two words with a space between them.
            for (int i = 0; i < indexes.Length; i++) localized.AddLocalVariable("", indexes[i], i == 0 ? "{0}" : " {0}");
            localized.ForceRefresh(-1);
            return;
        }
        label.Text = english;
    }

    /// <summary>
    /// Returns the title label rather than the tile, with its text still empty for the caller to
    /// fill. The width is also given to the layout element, because TileRow's layout controls the
    /// size of its children.
    /// </summary>
    private Label Tile(UiFactory make, RectTransform row, string name, string sprite, Color color, string icon, float width)
    {
        var back = make.Image(row, name, sprite, "panelRaised");
        back.Color = color;
        back.PointerTarget = false;
        back.Rect.SizeDelta = new Vector2(width, _tileHeight);
        var layout = back.Object.AddComponent<LayoutElement>();
        layout.PreferredWidth = width;
        layout.PreferredHeight = _tileHeight;
        var image = make.Image(back.Rect, "Icon", icon, "text");
        image.PreserveAspect = true;
        image.PointerTarget = false;
        image.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(84f, 84f));
        var title = PanelText.Label(make, back.Rect, "Title", "", "small", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(width - 12f, 56f), centred: true);
        title.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        return title;
    }

    /// <summary>
    /// Hands back the background for the caller to colour and the inner row to fill. The elite band
    /// is put together separately because it needs two tile rows on one background.
    /// </summary>
    private (Image Background, RectTransform Tiles) Row(UiFactory make, RectTransform root, string name, string sprite, float top, float height)
    {
        var back = make.Image(root, name, sprite, "panel");
        Band(back, top, height);
        return (back, TileRow(make, back.Rect, name + "Layout", _rowPadding.Top));
    }

    /// <summary>
    /// Top is a distance downwards from the parent's upper edge, so 118 becomes a y of -118. The
    /// anchors span the parent and the width delta is zero, so the band follows the entry's width
    /// although that is set only after the tiles are made.
    /// </summary>
    private static void Band(Image back, float top, float height)
    {
        back.Type = ImageType.Sliced;
        back.PointerTarget = false;
        back.Rect.AnchorMin = new Vector2(0f, 1f);
        back.Rect.AnchorMax = new Vector2(1f, 1f);
        back.Rect.Pivot = new Vector2(0.5f, 1f);
        back.Rect.AnchoredPosition = new Vector2(0f, -top);
        back.Rect.SizeDelta = new Vector2(0f, height);
    }

    private RectTransform TileRow(UiFactory make, RectTransform parent, string name, float top)
    {
        var row = make.Element(parent, name);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.AnchoredPosition = new Vector2(0f, -top);
        row.SizeDelta = new Vector2(0f, _tileHeight);
        var layout = row.Object.AddComponent<HorizontalLayoutGroup>();
        // Only the side padding is applied here, as the callers have already counted the top
        // padding into the row's offset.
        layout.Padding = new Edges(_rowPadding.Left, 0f, _rowPadding.Right, 0f);
        layout.Spacing = _rowSpacing;
        // Without forced expansion a row with fewer tiles than the entry has room for keeps them
        // at their own width on the left.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildAlignment = ChildAlignment.UpperLeft;
        return row;
    }
}

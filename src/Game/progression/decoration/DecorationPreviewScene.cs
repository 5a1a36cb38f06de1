using System.Collections;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Progression;

/// <summary>
/// The gameplay scene at the office's decoration, for looking at it in the window: 110 the decoration
/// tab with bought and placed tiles, 111 a new item's preview where the player aims, 112 the office
/// with several items standing, 113 a placed item picked up and moved, 114 the office with every item
/// placed. It plays a rich player past the first play and writes the save folder it is given (a
/// "SelectedLanguage" in its settings shows another language).
/// </summary>
public static class DecorationPreviewScene
{
    public const int Tab = 110;
    public const int Preview = 111;
    public const int Office = 112;
    public const int Moving = 113;
    public const int Everything = 114;

    /// <summary>The items the office preview stands, with where and how they stand.</summary>
    public static readonly (string name, Vector3 at, float yaw)[] OfficeItems =
    [
        ("Rug", new Vector3(-9.5f, 0.12f, 67.4f), 0f),
        ("LeatherSofa", new Vector3(-9.5f, 0.12f, 68.9f), 180f),
        ("CoffeeTable", new Vector3(-9.5f, 0.12f, 67.3f), 0f),
        ("Fern", new Vector3(-9.1f, 0.12f, 67.3f), 0f),
        ("Palm", new Vector3(-12.9f, 0.12f, 68.8f), 0f),
        ("FloorLamp", new Vector3(-7.8f, 0.12f, 69.2f), 0f),
        ("LandscapePainting", new Vector3(-9.5f, 2.3f, 69.85f), 180f),
        ("NeonSign", new Vector3(-13.85f, 2.3f, 64.5f), 90f),
        ("Bookshelf", new Vector3(-13.55f, 0.12f, 61.0f), 90f),
    ];

    public static void Register(SceneManager scenes)
    {
        for (int index = Tab; index <= Everything; index++)
        {
            int mode = index;
            scenes.Register(index, "DecorationPreview" + index, scene =>
            {
                GameScenes.BuildGamePlay(scene);
                new SceneObject("DecorationPreview").AddComponent<Director>().mode = mode;
            });
        }
    }

    /// <summary>Stands the player in the office looking at the decoration corner from the door side.</summary>
    public static void StandInTheOffice(Vector3 at, float yaw, float tilt)
    {
        var player = GameManager.Instance?.PlayerController;
        if (player == null) return;
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (player.FirstPersonController is { } look) look.cameraTilt = tilt;
    }

    private sealed class Director : Component
    {
        public int mode;

        protected override void OnFirstFrame()
        {
            foreach (var picker in Runtime.Current.FindAll<UI.SelectLanguage>()) picker.Object.SetActive(false);
            UI.UIManager.Instance?._panel_enterName?.SetActive(false);
            var data = GameData.Instance;
            data.TutorialComplete = true;
            data.DealerShipName = "Row Motors";
            data.Level = 4;
            data.Currency = 90000;
            UI.UIManager.Instance?.RefreshLevelUI();
            StartRoutine(Play());
        }

        protected override void OnUpdate()
        {
            // The day's rewards open by themselves a moment in and would cover the office.
            if (Content.AssetLoader.Instance is { } loader && loader.panel_DailyRewardPanel.IsShown) loader.Unload_DailyRewardPanel();
        }

        private IEnumerator Play()
        {
            yield return new WaitSeconds(0.3f);
            var manager = DecorationManager.Current;
            var placement = manager?.placement;
            if (manager == null || placement == null) yield break;
            var items = mode == Everything ? Spread(placement) : OfficeItems;
            foreach (var (name, at, yaw) in items)
            {
                var item = manager.CompterScreenData.Find(name);
                if (item == null) continue;
                manager.purchasedItems.Add(name);
                if (mode == Tab && name == "Bookshelf") continue;
                manager.placedItems[name] = true;
                if (placement.PlacedPart(name) != null) continue;
                var (spot, turn) = placement.TrySnap(item.model, at, yaw, out var snapped, out float turned) ? (snapped, turned) : (at, yaw);
                placement.Build(item, spot, turn);
            }
            if (mode is Tab or Preview or Moving) manager.purchasedItems.Add("ArcLamp");
            manager.SavePurchasedItems();
            manager.SavePlacedItems();
            placement.ForceSave();
            if (mode == Everything) StandInTheOffice(new Vector3(-4.5f, 0.18f, 60.8f), -35f, 10f);
            else StandInTheOffice(new Vector3(-4.2f, 0.12f, 60.2f), -40f, 14f);
            yield return new WaitSeconds(0.3f);
            switch (mode)
            {
                case Tab:
                    GameManager.Instance?.computerManager?.LoadDecoration();
                    break;
                case Preview:
                    GameManager.Instance?.computerManager?.LoadDecoration();
                    yield return new WaitSeconds(0.5f);
                    manager._decorationUI?.InstantiateItem("ArcLamp");
                    StandInTheOffice(new Vector3(-4.2f, 0.12f, 62.0f), -60f, 22f);
                    break;
                case Moving:
                    StandInTheOffice(new Vector3(-9.5f, 0.12f, 64.2f), 0f, 30f);
                    yield return new WaitSeconds(0.3f);
                    manager.EditItem();
                    yield return new WaitSeconds(0.3f);
                    StandInTheOffice(new Vector3(-9.5f, 0.12f, 64.2f), -25f, 30f);
                    break;
            }
        }

        // Every catalogue item at the first free spot, in catalogue order.
        private static (string, Vector3, float)[] Spread(BuildingPlacement placement)
        {
            var list = new List<(string, Vector3, float)>();
            foreach (var item in placement.catalogue.AllItems)
            {
                var (at, yaw) = placement.FreeSpot(item.model);
                list.Add((item.itemName, at, yaw));
                placement.Build(item, at, yaw);
            }
            return list.ToArray();
        }
    }
}

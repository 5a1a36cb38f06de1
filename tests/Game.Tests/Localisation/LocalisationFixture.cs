using System.Text.Json;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Localisation;

/// <summary>
/// A run with the interface's look loaded and, when asked, small language tables of the test's own in
/// a temporary folder, so that a case can name exactly the texts it reads.
/// </summary>
public abstract class LocalisationFixture : GameFixture
{
    protected LocalisationFixture()
    {
        Ui = UiSystem.Of(Rt);
        Ui.Screen.Set(1920, 1080);
        Ui.LoadLook(AssetsDirectory);
        Make = new UiFactory(Ui);
    }

    protected UiSystem Ui { get; }
    protected UiFactory Make { get; }
    protected TextTables Tables => TextTables.Of(Rt);

    /// <summary>The repository's assets folder, found from the test's output folder.</summary>
    public static string AssetsDirectory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "assets", "text", "en.json"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("assets/text not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Points the run's tables at a folder of the given tables: language code to (index, text) pairs.</summary>
    protected void UseTables(params (string Code, (int Index, string Text)[] Entries)[] tables)
    {
        var folder = Path.Combine(SaveDir, "text");
        Directory.CreateDirectory(folder);
        foreach (var (code, entries) in tables)
        {
            var file = new TextTableFile { Language = code };
            foreach (var (index, text) in entries) file.Entries.Add(new TextTableEntry { Index = index, Text = text });
            File.WriteAllText(Path.Combine(folder, code + ".json"), JsonSerializer.Serialize(file, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase }));
        }
        Tables.Directory = folder;
    }

    /// <summary>Switches the language the way the settings screen does: stored, table loaded, labels told.</summary>
    protected static void Switch(GameData.Language language) => TextTables.ChangeLanguage(language);

    /// <summary>A label with a localised-text component on a fresh canvas, built switched off so nothing rebuilds early.</summary>
    protected LocalizedString NewLabel(int mainIndex = -1, string name = "Label", Action<Label>? setUp = null)
    {
        var canvas = Make.Canvas("Canvas_" + name);
        var label = Make.Label(canvas.Rect, name, "");
        label.Object.SetActive(false);
        setUp?.Invoke(label);
        var localized = label.Object.AddComponent<LocalizedString>();
        localized.mainLocalizedIndex = mainIndex;
        label.Object.SetActive(true);
        return localized;
    }

    protected static string Reversed(string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}

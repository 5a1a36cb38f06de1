/*
 * Tests how a language change travels from TextTables through the Data.OnLanguageChange event to
 * LocalizedString labels. Each table holds one text at index 1, so a label's text shows which
 * language last built it. The tests follow labels that are shown, hidden, switched back on or
 * carried over a scene switch, and count the event's handlers to catch duplicate or leftover
 * subscriptions.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Localisation;

/// <summary>A language change reaching the labels of the current scene, and a scene switch leaving the old ones behind.</summary>
public sealed class LanguageChangeTests : LocalisationFixture
{
    private const int OpenText = 1;

    public LanguageChangeTests()
    {
        UseTables(("en", [(1, "Open")]), ("es", [(1, "Abierto")]), ("fr", [(1, "Ouvert")]));
    }

    [Fact]
    public void A_language_change_rebuilds_every_shown_label_and_a_hidden_one_when_it_shows_again()
    {
        var shown = NewLabel(OpenText, "Shown");
        var other = NewLabel(OpenText, "Other");
        var hidden = NewLabel(OpenText, "Hidden");
        hidden.Object.SetActive(false);

        Switch(GameData.Language.Spanish);
        Assert.Equal("Abierto", shown.Label!.Text);
        Assert.Equal("Abierto", other.Label!.Text);
        // A label that is switched off misses the change and keeps its old text until its next
        // activation.
        Assert.Equal("Open", hidden.Label!.Text);

        hidden.Object.SetActive(true);
        Assert.Equal("Abierto", hidden.Label.Text);
        Assert.Equal("Spanish", Rt.Settings.GetString("SelectedLanguage", ""));
    }

    [Fact]
    public void A_label_switched_on_again_without_a_change_keeps_its_text_and_stays_subscribed_once()
    {
        var label = NewLabel(OpenText);
        int rebuilds = 0;
        // Any rebuild would overwrite this text, so finding it after two off-and-on rounds shows
        // that activation alone did not rebuild the label.
        label.Label!.Text = "typed over";
        label.Object.SetActive(false);
        label.Object.SetActive(true);
        label.Object.SetActive(false);
        label.Object.SetActive(true);
        Assert.Equal("typed over", label.Label.Text);

        Data.OnLanguageChange += () => rebuilds++;
        Switch(GameData.Language.French);
        Assert.Equal("Ouvert", label.Label.Text);
        // One handler is the label's and one is the counter above; a subscription repeated on
        // activation would make more.
        Assert.Equal(2, Data.OnLanguageChange!.GetInvocationList().Length);
        Assert.Equal(1, rebuilds);
    }

    [Fact]
    public void A_scene_switch_empties_the_change_event_before_the_new_scene_builds()
    {
        var scenes = Rt.Scenes;
        // This must be hooked up before the scenes load. Clearing has to precede the new scene's
        // build, or the new label would lose its subscription too and stay at "Open".
        TextTables.ClearLanguageSubscribersOnSceneSwitch(Rt);
        LocalizedString? fromNewScene = null;
        scenes.Register(20, "First", _ => NewLabel(OpenText, "Old"));
        scenes.Register(21, "Second", _ => fromNewScene = NewLabel(OpenText, "New"));
        scenes.LoadSceneNow(20);

        // A survivor keeps its object, but the switch drops its subscription with every other.
        var survivor = NewLabel(OpenText, "Survivor");
        // The label's parent is its canvas, so marking that object carries the canvas and the
        // label through the load.
        survivor.Label!.Rect.ParentRect!.Object.MarkSurvivesLoads();
        Data.OnLanguageChange += () => throw new InvalidOperationException("a handler of the old scene ran");

        scenes.LoadSceneNow(21);
        Switch(GameData.Language.Spanish);

        Assert.Equal("Abierto", fromNewScene!.Label!.Text);
        Assert.Equal("Open", survivor.Label!.Text);
        Assert.Single(Data.OnLanguageChange!.GetInvocationList());
    }
}

/*
 * Times the loading widgets by running the host for set spans and sampling their fill, alpha and
 * rotation just before and after each expected change. The two panels are reached through the
 * AssetLoader, the spinner is built directly, and the indicator is switched through the HUD.
 * Sample points sit a little off the exact boundaries so that frame rounding cannot flip a result.
 */
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Hud;

/// <summary>The short waits' widgets in the gameplay scene: the two loading panels, the looping indicator and the block spinner.</summary>
public sealed class LoadingPanelTests : YardFixture
{
    [Fact]
    public void The_branded_market_panel_fills_for_4_s_fades_in_1_s_and_goes_and_the_mansion_panel_fills_for_3_s()
    {
        StartWith(2);
        var loader = AssetLoader.Instance!;
        Hud.EnterBrandedCarMarket();
        var panel = loader.panel_BrandedCarMarketLoadingPanel.loadedObject;
        Assert.NotNull(panel);
        var group = panel!.GetComponent<CanvasGroup>()!;
        var fill = panel.GetComponent<BrandedCarMarketLoading>()!._loadingFillBar!;
        // At 3.8 of 4 seconds the bar should be near 0.95 with the fade not begun. At 4.5 it is
        // full and half faded, and at 5.3 the panel is gone.
        Host.RunSeconds(3.8f);
        Assert.Equal(1f, group.Alpha);
        Assert.InRange(fill.FillAmount, 0.9f, 0.99f);
        Host.RunSeconds(0.7f);
        Assert.Equal(1f, fill.FillAmount);
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        Host.RunSeconds(0.8f);
        Assert.False(loader.panel_BrandedCarMarketLoadingPanel.IsShown);

        loader.Load_MansionLoadingPanel();
        var mansion = loader.panel_MansionLoading.loadedObject!;
        Host.RunSeconds(3.3f);
        Assert.Equal(1f, mansion.GetComponent<MansionLoading>()!._loadingFillBar!.FillAmount);
        Assert.True(mansion.GetComponent<CanvasGroup>()!.Alpha < 1f);
        Host.RunSeconds(1f);
        Assert.False(loader.panel_MansionLoading.IsShown);
    }

    /// <summary>
    /// The step is 360 divided by the block count with the fraction dropped: 360 / 7 is 51.4,
    /// giving 51. Zero blocks must give 0 instead of failing on the division.
    /// </summary>
    [Theory]
    [InlineData(10, 36)]
    [InlineData(12, 30)]
    [InlineData(7, 51)]
    [InlineData(0, 0)]
    public void A_spinner_steps_a_whole_degree_share_of_the_circle_per_beat(int blocks, int step)
    {
        StartWith(2);
        var spinner = LoadingPanelsBuilder.BuildSpinner(new UiFactory(UiSystem.Of(Rt)), Hud.Object.GetComponent<RectTransform>()!, System.Numerics.Vector2.Zero, blocks);
        Assert.Equal(step, AnimatedLoading.StepFor(blocks));
        Assert.Equal(blocks, spinner._allBlocks.Length);
        // With ten blocks, each of the first three is 0.125 more transparent than the one before.
        if (blocks == 10) Assert.Equal([0.875f, 0.75f, 0.625f], spinner._allBlocks.Take(3).Select(b => MathF.Round(b.Color.A, 3)));
        Host.RunSeconds(2.05f);
        float angle = spinner._rotationObject!.Transform.LocalEulerAngles.Z;
        // Two beats fit into 2.05 seconds, each turning backwards by one step: ten blocks give 360
        // - 72 = 288. The remainder turns 360 into 0 for the spinner without blocks.
        Assert.Equal((360f - 2 * step) % 360f, angle, 1);
    }

    [Fact]
    public void The_loading_indicator_fills_and_turns_while_shown_and_starts_over_when_shown_again()
    {
        StartWith(2);
        Hud.SetLoadinfIndicatorActiveStatus(true);
        var ring = Hud._loadingIndicator!.GetComponent<Image>()!;
        Host.RunSeconds(1f);
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        Host.RunSeconds(1.2f);
        Assert.False(ring.FillClockwise);
        Hud.SetLoadinfIndicatorActiveStatus(false);
        Host.RunSeconds(1f);
        Hud.SetLoadinfIndicatorActiveStatus(true);
        // Only one frame runs, so a fill carried over from the earlier showing would exceed the
        // limit.
        Host.Frame();
        Assert.True(ring.FillAmount < 0.05f);
    }
}

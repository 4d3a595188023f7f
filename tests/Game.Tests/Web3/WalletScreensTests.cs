/*
 * Checks the wallet's screens without a backend or a signed-in player, on a bare runtime that
 * holds one canvas and the overlay. The overlay tests post their calls to the runtime and then
 * move time on with Seconds, so fades and delays follow the number of steps, not the real clock.
 * The balance, result sentence and metadata tests only compare the output of a function with the
 * expected text.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Mobile.Collections;
using Mobile.Player;
using Mobile.Web3;
using Quorvex.Scenes;
using Quorvex.Scenes.Wallet;

namespace Game.Tests.Web3;

/// <summary>The overlay, the wallet pop-up's balance line and the hero metadata document.</summary>
public sealed class WalletScreensTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock());
    /// <summary>
    /// Handle from MakeCurrent; Dispose gives it back before the runtime itself goes.
    /// </summary>
    private readonly IDisposable _current;
    private readonly BlockchainLoadingScreen _overlay;

    public WalletScreensTests()
    {
        _current = _runtime.MakeCurrent();
        // The window size is submitted before the canvas is built and the first step is taken.
        _runtime.Input.Submit(new InputFrame { WindowWidth = 500, WindowHeight = 1000 });
        var canvas = Ui.CreateCanvas(_runtime, "Canvas", theme: GameThemes.Mobile);
        _overlay = WalletOverlayView.Build(canvas.RectTransform);
        _runtime.Step();
    }

    public void Dispose()
    {
        _current.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// Counts 60 steps to a second and rounds up, so a wait is not cut short: 5.5 becomes 330
    /// steps.
    /// </summary>
    private void Seconds(double seconds) => _runtime.RunSteps((int)Math.Ceiling(seconds * 60));

    /// <summary>
    /// One SEI is 10^18 smallest units. The first row is 1.2345, a tie at the third decimal, which
    /// must go up to 1.235 where rounding to even would give 1.234. The next rows sit on both sides
    /// of the 0.0005 limit.
    /// </summary>
    public static TheoryData<string, string> Balances => new()
    {
        { "1234500000000000000", "Balance: 1.235 SEI" },
        { "0", "Balance: 0.000 SEI" },
        { "499999999999999", "Balance: 0.000 SEI" },
        { "500000000000000", "Balance: 0.001 SEI" },
        // Past what a decimal number holds (about 7.9 x 10^28), in smallest units.
        { "100000000000000000000000000000000000000000", "Balance: 100000000000000000000000.000 SEI" },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void The_native_balance_shows_three_decimals_rounded_half_away_from_zero(string smallestUnits, string expected) =>
        Assert.Equal(expected, WalletInfoScreen.BalanceText(BigInteger.Parse(smallestUnits, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// A null error, not the failure itself, is what leaves out the "Error:" part: a failed result
    /// without one ends at "failed!".
    /// </summary>
    [Theory]
    [InlineData(true, null, "done with result: success!")]
    [InlineData(false, null, "done with result: failed!")]
    [InlineData(false, "", "done with result: failed! Error: ")]
    [InlineData(false, "User refused", "done with result: failed! Error: User refused")]
    public void A_result_sentence_carries_the_error_only_when_one_is_given(bool success, string? error, string expected) =>
        Assert.Equal(expected, BlockchainLoadingScreen.ResultText(success, error));

    [Fact]
    public void A_progress_turns_into_its_result_which_goes_five_seconds_later()
    {
        _runtime.Post(() => _overlay.ShowProcess("Buying item"));
        Seconds(2);
        Assert.Equal(("Buying item", "in progress. Please be patient!"), (_overlay.blockchainActionTypeText!.Text, _overlay.blockchainProgressText!.Text));
        Assert.True(_overlay.dotsText!.SceneObject.ActiveSelf);
        Assert.Equal(1f, _overlay.canvasGroup!.Alpha, 3);

        _runtime.Post(() => _overlay.ShowResult("Pack purchase", true, null));
        // One second in, the result must still be up, with the dots gone and the success image in
        // their place.
        Seconds(1);
        Assert.Equal(("Pack purchase", "done with result: success!"), (_overlay.blockchainActionTypeText.Text, _overlay.blockchainProgressText.Text));
        Assert.False(_overlay.dotsText.SceneObject.ActiveSelf);
        Assert.True(_overlay.successImage!.SceneObject.ActiveSelf);
        Assert.True(_overlay.SceneObject.ActiveSelf);

        // Brings the time since the result to 6.5 seconds, past the five it stays and the fade
        // that follows.
        Seconds(5.5);
        Assert.False(_overlay.SceneObject.ActiveSelf);
        // The title is emptied as well, so an old result is not left in the hidden overlay.
        Assert.Equal(BlockchainLoadingScreen.EmptyText, _overlay.blockchainActionTypeText.Text);
    }

    [Fact]
    public void A_result_right_after_a_hide_is_never_seen()
    {
        _runtime.Post(() => _overlay.ShowProcess("Wallet connection"));
        Seconds(1);
        // Both calls share one posted action, so no frame can be drawn between the hide and the
        // result.
        _runtime.Post(() =>
        {
            _overlay.Hide();
            _overlay.ShowResult("Wallet connection", false, null);
        });
        _runtime.Step();
        // After the very next step the scale is already zero, so the result has no size on screen
        // even while its object is active.
        Assert.Equal(Vector3.Zero, _overlay.Transform.LocalScale);
        // Far less than the five seconds a result normally stays: the object going inactive this
        // early shows that the hide won.
        Seconds(1.5);
        Assert.False(_overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hero_metadata_document_is_indented_json_with_six_attributes_in_order()
    {
        var hero = new HeroData { Name = "The Undertaker", Race = "Undead", Level = 2, Rarity = new RarityData("Epic") };
        var copy = new PlayerHero("0b6e2a4c-1f1e-4d4e-9b0a-2f6a8c9d1e11", "The Undertaker", 600, null, null, null);

        // Level and rarity come from the hero, experience from the player's copy. The image is the
        // given prefix plus the name without its space, and numbers are written as JSON strings.
        var json = HeroMetadata.Of(hero, copy, "ipfs://images/").ToJson();

        // Line endings are evened out on both sides, so the platform's newline does not matter,
        // while indentation and attribute order still do.
        Assert.Equal(
            """
            {
              "name": "The Undertaker",
              "description": "Quorvex Undead Hero",
              "image": "ipfs://images/TheUndertaker.png",
              "attributes": [
                {
                  "trait_type": "Series",
                  "value": "1"
                },
                {
                  "trait_type": "Character Type",
                  "value": "Hero"
                },
                {
                  "trait_type": "Race",
                  "value": "Undead"
                },
                {
                  "trait_type": "Level",
                  "value": "2"
                },
                {
                  "trait_type": "Experience",
                  "value": "600"
                },
                {
                  "trait_type": "Rarity",
                  "value": "Epic"
                }
              ]
            }
            """.ReplaceLineEndings("\n"), json.ReplaceLineEndings("\n"));
    }
}

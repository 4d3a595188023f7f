/*
 * Follows the battle screen through the phases of a scripted battle and checks what the player
 * would see and hear: camera pose and culling, music and sounds, the forbidden zone, the health
 * bar, trophies and the final result. A test usually changes the manager's state, steps the scene
 * long enough for the animations to end, then reads the screen's objects and the audio recorder.
 * Some tests replace the static network probes to view the battle as the second player.
 */
using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Battle.Combat.Support;
using Game.Tests.Battle.Support;
using Grid;
using Talvora.Library.Enums;

namespace Game.Tests.Battle.Screen;

/// <summary>The battle screen following a scripted battle's phases in the real battle scene, headless on the manual clock.</summary>
public sealed class BattleScreenPhaseTests : IDisposable
{
    private readonly RecordingAudio _audio = new();
    private readonly ScriptedBattleScene _scene;

    /// <summary>
    /// The fighters' health sets the figures for the bar tests: side one has 300 + 200 = 500, side
    /// two has 250, together 750.
    /// </summary>
    public BattleScreenPhaseTests()
    {
        _scene = new ScriptedBattleScene(_audio);
        _scene.AddFighter(_scene.One, "Zharok", 4, 6, s => s.InitialHealth = 300);
        _scene.AddFighter(_scene.One, "Aldor", 2, 5, s => s.InitialHealth = 200);
        _scene.AddFighter(_scene.Two, "Vuldred", 2, 1, s => s.InitialHealth = 250);
    }

    public void Dispose()
    {
        // The probes are static and outlive the scene, so they are cleared here to keep a
        // networked setup from leaking into other tests.
        NetworkPresence.SessionProbe = null;
        NetworkPresence.LocalPlayerNumberProbe = null;
        _scene.Dispose();
    }

    private Camera MainCamera => Camera.Main!;

    private BattleUI Screen => _scene.Screen;

    [Fact]
    public void The_scene_waits_behind_its_loading_screen_until_a_battle_reaches_its_first_preparation()
    {
        // Half a second passes without any phase, so the loading screen must not close on a timer
        // of its own.
        _scene.Step(30);
        Assert.True(Screen.loadingScreenPanel!.ActiveSelf);
        Assert.False(Screen.noninteractableCanvas!.Enabled);
        Assert.False(Screen.interactableCanvas!.Enabled);

        _scene.Manager.ChangeState(BattleState.PreparationState);
        // The tenth of a second on top lets the fade finish and the panel switch itself off.
        _scene.StepSeconds(Screen._fadeOutTimeInSeconds + 0.1f);

        Assert.False(Screen.loadingScreenPanel.ActiveSelf);
        Assert.True(Screen.noninteractableCanvas.Enabled);
        Assert.True(Screen.interactableCanvas.Enabled);
        Assert.Equal(["Mira", "Bot Grimble"], Screen.playerNameplates.Select(p => p!.Text));
        Assert.Equal("A3", Screen.playersAvatars[0]!.Sprite!.Name);
        Assert.Same(_scene.One, Screen.localPlayer);
        Assert.Equal(1f, Screen.loaderProgressBar!.Value);
    }

    [Fact]
    public void Four_start_up_steps_fill_four_fifths_of_the_loading_bar()
    {
        for (var i = 0; i < 4; i++)
            Screen.IncreaseSliderValue();
        // Each step adds a fifth, so four make 0.8; the rest is left for the first preparation,
        // after which the bar reads 1.
        Assert.Equal(0.8f, Screen.loaderProgressBar!.Value, 4);
    }

    [Fact]
    public void Preparation_hides_the_bots_pieces_poses_the_camera_fades_the_zone_in_and_plays_its_music()
    {
        _scene.Manager.ChangeState(BattleState.PreparationState);

        // The local player is on the blue side, so the opponent's red layer is dropped from the
        // camera during preparation. These checks run before any frame is stepped, so the change
        // must happen in the state change itself.
        Assert.False(RenderLayers.Contains(MainCamera.CullingMask, RenderLayers.Red));
        Assert.True(RenderLayers.Contains(MainCamera.CullingMask, RenderLayers.Blue));
        Assert.Equal([BattleUI.PreparationMusic], _audio.Music);
        Assert.True(_scene.Log.Contains("Battle screen: PreparationState, round 1"));
        var zone = ForbiddenZone.Instance!;
        Assert.True(zone.playerOneForbiddenZone!.ActiveSelf);
        Assert.False(zone.playerTwoForbiddenZone!.ActiveSelf);
        Assert.False(Screen.battleProgressSlider!.SceneObject.ActiveSelf);

        // The camera move, the zone fade and the panel scaling have all ended after 2.1 s.
        _scene.StepSeconds(2.1f);

        var poses = BattleConstants.PlayerOne.CameraPositions;
        AssertNear(poses.PreparationPosition, MainCamera.Transform.Position);
        // Only the local side's decal fades in; the other side's stays at 0.
        Assert.Equal(BattleUI.ZoneOpacity, zone.playerOneDecal!.FadeFactor, 4);
        Assert.Equal(0f, zone.playerTwoDecal!.FadeFactor);
        // The info panels went, the bench and the mana bar came.
        Assert.Equal(System.Numerics.Vector2.Zero, Scale(Screen.leftPlayerInfoHolder!));
        Assert.Equal(System.Numerics.Vector2.One, Scale(Tagged(BattleUI.BottomPanelTag)));
        Assert.Equal(System.Numerics.Vector2.One, Scale(Tagged(BattleUI.ManaHolderTag)));
    }

    [Fact]
    public void The_pause_before_the_fight_shows_the_bots_pieces_sets_up_the_bar_clashes_and_fades_the_zone_out()
    {
        _scene.Manager.ChangeState(BattleState.PreparationState);
        // Preparation runs to its end first, so the zone is fully faded in and its fade out below
        // is a real change.
        _scene.StepSeconds(2.1f);
        _scene.Manager.ChangeState(BattleState.AfterPreparationState);

        Assert.True(RenderLayers.Contains(MainCamera.CullingMask, RenderLayers.Red));
        var bar = Screen.battleProgressSlider!;
        Assert.True(bar.SceneObject.ActiveSelf);
        // The maximum is the health of both sides, 500 + 250, and the value is the red side's 250.
        Assert.Equal((750f, 250f), (bar.MaxValue, bar.Value));
        Assert.Contains((BattleUI.ClashSound, true), _audio.Effects);
        Assert.True(_scene.Log.Contains("Battle screen: AfterPreparationState, round 1"));

        _scene.StepSeconds(2.1f);

        var poses = BattleConstants.PlayerOne.CameraPositions;
        AssertNear(poses.FightPosition, MainCamera.Transform.Position);
        Assert.Equal(0f, ForbiddenZone.Instance!.playerOneDecal!.FadeFactor);
        // The zone fades through its decal alone; its object stays active.
        Assert.True(ForbiddenZone.Instance.playerOneForbiddenZone!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.One, Scale(Screen.rightPlayerInfoHolder!));
        Assert.Equal(System.Numerics.Vector2.Zero, Scale(Tagged(BattleUI.BottomPanelTag)));
    }

    [Fact]
    public void The_fight_plays_its_music_and_moves_the_bar_towards_the_side_with_more_health_left()
    {
        _scene.RunToFight();
        Assert.Equal(BattleUI.FightMusic, _audio.Music[^1]);
        var red = _scene.Two.Team.Get()[0];
        // Red drops from 250 to 50 while blue is untouched, so the bar should fall from 250 to
        // about 68, which is 750 × 50 / 550.
        red.Stats.CurrentHealth = 50;

        // The comparison below is exact, so the bar has to have arrived at its target within this
        // half second.
        _scene.StepSeconds(0.5f);

        // Blue 500 of 500, red 50 of 250: red's share of 550 is 50 of a maximum of 750.
        Assert.Equal(BattleUI.ProgressTarget([300, 200], [50], 750f), Screen.battleProgressSlider!.Value);
    }

    [Fact]
    public void After_the_fight_the_round_panel_opens_over_its_backdrop_and_the_preparation_music_returns()
    {
        _scene.RunToFight();
        // The win is written straight onto the player: the counter picks the trophy slot and the
        // flag marks who took the last round.
        _scene.One.WinCounter = 1;
        _scene.One.IsWinInLastRound = 1;
        _scene.Manager.ChangeState(BattleState.AfterFightState);
        _scene.StepSeconds(0.5f);

        var panel = Screen.endOfRoundPanel!;
        Assert.Equal("You won first round", panel.endRoundTitle!.Text);
        Assert.True(panel.cupGO!.ActiveSelf);
        Assert.Equal("1", panel.roundNumberText!.Text);
        Assert.Equal(BattleUI.PreparationMusic, _audio.Music[^1]);
        Assert.Equal(1f, Screen.eorBgGradientImage!.Color.A, 3);

        // The cup waits its whole second, flies to its slot and lights the trophy; the panel goes 3 s after it came.
        _scene.StepSeconds(2f);
        // A trophy's first material float reads 1 while it is dark and 0 once it is lit.
        Assert.Equal(0f, Screen.playerOneTrophiesParent!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Material!.GetFloat(0));
        // This brings the time since the round ended to 3.7 s, past the panel's 3 s and its fade
        // out.
        _scene.StepSeconds(1.2f);
        Assert.False(panel.cupGO.ActiveSelf);
        Assert.Equal(0f, Screen.eorBgGradientImage.Color.A, 3);
    }

    [Fact]
    public void A_round_lost_by_the_local_player_lights_the_opponents_trophy_as_soon_as_the_panel_is_in()
    {
        _scene.RunToFight();
        _scene.Two.WinCounter = 2;
        _scene.Two.IsWinInLastRound = 1;
        // Round 3 with two wins separates the two numbers: the second win lights the slot at index
        // 1, while its label shows the round, 3.
        _scene.Manager.RoundCounter = 3;
        _scene.Manager.ChangeState(BattleState.AfterFightState);
        // No cup flies for a lost round, so the opponent's trophy is already lit after half a
        // second, when a won round would still be showing its cup.
        _scene.StepSeconds(0.5f);

        Assert.Equal("Ups... You won nothing!", Screen.endOfRoundPanel!.endRoundTitle!.Text);
        var trophy = Screen.playerTwoTrophiesParent!.Transform.GetChild(1).SceneObject;
        Assert.Equal(0f, trophy.GetComponent<Image>()!.Material!.GetFloat(0));
        Assert.Equal(("3", 1f), (trophy.GetComponentInChildren<Label>()!.Text, trophy.GetComponentInChildren<Label>()!.Alpha));
        Assert.Equal(1f, Screen.playerOneTrophiesParent!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Material!.GetFloat(0));
    }

    [Fact]
    public void A_round_nobody_won_lights_no_trophy()
    {
        // The round counter has moved on but neither player carries the last round's win, so there
        // is no trophy to find and SetTrophies must leave both rows dark.
        _scene.Manager.RoundCounter = 2;
        Assert.Null(Screen.TrophyOfLastRound());
        Screen.SetTrophies();
        var rows = new[] { Screen.playerOneTrophiesParent!, Screen.playerTwoTrophiesParent! };
        Assert.All(rows.SelectMany(r => r.Transform.Children), t => Assert.Equal(1f, t.SceneObject.GetComponent<Image>()!.Material!.GetFloat(0)));
    }

    [Fact]
    public void In_a_networked_battle_played_as_player_two_the_screen_uses_that_sides_poses_zone_and_culled_layer()
    {
        // The probes stand in for a live session: one reports that it exists, the other that the
        // local player is number two.
        NetworkPresence.SessionProbe = () => true;
        NetworkPresence.LocalPlayerNumberProbe = () => 2;
        _scene.One.GameType = GameType.Random;
        _scene.Two.GameType = GameType.Random;

        _scene.Manager.ChangeState(BattleState.PreparationState);
        _scene.Step();
        _scene.StepSeconds(2.1f);

        Assert.Same(_scene.Two, Screen.localPlayer);
        // The culling is mirrored for this side: the blue layer is now the opponent's and is
        // hidden.
        Assert.False(RenderLayers.Contains(MainCamera.CullingMask, RenderLayers.Blue));
        AssertNear(BattleConstants.PlayerTwo.CameraPositions.PreparationPosition, MainCamera.Transform.Position);
        Assert.True(ForbiddenZone.Instance!.playerTwoForbiddenZone!.ActiveSelf);
        Assert.Equal(BattleUI.ZoneOpacity, ForbiddenZone.Instance.playerTwoDecal!.FadeFactor, 4);
    }

    [Fact]
    public void The_second_player_sees_the_board_and_the_result_hero_lit_as_the_first_player_does()
    {
        _scene.Manager.ChangeState(BattleState.PreparationState);
        _scene.StepSeconds(2.1f);
        // The first player's view is measured before the probes are set, since they would change
        // which side the screen and camera use.
        var first = LightAsSeen();
        NetworkPresence.SessionProbe = () => true;
        NetworkPresence.LocalPlayerNumberProbe = () => 2;
        // What the networked battle's player does for its side when it is spawned.
        AssignCamera.FindCamera(isFirstTeam: false);
        var second = LightAsSeen();

        // Compared exactly, because FindCamera places the camera without the timed move a phase
        // change uses.
        Assert.Equal(BattleConstants.PlayerTwo.CameraPositions.PreparationPosition, MainCamera.Transform.Position);
        AssertNear(first.Board, second.Board);
        AssertNear(first.Stage, second.Stage);
        // Lit from the front: the light travels away from the viewer.
        Assert.True(first.Board.Z > 0f && first.Stage.Z > 0f, $"board {first.Board}, stage {first.Stage}");
    }

    // The direction the drawn frame's light travels, in the main camera's and the result stage camera's own axes.
    private (System.Numerics.Vector3 Board, System.Numerics.Vector3 Stage) LightAsSeen()
    {
        // The result screen builds its hero from the local player, so one must be set first. The
        // same player is used in both measurements, leaving the viewing side as the only
        // difference.
        Screen.battleResult!.localPlayer = _scene.One;
        Assert.NotNull(Screen.battleResult.InstantiateHero());
        _scene.Step();
        // Builds the frame as it would be drawn and requires it to hold exactly one light, so the
        // direction is the one the renderer uses.
        var light = new FrameBuilder().Build(_scene.Runtime, ScriptedBattleScene.Width, ScriptedBattleScene.Height).Lights.Single().Direction;
        var stage = _scene.Runtime.AllObjects.Single(o => o.GetComponent<HeroRenderingPrefab>() is not null);
        var stageCamera = stage.GetComponentInChildren<Camera>()!.Transform;
        // Both directions are worked out while the stage still exists, as its camera is destroyed
        // with it.
        var seen = (Seen(light, MainCamera.Transform), Seen(light, stageCamera));
        // Removing the stage lets the next call find exactly one again.
        Component.Destroy(stage);
        _scene.Step();
        return seen;
    }

    /// <summary>
    /// Undoing the viewer's rotation turns a world direction into the viewer's own axes. For a
    /// viewer turned half round about the vertical axis, light travelling along +Z is seen as
    /// travelling along -Z. Position plays no part.
    /// </summary>
    private static System.Numerics.Vector3 Seen(System.Numerics.Vector3 direction, Transform viewer) =>
        System.Numerics.Vector3.Transform(direction, System.Numerics.Quaternion.Inverse(viewer.Rotation));

    [Fact]
    public void Without_a_camera_the_phases_still_play_their_music_sounds_and_zone_fades()
    {
        // The whole camera object goes, and a frame passes before the phases start, so they run
        // with no main camera at all.
        Component.Destroy(MainCamera.SceneObject);
        _scene.Step();

        _scene.Manager.ChangeState(BattleState.PreparationState);
        _scene.StepSeconds(2.1f);
        _scene.Manager.ChangeState(BattleState.AfterPreparationState);

        Assert.Equal([BattleUI.PreparationMusic], _audio.Music);
        Assert.Contains((BattleUI.ClashSound, true), _audio.Effects);
        // No frame is stepped after the second state change, so the zone still has the full
        // opacity that preparation gave it.
        Assert.Equal(BattleUI.ZoneOpacity, ForbiddenZone.Instance!.playerOneDecal!.FadeFactor, 4);
        // Unlike in a scene with a camera, the health bar stays hidden in this phase.
        Assert.False(Screen.battleProgressSlider!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_phase_outside_the_battle_states_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.UpdateUiBasedOnState((BattleState)9));
    }

    /// <summary>
    /// With 180 experience already held, a win worth 120 puts the earned bar at 180 + 120 = 300. On
    /// a loss that bar reads 0, not 180, while the current bar shows 180 either way.
    /// </summary>
    [Theory]
    [InlineData(true, "You won the battle!", 300f, BattleUI.WinSound, "Victory")]
    [InlineData(false, "You loose this time...", 0f, BattleUI.LoseSound, "Lose")]
    public void The_end_of_the_battle_fills_the_result_shows_the_hero_and_plays_its_sound(bool won, string headline, float earned, string sound, string pose)
    {
        _scene.RunToFight();
        // The end sequence is started directly with the outcome, the experience gained and the
        // rank, so no result has to come from the battle itself.
        Screen.StartCoroutine(Screen.GameEndAnimationAction(won, won ? 120 : 0, 25));
        _scene.StepSeconds(2.7f);

        var result = Screen.battleResult!;
        Assert.True(result.SceneObject.ActiveSelf);
        Assert.Equal(headline, result.battleResultText!.Text);
        Assert.Equal(won ? "+120XP" : "+0XP", result.expText!.Text);
        Assert.Equal("Rank: 25", result.rankText!.Text);
        Assert.Equal(("Mira", "LEVEL 4"), (result.plaername!.Text, result.heroLvl!.Text));
        Assert.Equal((500f, 180f, earned), (result.currentHeroExpSlider!.MaxValue, result.currentHeroExpSlider.Value, result.earnedExpSlider!.Value));
        Assert.False(Screen.noninteractableCanvas!.Enabled);
        Assert.Contains((sound, true), _audio.Effects);
        Assert.Equal(BattleUI.BackgroundMusic, _audio.Music[^1]);
        Assert.Equal(won, Screen.isCurrentPlayerWin);
        var hero = _scene.Runtime.AllObjects.Single(o => o.Name == "ZharokEG");
        // The cup is looked up with inactive objects included, because after a loss it is still
        // part of the hero but switched off.
        Assert.Equal(won, hero.GetComponentInChildren<Utility.CupTag>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.True(hero.GetComponent<Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(pose));
    }

    [Fact]
    public void The_back_button_of_a_bot_battle_removes_the_starter_and_opens_the_main_menu()
    {
        // A bot battle has this starter object in the scene. The frame after it lets it come up
        // before the button is pressed.
        var starter = _scene.Runtime.CreateObject("SingleplayerManager").AddComponent<global::Battle.Singleplayer.SingleplayerManager>();
        _scene.Step();

        Screen.BackToMainMenu();
        // Destroying the starter and changing the scene are checked after one more frame.
        _scene.Step();

        Assert.True(starter.IsDestroyed);
        Assert.Equal(Common.SceneNames.StartMenuScene, _scene.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Looks among inactive objects too, as a panel may be switched off when a test asks for it.
    /// </summary>
    private SceneObject Tagged(string tag) => _scene.Runtime.FindWithTag(tag, includeInactive: true)!;

    private static System.Numerics.Vector2 Scale(SceneObject o) => o.GetComponent<RectTransform>()!.Scale;

    /// <summary>
    /// Allows a hundredth of a unit between the points, since animated positions and rotated
    /// directions carry small rounding errors.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
}

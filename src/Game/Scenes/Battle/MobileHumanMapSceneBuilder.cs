using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Resources.Art;
using Quorvex.Resources.Characters;
using Quorvex.Scenes.BotBattle;
using UIScripts;
using Utility;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the battle scene of build index 4: the board, camera and forbidden zones, the HUD layers with the
/// battle screen, the loading screen, the templates and pools the battle copies, and <see cref="BattleSceneSlots"/>,
/// where a starter plugs its battle in. Without a starter the scene waits behind its loading screen.
/// </summary>
public sealed class MobileHumanMapSceneBuilder : ISceneBuilder
{
    /// <summary>The seed of the scene's battle random source; a starter may reseed it before the battle begins.</summary>
    public const ulong DefaultSeed = 1;

    public void Build(SceneBuildContext context)
    {
        BuildBattleScreen(context);
        // The bot battle's part of the scene: its templates, the drag marker, and its start when opened on its own.
        BotBattleInstaller.Install(context);
    }

    /// <summary>Everything but a battle: what a test's scripted battle plugs into, as the bot battle does.</summary>
    public static BattleSceneSlots BuildBattleScreen(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        SpriteArt.Register(runtime.Resources);
        BattleSceneTemplates.RegisterHeroModels(runtime.Resources, CharacterDefinitions.Default);

        var board = BattleBoardScreen.Build(runtime, DefaultSeed);
        // The HUD in the mobile layout's theme: the layer without touch controls, the one with them, the loading screen.
        var top = BattleTopHud.Build(Ui.CreateCanvas(runtime, "HUD (non-interactable)", sortOrder: 0, theme: GameThemes.Mobile));
        var round = BattleRoundPanel.Build(top.Canvas);
        var bench = BattleBenchPanel.Build(Ui.CreateCanvas(runtime, "HUD (interactable)", sortOrder: 1, theme: GameThemes.Mobile));
        var result = BattleResultPanel.Build(bench.Canvas, BattleSceneTemplates.HeroStage);
        var loading = BattleLoadingScreen.Build(Ui.CreateCanvas(runtime, "Loading Canvas", sortOrder: 100, theme: GameThemes.Mobile));
        top.Canvas.Enabled = false;
        bench.Canvas.Enabled = false;

        var prefabs = runtime.CreateObject("BattlePrefabManager").AddComponent<BattlePrefabManager>(p =>
        {
            p.card = BattleSceneTemplates.Card;
            p.particlesPoolPrefabs = BattleSceneTemplates.EffectPools();
        });
        var pooler = runtime.CreateObject("ObjectPooler").AddComponent<ObjectPooler>(p => p.pooledObjectPrefab = BattleSceneTemplates.DamageNumber);
        runtime.CreateObject("Sprites Atlas").AddComponent<AccessToSpritesAtlas>(a => a.avatarsAtlas = SpriteArt.Avatars);

        var hud = runtime.CreateObject("Battle UI");
        var mana = hud.AddComponent<ManaManager>(m =>
        {
            m.manaSlider = bench.ManaSlider;
            m.manaNumber = bench.ManaNumber;
            m.manaContainerTween = bench.ManaShake;
        });
        hud.AddComponent<GameUI>();
        var screen = hud.AddComponent<BattleUI>(ui =>
        {
            ui.playerNameplates = [top.Left.Name, top.Right.Name];
            ui.playersAvatars = [top.Left.Avatar, top.Right.Avatar];
            ui.battleProgressSlider = top.Progress;
            ui.playerOneTrophiesParent = top.Left.Trophies;
            ui.playerTwoTrophiesParent = top.Right.Trophies;
            ui.loadingScreenPanel = loading.Panel;
            ui.loaderProgressBar = loading.Bar;
            ui.noninteractableCanvas = top.Canvas;
            ui.interactableCanvas = bench.Canvas;
            ui.eorBgGradientImage = round.Backdrop;
            ui.endOfRoundPanel = round.Panel;
            ui.battleResult = result.Result;
            ui.rerollButton = bench.Reroll;
            ui.leftPlayerInfoHolder = top.Left.Holder;
            ui.rightPlayerInfoHolder = top.Right.Holder;
            ui.manaManager = mana;
        });
        bench.AdminBack.OnClick.AddListener(screen.BackToMainMenu);
        var timer = top.Countdown.SceneObject.AddComponent<UIScripts.Timer>(t =>
        {
            t.timerText = top.Countdown;
            t.battleUI = screen;
        });

        return runtime.CreateObject("Battle").AddComponent<BattleSceneSlots>(s =>
        {
            s.battleUI = screen;
            s.timer = timer;
            s.readyButton = bench.Ready;
            s.rerollButton = bench.Reroll;
            s.manaManager = mana;
            s.board = board.Board;
            s.random = board.Random;
            s.prefabs = prefabs;
            s.damageNumbers = pooler;
        });
    }
}

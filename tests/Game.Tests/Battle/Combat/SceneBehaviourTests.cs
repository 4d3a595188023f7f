/*
 * Checks small scene components one at a time: camera pose and field of view, the avatar atlas,
 * the admin's menu button, starting a bot battle, panel animations, mirrored and end-of-battle
 * poses, and a spinning helmet. Each test builds just the objects it needs in the CombatScene's
 * runtime. Where a component works during frames, the test steps the runtime before looking at the
 * result. Some components use static state, such as the role source, which outlives a scene.
 */
using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Battle.Combat.Support;

namespace Game.Tests.Battle.Combat;

public sealed class SceneBehaviourTests : IDisposable
{
    private readonly CombatScene _s = new();

    public void Dispose()
    {
        // The role source is static, so without this reset the roles of one test would still be in
        // force in the next.
        BackToMainMenuFromGameAdmin.RolesSource = null;
        _s.Dispose();
    }

    private EngineRuntime Runtime => _s.Runtime;

    /// <summary>
    /// The two sides look at the board from opposite ends: z changes sign and the yaw differs by
    /// 180 degrees, while height and pitch stay the same.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 22.19f, 16.4f, 180f)]
    [InlineData(true, 0f, 22.19f, -16.4f, 0f)]
    public void The_camera_takes_the_preparation_pose_of_the_side(bool firstTeam, float x, float y, float z, float yaw)
    {
        var cameraObject = Runtime.CreateObject("Main Camera");
        // The tag marks this as the main camera. It is set before the step and before the search.
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        _s.Step();

        AssignCamera.FindCamera(firstTeam);

        Assert.Equal(new Vector3(x, y, z), cameraObject.Transform.Position);
        var expected = Rotations.FromEulerDegrees(new Vector3(56.5f, yaw, 0f));
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cameraObject.Transform.Rotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(500, 1000)]
    [InlineData(400, 800)]
    [InlineData(400, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_board_is_seen_whole_and_large_on_a_portrait_or_a_landscape_screen(int width, int height)
    {
        var cameraObject = Runtime.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var fit = cameraObject.AddComponent<FitBoardToScreen>();
        var screen = new Vector2(width, height);
        // The field of view is worked out from width / height, 0.5 for 500 x 1000, and set by
        // hand, so no frame is needed.
        camera.FieldOfView = fit.FieldOfViewFor(screen.X / screen.Y);
        var poses = global::Battle.Common.Core.BattleConstants.PlayerOne.CameraPositions;

        // Both poses have to work with the same field of view, since it is not worked out again
        // between them.
        foreach (var (position, rotation) in new[] { (poses.PreparationPosition, poses.PreparationRotation), (poses.FightPosition, poses.FightRotation) })
        {
            cameraObject.Transform.Position = position;
            cameraObject.Transform.EulerAngles = rotation;
            // The outer corners of the board's tiles.
            var corners = new[] { new Vector3(-6.95f, 0f, -7.95f), new Vector3(6.95f, 0f, -7.95f), new Vector3(-6.95f, 0f, 7.95f), new Vector3(6.95f, 0f, 7.95f) }
                .Select(c => camera.WorldToScreenPoint(c, screen)).ToList();
            var seen = $"{string.Join(", ", corners.Select(c => $"({c.X:0}, {c.Y:0})"))} at {camera.FieldOfView:0.0} degrees";
            // Z must be positive because a point behind the camera can still project to
            // coordinates inside the screen.
            bool OnScreen(Vector3 p) => p.Z > 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height;
            // Every spot a piece can stand on is seen; a phone's screen may cut the outer tiles' edges at the sides.
            Assert.All(_s.Harness.Board.Graph.Nodes, n => Assert.True(OnScreen(camera.WorldToScreenPoint(n.Position, screen)), $"{n} off the screen at {camera.FieldOfView:0.0} degrees"));
            if (width > height)
                Assert.True(corners.All(OnScreen), "a corner off the landscape screen: " + seen);
            var across = corners.Max(c => c.X) - corners.Min(c => c.X);
            var deep = corners.Max(c => c.Y) - corners.Min(c => c.Y);
            // Stops the test from being passed by simply zooming out. On 500 x 1000 the board must
            // span at least 450 pixels across or 500 in depth; one of the two is enough, as the
            // narrower side of the screen sets the limit.
            Assert.True(across >= 0.9f * width || deep >= 0.5f * height, "the board stands small: " + seen);
        }
    }

    [Fact]
    public void Without_a_main_camera_the_pose_is_not_set_and_the_log_says_so()
    {
        // The sink has to be added before the call to catch its message. The call itself must
        // return without throwing.
        var log = new MemoryLogSink();
        Runtime.Log.AddSink(log);

        AssignCamera.FindCamera(true);

        Assert.True(log.Contains("Cannot find camera!"));
    }

    [Fact]
    public void A_second_avatar_atlas_holder_removes_its_own_object_and_the_first_stays()
    {
        var first = Runtime.CreateObject("Atlas").AddComponent<AccessToSpritesAtlas>();
        var second = Runtime.CreateObject("Atlas 2").AddComponent<AccessToSpritesAtlas>();
        // The check follows a step, so a removal that waits for the end of the frame is finished
        // by then.
        _s.Step();

        Assert.Same(first, AccessToSpritesAtlas.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal("A7", AccessToSpritesAtlas.AvatarSpriteName(7));
    }

    /// <summary>
    /// A role counts if it contains the word anywhere, so SuperintenderOfSeason passes, but case
    /// matters. No roles and a null list both keep the button hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Superintender" }, true)]
    [InlineData(new[] { "Player", "SuperintenderOfSeason" }, true)]
    [InlineData(new[] { "Player" }, false)]
    [InlineData(new[] { "superintender" }, false)]
    [InlineData(new string[0], false)]
    [InlineData(null, false)]
    public void The_back_to_menu_button_shows_for_any_role_containing_Superintender(string[]? roles, bool shown)
    {
        BackToMainMenuFromGameAdmin.RolesSource = () => roles;
        var button = Runtime.CreateObject("BackToMenu");
        // Starts hidden, so the rows that expect it shown prove that the component turned it on.
        button.SetActive(false);

        // The role source is set before this line, because the result is checked right after the
        // component is added, with no step between.
        Runtime.CreateObject("Admin").AddComponent<BackToMainMenuFromGameAdmin>(b => b.backToMenuBTN = button);

        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void A_bot_battle_button_loads_the_battle_scene_and_creates_the_starter_that_survives_the_load()
    {
        var built = 0;
        Runtime.Scenes.Register("MobileHumanMap", BattleScenes.BattleSceneIndex, _ => built++);
        // The starter needs a component that keeps it across loads; without one it would go away
        // with the old scene.
        var starter = new Template("SingleplayerManager", o => o.AddComponent<KeepAcrossLoads>());
        var button = Runtime.CreateObject("Button").AddComponent<GameWithBot>(g => g.singleplayerManager = starter);

        button.StartGame();
        // The starter exists as soon as the button is pressed, while the scene is built during the
        // following step.
        Assert.NotNull(SceneObject.Find("SingleplayerManager"));
        _s.Step();

        Assert.Equal(1, built);
        Assert.Equal(BattleScenes.BattleSceneIndex, Runtime.Scenes.ActiveSceneIndex);
        Assert.NotNull(SceneObject.Find("SingleplayerManager"));
        // The button belonged to the old scene, so its destruction shows that the load really
        // replaced that scene.
        Assert.True(button.IsDestroyed);
    }

    [Fact]
    public void A_panel_pops_in_and_out_with_its_named_animations_and_reports_their_end()
    {
        var canvas = Ui.CreateCanvas(Runtime, "Battle canvas");
        var panel = Ui.CreateElement(canvas, "Panel", new Vector2(200f, 100f));
        var animations = panel.SceneObject.AddComponent<LocationAnimations>().AddPop(duration: 0.25f);
        var controller = panel.SceneObject.AddComponent<LocationAnimationsController>();
        var finished = new List<string>();

        controller.PopInAnimation(() => finished.Add("in"));
        // Thirty steps at 60 a second are half a second, twice the animation's 0.25, so its end
        // has been reported before the next one starts.
        Runtime.RunSteps(30);
        controller.PopOutAnimation(() => finished.Add("out"));
        Runtime.RunSteps(30);

        Assert.Equal(["in", "out"], finished);
        // The controller finds the animation by name, and the last one played stays current after
        // it ends.
        Assert.Equal(LocationAnimationsController.PopOut, animations.Current);
    }

    [Fact]
    public void A_mirrored_animator_plays_the_parents_new_state()
    {
        var controller = new AnimatorController("Pose");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Cheer", 1f, loop: true);
        // Both animators use the same controller, so a state name taken from the parent also
        // exists on the other one.
        var parent = Runtime.CreateObject("Parent").AddComponent<Animator>(a => a.Controller = controller);
        var self = Runtime.CreateObject("Self").AddComponent<Animator>(a => a.Controller = controller);
        Runtime.CreateObject("Sync").AddComponent<AnimatorStateSync>(s =>
        {
            s.parentAnimator = parent;
            s.selfAnimator = self;
        });
        // Lets the pair settle in Idle first, so that Cheer arrives as a change of state and not
        // as the starting state.
        _s.Step();

        parent.Play("Cheer");
        _s.Step();

        Assert.Equal("Cheer", self.CurrentStateName);
    }

    [Theory]
    [InlineData(true, "Victory")]
    [InlineData(false, "Lose")]
    public void The_end_of_battle_pose_follows_the_result(bool won, string state)
    {
        // The result is set before the model exists, because the pose is chosen from it in the
        // single step below.
        Runtime.CreateObject("BattleUI").AddComponent<BattleUI>(u => u.isCurrentPlayerWin = won);
        var controller = new AnimatorController("Result");
        // Idle is the first state, so finding Victory or Lose means that the component switched
        // it.
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("Victory", 1f, loop: true);
        controller.AddState("Lose", 1f, loop: true);
        var model = Runtime.CreateObject("ResultHero");
        var animator = model.AddComponent<Animator>(a => a.Controller = controller);
        model.AddComponent<EndGameAnimationSync>(e => e.animator = animator);
        _s.Step();

        Assert.Equal(state, animator.CurrentStateName);
    }

    [Fact]
    public void A_helmet_spins_by_its_rate_times_its_factor()
    {
        var helmet = Runtime.CreateObject("Helmet").AddComponent<RotateHelmet>(r =>
        {
            r.rotation = new Vector3(0f, 45f, 0f);
            r.speedRot = 2f;
        });
        _s.Step(30); // half a second, from its first frame

        // 45 degrees a second times 2, over half a second, is 45 degrees.
        Assert.Equal(45f, helmet.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Marks its object in Awake, which runs when the template is created and so before the scene
    /// load takes place.
    /// </summary>
    private sealed class KeepAcrossLoads : Component
    {
        protected override void Awake() => DontDestroyOnLoad(SceneObject);
    }
}

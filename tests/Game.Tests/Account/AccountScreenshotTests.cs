/*
 * Brings account screens into a known state, draws them offscreen and checks that something other
 * than the plain background appears where a named object lies. Open builds the client with its
 * art, the test drives it, Draw sizes the window and renders, Rect turns the object's bounds into
 * picture coordinates, and Differs samples them. Draw must come before Rect, since it sets the
 * window size the layout depends on. The pixel checks show that a panel is drawn, not that it
 * looks right; texts and states are asserted separately.
 */
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Startup;
using Game.Tests.Support;
using Quorvex.Scenes;

namespace Game.Tests.Account;

/// <summary>
/// Turning parallel runs off for this collection keeps its tests from running beside other
/// collections, whose text measures would change while a renderer is in use.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DrawnScreensCollection
{
    public const string Name = "Drawn account screens";
}

/// <summary>
/// The account screens drawn offscreen at the window's size and checked loosely: the register panel with its
/// toasts, the maintenance panel, the classic password change. They run alone, since drawing swaps in the real
/// font's measures. With QUORVEX_SHOTS set, the pictures are kept in that folder.
/// </summary>
[Collection(DrawnScreensCollection.Name)]
public sealed class AccountScreenshotTests : IDisposable
{
    /// <summary>
    /// The window, the renderer and the y flip in Rect share this size; if they differed, the
    /// sampled area would miss the object.
    /// </summary>
    private const int Width = 500;
    private const int Height = 1000;

    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_register_panel_shows_its_three_toasts_above_it()
    {
        using var world = Open();
        world.WaitForSignInPanel();
        var account = world.Account();
        // The terms box is left alone here, and its toast is the third one expected beside the
        // email and password ones.
        world.Do(() =>
        {
            account.loginPanel!.SetActive(false);
            account.registerPanel!.SetActive(true);
            account.registerEmail!.Text = "not-an-address";
            account.registerUsername!.Text = "newbie";
            account.registerPassword!.Text = "weak";
            account.registerRepeatPassword!.Text = "weak";
        });
        world.Press("RegisterButton");
        world.Steps(5);
        Assert.Equal(3, world.Toasts().Count);

        var shot = Draw(world, "account-register-toasts.png");
        var toast = Rect(world, "Toast");
        Assert.True(Differs(shot, toast, PaletteColor(p => p.Background)), "the toast area shows only the background");
    }

    [Fact]
    public void The_maintenance_panel_replaces_the_sign_in_panel()
    {
        using var world = Open();
        world.WaitForSignInPanel();
        var account = world.Account();
        _backend.Host.Maintenance = true;
        world.Do(() =>
        {
            account.loginUsername!.Text = "someone";
            account.loginPassword!.Text = AccountWorld.Password;
        });
        world.Press("LoginButton");
        world.StepUntil(() => account.maintenancePanel!.ActiveSelf, "the maintenance panel");
        // The panel has only just become active, so two more frames pass before it is drawn.
        world.Steps(2);

        var shot = Draw(world, "account-maintenance.png");
        Assert.True(Differs(shot, Rect(world, "MaintenancePanel"), PaletteColor(p => p.Background)));
    }

    [Fact]
    public void The_password_change_panel_shows_its_entries_then_its_refusal()
    {
        using var world = Open();
        world.WaitForSignInPanel();
        // Assigned inside the callback, which the compiler cannot follow, hence the null start and
        // the later null-forgiving mark.
        ClassicSettingsPanel.Parts? classic = null;
        world.Do(() =>
        {
            // The classic pieces on their own, as the classic menu shows them.
            world.Object("LoginCanvas").SetActive(false);
            classic = ClassicSettingsPanel.Build(world.Runtime);
            var panel = classic.Password.Panel;
            panel.SceneObject.SetActive(true);
            panel.oldPasswordInput!.Text = "Secret#123";
            panel.newPasswordInput!.Text = "short";
            panel.confirmPasswordInput!.Text = "shorter";
        });
        // The new password and its confirmation differ at this point, short against shorter, and
        // that keeps Apply disabled.
        Assert.False(classic!.Password.Apply.Interactable);
        var shot = Draw(world, "classic-change-password.png");
        Assert.True(Differs(shot, Rect(world, "Change Password Panel"), GameThemes.Classic.Palette.Background));

        // Once the two entries match, Apply can be pressed; the password is then refused by the
        // password rules, not for a mismatch.
        world.Do(() => classic.Password.Panel.confirmPasswordInput!.Text = "short");
        world.Press("Apply Button");
        world.Steps(5);
        Assert.Equal("New password is not valid", classic.Popup.popupWindowTitle!.Text);
        Draw(world, "classic-change-password-refused.png");
    }

    // The pictures the game registers at start, so toasts and pop-ups show their icons.
    private ClientWorld Open()
    {
        var world = AccountWorld.Open(_backend, _data.Path);
        Quorvex.Resources.Art.SpriteArt.Register(world.Runtime.Resources);
        return world;
    }

    /// <summary>
    /// Resizes the window first and steps two frames so that the layout follows, then renders. The
    /// renderer lives only for this call, while the returned pixels are used after it is disposed.
    /// </summary>
    private static FramePixels Draw(ClientWorld world, string name)
    {
        world.Input.SetWindowSize(Width, Height);
        world.Steps(2);
        using var renderer = new OffscreenRenderer(Width, Height);
        var pixels = renderer.Render(world.Runtime);
        if (Environment.GetEnvironmentVariable("QUORVEX_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            pixels.SavePng(Path.Combine(folder, name));
        }
        return pixels;
    }

    /// <summary>
    /// Bounds count y from the bottom, so the top row is the height less y less the object's own
    /// height: with y 700 and a height of 60 in a 1000 px window, the rectangle starts at row 240.
    /// </summary>
    private static ScreenRect Rect(ClientWorld world, string objectName)
    {
        EventSystem.For(world.Runtime).UpdateLayouts();
        var rect = world.Object(objectName).GetComponent<RectTransform>()!.ScreenBounds;
        // Screen space has y up; the picture's rows run from the top.
        return new ScreenRect(rect.X, Height - rect.Y - rect.Height, rect.Width, rect.Height);
    }

    private static Engine.Core.Color PaletteColor(Func<UiPalette, Engine.Core.Color> pick) => pick(GameThemes.Mobile.Palette);

    // Some of the rectangle's pixels are far from the given colour: something is drawn there.
    private static bool Differs(FramePixels shot, ScreenRect rect, Engine.Core.Color background)
    {
        // Colour channels run from 0 to 1 and the picture holds bytes, so the background is scaled
        // to 0 to 255 for the comparison.
        var (br, bg, bb) = ((int)(background.R * 255), (int)(background.G * 255), (int)(background.B * 255));
        var differing = 0;
        // Every second row and column is sampled, about a quarter of the pixels, which is plenty
        // for a loose check.
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y += 2)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x += 2)
            {
                // Parts of the object outside the picture are skipped, since their index would
                // fall in another row or outside the array.
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
                    continue;
                // Pixels are stored row by row with four bytes each: in a 500 px wide picture, x
                // 10 and y 2 give (1000 + 10) × 4 = 4040.
                var i = ((y * shot.Width) + x) * 4;
                // The differences of red, green and blue are added and alpha is ignored; 20 in
                // each channel makes 60 and does not yet count.
                if (Math.Abs(shot.Rgba[i] - br) + Math.Abs(shot.Rgba[i + 1] - bg) + Math.Abs(shot.Rgba[i + 2] - bb) > 60)
                    differing++;
            }
        }
        // More than 50 samples stand for roughly 200 pixels, so a few stray ones do not pass, and
        // neither can a rectangle smaller than that.
        return differing > 50;
    }
}

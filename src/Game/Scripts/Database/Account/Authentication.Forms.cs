/*
 * Runs the form flows of the account screen: sign-in, registration, confirmation mail and first
 * nickname. Each click handler passes its flow to RunButton, which catches whatever the flow
 * throws. A flow reads its entries, shows the loading screen, awaits BackendCall and then turns
 * the answer into toasts and panel changes. Tokens live in the shared Session and reach the stored
 * settings only through remember-me. Status 503 leads to the maintenance panel in each flow.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Tokens;
using Talvora.Library.Models.User;
using UIScripts;

namespace Database;

public sealed partial class Authentication
{
    public const string InvalidEmailTitle = "Invalid Email Address!";
    public const string InvalidEmailText = "The email address you entered is not valid.";
    public const string InvalidPasswordTitle = "Invalid Password!";
    public const string InvalidPasswordText = "Password must contain at least 8 characters, including at least one upper case letter, one number and one special case character.";
    public const string BadWordTitle = "Inappropriate word";

    // ---------------- sign-in ----------------

    public void LoginDev() => _ = RunButton(() => LoginUser(null, null), "The sign-in");

    /// <summary>Signs in with a user name and password; a null argument takes the matching entry's text.</summary>
    public async Task LoginUser(string? username, string? password)
    {
        // Only null falls back to the entry; an empty string passed in is sent as it is.
        var model = new LoginUserModel { Username = username ?? loginUsername?.Text ?? "", Password = password ?? loginPassword?.Text ?? "" };
        SetLoadingScreen(true);
        var (tokens, error) = await BackendCall.Send<AuthTokens>(Endpoints.User.Login, model);
        // Both conditions are needed: a reply with neither error nor tokens is treated as a
        // failure further down.
        if (error is null && tokens is not null)
        {
            Session.Jwt = tokens.JwtToken;
            Session.RefreshToken = tokens.RefreshToken;
            // Loads the player record for the new tokens, which the nickname check on the next
            // line reads.
            await Session.UpdatePlayer();
            // Matches an empty name only; a null one goes on with the sign-in. The return comes
            // before remember-me, so a player still without a nickname has no tokens stored.
            if (Session.Player.DisplayName is { Length: 0 })
            {
                SetLoadingScreen(false);
                addNewNickNameOnLoginPanel?.createNickNamePanel?.SetActive(true);
                return;
            }

            // The session's current pair: the profile read above has already rotated the one the sign-in answered.
            if (rememberMe?.IsOn == true)
            {
                // Written only when the box is ticked; otherwise whatever was stored earlier stays
                // as it is.
                Settings.SetString(DatabaseManager.JwtTokenKey, Session.Jwt ?? "");
                Settings.SetString(DatabaseManager.RefreshTokenKey, Session.RefreshToken ?? "");
            }

            await Session.SetDataAfterUserLogin();
            await Session.SetAppVersionInBase();
            // The profile is read once more after the session's own set-up, and the menu loads
            // only with a record in hand.
            var (player, profileError) = await BackendCall.Send<PlayerModel>(Endpoints.Player.Profile);
            if (profileError is not null || player is null)
            {
                Log.Error(profileError?.Message ?? "The profile came back empty.");
                return;
            }

            Session.Player = player;
            LoadMainMenu();
            return;
        }

        // Gives the switch an error to work on when the reply had no error but no tokens either.
        error ??= new Talvora.Library.Models.Error { StatusCode = BackendCall.UnreadableReply, Message = "The backend answered without tokens." };
        switch (error.StatusCode)
        {
            case 503:
                ShowMaintenance();
                break;
            // A 403 is taken as an unconfirmed email, so the player is moved to the panel that can
            // send the mail again.
            case 403:
                Toast(MessageType.LoginError, "Login error", "Please confirm your email.", IconType.Error);
                SetLoadingScreen(false);
                loginPanel?.SetActive(false);
                confirmEmailPanel?.SetActive(true);
                break;
            // Other failures keep the player on the sign-in panel with the backend's own message.
            default:
                Toast(MessageType.LoginError, "Login Error", error.Message ?? "", IconType.Error);
                SetLoadingScreen(false);
                loginPanel?.SetActive(true);
                break;
        }
    }

    // ---------------- registration ----------------

    public void OnRegisterClicked() => _ = RunButton(RegisterUser, "The registration");

    /// <summary>
    /// The repeated password is not compared here; SetRegisterButtonState does that when it decides
    /// whether the button can be pressed.
    /// </summary>
    public async Task RegisterUser()
    {
        var email = registerEmail?.Text ?? "";
        var username = registerUsername?.Text ?? "";
        var password = registerPassword?.Text ?? "";
        // One filter call covers both texts joined together. It comes before the other rules, so a
        // hit shows only this toast.
        if (ContainsBadWord(email + username))
        {
            Toast(MessageType.BadWord, BadWordTitle, "Your email or username contains inappropriate word", IconType.Error);
            return;
        }

        // Every rule is asked, so the player learns all that is wrong at once.
        var termsAccepted = Validator.TermsAreAccepted(tos);
        var emailValid = Validator.IsEmailValid(email);
        var passwordValid = Validator.IsValidPassword(password, out _);
        if (!emailValid)
        {
            Toast(MessageType.RegisterError, InvalidEmailTitle, InvalidEmailText, IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(registerEmail);
        }
        if (!passwordValid)
        {
            Toast(MessageType.RegisterError, InvalidPasswordTitle, InvalidPasswordText, IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(registerPassword);
        }
        if (!termsAccepted)
            Toast(MessageType.ToSError, "Terms of service not accepted!", "Before proceeding, you must accept the terms of service.", IconType.Error);
        // Checked after all the toasts, so nothing is sent to the backend until the three rules
        // pass together.
        if (!emailValid || !passwordValid || !termsAccepted)
            return;

        SetLoadingScreen(true);
        var (reply, error) = await BackendCall.Send<string>(Endpoints.User.Register, new RegisterUserModel { Email = email, Username = username, Password = password });
        // Success depends on the error alone; a missing reply text just leaves the toast's text
        // empty.
        if (error is null)
        {
            Toast(MessageType.RegisterSuccess, "Registration successful!", reply ?? "", IconType.Success);
            if (addNewNickNameOnLoginPanel?.title is { } title)
                title.Text = "Welcome!";
            SetLoadingScreen(false);
            registerPanel?.SetActive(false);
            // Registering does not sign the player in; they go on to the sign-in panel.
            loginPanel?.SetActive(true);
            return;
        }

        if (error.StatusCode == 503)
        {
            ShowMaintenance();
            return;
        }

        if (error.Message is { } message)
        {
            var title = error.StatusCode == 400 ? "Account creation problem!" : "Oops! Something went wrong.";
            // One toast per line: "Name taken\r\nEmail taken" shows "Name taken." and "Email
            // taken.". The pair "\r\n" stands first among the separators so that it counts as one
            // break; with "\r" ahead of it, an empty line would appear between the two.
            foreach (var line in message.Split(["\r\n", "\n", "\r"], StringSplitOptions.None))
                Toast(MessageType.RegisterError, title, line + ".", IconType.Error);
        }
        // Also reached when the error has no message: no toast is shown then, but the form becomes
        // usable again.
        SetLoadingScreen(false);
    }

    // ---------------- confirmation mail ----------------

    public void OnSendConfirmationMailClicked() => _ = RunButton(SendConfirmationMail, "The confirmation mail");

    public async Task SendConfirmationMail()
    {
        var address = confirmEmail?.Text ?? "";
        // Checked before the request because the address becomes part of the endpoint.
        if (!Validator.IsEmailValid(address))
        {
            Toast(MessageType.RegisterError, InvalidEmailTitle, InvalidEmailText, IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(confirmEmail);
            return;
        }

        SetLoadingScreen(true);
        var (reply, error) = await BackendCall.Send<string>(Endpoints.User.UserConfirmationMail(address), false);
        if (error is null)
        {
            Toast(MessageType.UserConfirmationMailSuccess, "Send user confirmation mail success", reply ?? "", IconType.Success);
            SetLoadingScreen(false);
            // The player returns to the sign-in panel, since the mail must be confirmed before
            // signing in works.
            confirmEmailPanel?.SetActive(false);
            loginPanel?.SetActive(true);
        }
        else if (error.StatusCode == 503)
        {
            ShowMaintenance();
        }
        else
        {
            // The confirmation panel stays open here, so the player can correct the address and
            // send again.
            Toast(MessageType.UserConfirmationMailError, "Send user confirmation mail error", error.Message ?? "", IconType.Error);
            SetLoadingScreen(false);
        }
    }

    // ---------------- first nickname ----------------

    public void OnUpdateNickNameClicked() => _ = RunButton(UpdateProfileNickName, "The nickname change");

    /// <summary>
    /// Runs after LoginUser has stopped at an empty display name, so it relies on the tokens that
    /// sign-in left in the session.
    /// </summary>
    public async Task UpdateProfileNickName()
    {
        var input = addNewNickNameOnLoginPanel?.nickNameInput;
        var nickname = input?.Text ?? "";
        if (ContainsBadWord(nickname))
        {
            Toast(MessageType.BadWord, BadWordTitle, "Your nick name contains inappropriate word", IconType.Error);
            InputFieldsValidation.MarkInputFieldAsInvalid(input);
            return;
        }

        SetLoadingScreen(true);
        var (_, error) = await BackendCall.Send<string>(Endpoints.Player.DisplayName, new ChangeDisplayNameModel { NewDisplayName = nickname });
        if (error is null)
        {
            SetLoadingScreen(false);
            addNewNickNameOnLoginPanel?.createNickNamePanel?.SetActive(false);
            addNewNickNameOnLoginPanel?.successPanel?.SetActive(true);
            // The refresh must come before the tokens are cleared, as it still needs the signed-in
            // session.
            await Session.UpdatePlayer();
            // The player signs in again, now with the nickname in place.
            Session.Jwt = null;
            Session.RefreshToken = null;
            // The stored pair goes as well as the session's, so no remembered sign-in is left
            // behind.
            DeleteStoredTokens();
            return;
        }

        Log.Error($"Error during change display name with message: {error.Message} and status code: {error.StatusCode}");
        SetLoadingScreen(false);
        if (error.StatusCode == 503)
        {
            // Done by hand rather than through ShowMaintenance, which does not close the nickname
            // panel.
            addNewNickNameOnLoginPanel?.createNickNamePanel?.SetActive(false);
            loginPanel?.SetActive(false);
            maintenancePanel?.SetActive(true);
            return;
        }

        Toast(MessageType.ChangeNickNameError, "Cannot create nick name", error.Message ?? "", IconType.Error);
        // The nickname panel is still open, so the marked entry can be changed and sent again.
        InputFieldsValidation.MarkInputFieldAsInvalid(input);
    }

    /// <summary>Runs a button's flow; a fault is logged and the loading screen goes, so the screen stays usable.</summary>
    private async Task RunButton(Func<Task> flow, string what)
    {
        try
        {
            // Awaited inside the try so that faults after the flow's first await are caught too;
            // returning the task unawaited would let them escape.
            await flow();
        }
#pragma warning disable CA1031 // A button has no caller to report to.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // The name passed in begins the log line, as in "The registration failed: " followed
            // by the exception's message.
            Log.Error(what + " failed: " + e.Message);
            SetLoadingScreen(false);
        }
    }
}

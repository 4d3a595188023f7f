using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Tokens;

namespace Database;

public sealed partial class GooglePlayLogin
{
    internal const string TestAccountTitle = "Problem with test account!";
    internal const string EmailProblemTitle = "Email problem";
    internal const string WrongEmailFormat = "Wrong email format.";
    internal const string CodeProblemTitle = "Problem with code!";
    internal const string CodeNotValid = "Code is not valid.";

    /// <summary>The e-mail popup's log-in button: the test account signs in at once, any other address is mailed a code.</summary>
    public async void SecondLogin()
    {
        try
        {
            var typed = loginInput?.Text ?? "";
            if (TestAccountEmail is { Length: > 0 } testAccount && string.Equals(typed, testAccount, StringComparison.Ordinal))
            {
                await SignInTestAccount(testAccount);
                return;
            }

            if (await SendVerificationEmail())
            {
                checkEmail?.SetActive(true);
                StartCoroutine(DelayForCheckEmail());
            }
        }
#pragma warning disable CA1031 // A button handler has no caller to report to; the player sees a warning instead.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The e-mail sign-in failed: " + e.Message);
            ShowWarningPopup(SomethingWentWrong, SomethingWentWrong);
        }
    }

    /// <summary>Asks the backend to mail a code to the typed address, after checking its format.</summary>
    public async Task<bool> SendVerificationEmail()
    {
        var typed = loginInput?.Text ?? "";
        if (!(validator?.IsEmailValid(typed) ?? UIScripts.InputFieldsValidation.CheckEmail(typed)))
        {
            ShowWarningPopup(EmailProblemTitle, WrongEmailFormat);
            return false;
        }

        EmailField = typed;
        // The reply says nothing the screen needs, so it is taken as text and never read as JSON.
        var (_, error) = await HttpClient.Send<string>(Endpoints.User.RequestLoginCode, new RequestLoginCodeModel { Email = typed });
        if (error is not null)
        {
            Log.Error("The sign-in code could not be requested: " + Describe(Endpoints.User.RequestLoginCode, error));
            ShowWarningPopup(SomethingWentWrong, SomethingWentWrong);
            return false;
        }

        return true;
    }

    /// <summary>The code panel's button.</summary>
    public async void SendCodeButton()
    {
        try
        {
            await SendCode();
        }
#pragma warning disable CA1031 // A button handler has no caller to report to; the player sees a warning instead.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The code sign-in failed: " + e.Message);
            ShowWarningPopup(SomethingWentWrong, SomethingWentWrong);
        }
    }

    /// <summary>Signs in with the typed code and the address of the latest code request.</summary>
    public async Task<bool> SendCode()
    {
        var body = new LoginWithCodeModel { Email = EmailField, Code = codeInput?.Text ?? "" };
        var (tokens, error) = await HttpClient.Send<AuthTokens>(Endpoints.User.LoginWithCode, body);
        if (error is not null || tokens is null)
        {
            ShowWarningPopup(CodeProblemTitle, CodeNotValid);
            Log.Error("The code was refused: " + (error is null ? "the backend answered without tokens." : Describe(Endpoints.User.LoginWithCode, error)));
            return false;
        }

        if (!await CompleteSignIn(tokens))
            return false;

        codePanel?.SetActive(false);
        StoreSessionTokens();
        LoadMainMenu();
        return true;
    }

    private async Task SignInTestAccount(string address)
    {
        // The backend takes any code for the test account, and only while its development setting is on.
        var code = System.Security.Cryptography.RandomNumberGenerator.GetInt32(111111, 999999).ToString(CultureInfo.InvariantCulture);
        var (tokens, error) = await HttpClient.Send<AuthTokens>(Endpoints.User.LoginWithCode, new LoginWithCodeModel { Email = address, Code = code });
        if (error is not null || tokens is null)
        {
            ShowWarningPopup(TestAccountTitle, " ");
            Log.Error("The test account could not sign in: " + (error is null ? "the backend answered without tokens." : Describe(Endpoints.User.LoginWithCode, error)));
            return;
        }

        if (await CompleteSignIn(tokens))
            LoadMainMenu();
    }

    /// <summary>
    /// What the code ways do once the backend has answered with tokens: fill the session, reload the catalogues,
    /// report the version, then read the profile. False, with a warning, when the profile cannot be read.
    /// </summary>
    private async Task<bool> CompleteSignIn(AuthTokens tokens)
    {
        SetSessionTokens(tokens);
        var session = Session;
        await session.UpdatePlayer();
        await session.SetDataAfterUserLogin();
        await session.SetAppVersionInBase();

        (PlayerModel? Data, Talvora.Library.Models.Error? Error) profile;
        try
        {
            profile = await HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
        }
        catch (JsonException e)
        {
            profile = (null, new Talvora.Library.Models.Error { StatusCode = 0, Message = e.Message });
        }

        if (profile.Error is not null || profile.Data is null)
        {
            ShowWarningPopup(SomethingWentWrong, SomethingWentWrong);
            Log.Error("The profile could not be read: " + (profile.Error is null ? "it came back empty." : Describe(Endpoints.Player.Profile, profile.Error)));
            return false;
        }

        Session.Player = profile.Data;
        return true;
    }
}

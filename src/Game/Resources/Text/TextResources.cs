using Engine.Assets;

namespace Quorvex.Resources.Text;

/// <summary>Text resources: the page the browser shows once the browser sign-in has handed its tokens to the game.</summary>
public static class TextResources
{
    public const string ExternalLoginConfirm = "ExternalLoginConfirm";

    private const string ConfirmPage = """
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>{0}</title>
        <style>body{font-family:sans-serif;background:#12141c;color:#eceff4;text-align:center;margin-top:15%}h1{color:#f5c451}</style>
        </head><body><h1>{0}</h1><p>You are signed in. You can close this window and go back to the game.</p></body></html>
        """;

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(ExternalLoginConfirm, ConfirmPage);
    }
}

/*
 * Builds the hidden launcher sign-in card, in which two steps take turns in the same place. The
 * e-mail step and the code step have equal size and offset, and only the e-mail step starts
 * active, so whoever moves on must hide one and show the other. The loading and error panels are
 * children of the card and start hidden as well. AccountSignIn passes the returned controls to
 * ElixirLoginUI and CodeBoxes and wires the buttons.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Quorvex.Scenes.AccountForm;

namespace Quorvex.Scenes;

/// <summary>
/// The launcher's e-mail-and-code sign-in: an instruction line, the e-mail step, the code step with one entry
/// per digit, a loading panel and an error box.
/// </summary>
public static class LauncherCodePanel
{
    /// <summary>
    /// Sets how many digit boxes are built. Their placement, (i - 2) * 62, is centred only for
    /// five: the offsets are -124, -62, 0, 62 and 124, with 12 between boxes 50 wide. Another
    /// length needs another middle index, and the row must still fit in RowWidth.
    /// </summary>
    public const int CodeLength = 5;

    public sealed record Parts(
        SceneObject Panel, Label Info, Label Description, InputField Email, SceneObject EmailStep, SceneObject CodeStep,
        IReadOnlyList<InputField> Code, Button Send, Button SubmitCode, Button Back, SceneObject Loading, SceneObject ErrorPanel, Label ErrorText);

    public static Parts Build(RectTransform screen)
    {
        UiRef<Image> panel = new(), loading = new(), error = new();
        UiRef<Label> info = new(), description = new(), errorText = new();
        UiRef<InputField> email = new();
        UiRef<RectTransform> emailStep = new(), codeStep = new();
        UiRef<Button> send = new(), submit = new(), back = new();
        // ToArray is needed because digits is walked twice, once to build the boxes and once to
        // collect them. A lazy query would create new, empty holders on the second walk.
        var digits = Enumerable.Range(0, CodeLength).Select(_ => new UiRef<InputField>()).ToArray();
        UiTree.Build(screen, Panel("LauncherCodePanel", panel, "Launcher sign-in", 420f,
            new UiLabel { Name = "InfoText", Anchor = Top, Size = new Vector2(RowWidth, 50f), Offset = new Vector2(0f, -86f), Ref = info },
            new UiStack
            {
                Name = "InputEmailPanel",
                Anchor = Top,
                Size = new Vector2(RowWidth, 120f),
                Offset = new Vector2(0f, -190f),
                Ref = emailStep,
                Children =
                [
                    Field("LauncherEmail", "Launcher e-mail address", email, 10f),
                    Action("LauncherSendButton", "Send code", send, 70f),
                ],
            },
            new UiStack
            {
                Name = "CodePanel",
                Anchor = Top,
                Size = new Vector2(RowWidth, 120f),
                Offset = new Vector2(0f, -190f),
                Active = false,
                Ref = codeStep,
                Children =
                [
                    .. digits.Select((d, i) => (UiNode)new UiInput
                    {
                        // Names count from 1 while i counts from 0, so the leftmost box, i = 0, is
                        // CodeDigit1.
                        Name = "CodeDigit" + (i + 1),
                        ContentType = ContentType.IntegerNumber,
                        CharacterLimit = 1,
                        Anchor = Top,
                        Size = new Vector2(50f, 56f),
                        Offset = new Vector2((i - 2) * 62f, -10f),
                        Ref = d,
                    }),
                    Action("LauncherCodeButton", "Sign in", submit, 76f),
                ],
            },
            new UiLabel { Name = "InputDescriptionText", Style = UiTextStyles.HintName, Anchor = Top, Size = new Vector2(RowWidth, 30f), Offset = new Vector2(0f, -322f), Ref = description },
            Link("LauncherBack", "Back to sign-in", back, 370f, width: 200f),
            new UiPanel
            {
                Name = "LoadingPanel",
                Tint = p => p.Backdrop,
                Active = false,
                Ref = loading,
                Children = [new UiLabel { Name = "Text", Text = "Checking the code...", Style = UiTextStyles.HeadingName, Size = new Vector2(RowWidth, 40f) }],
            },
            new UiPanel
            {
                Name = "ErrorPanel",
                Tint = p => p.Danger,
                Radius = 12f,
                Anchor = new Vector2(0.5f, 0f),
                Size = new Vector2(RowWidth, 60f),
                Offset = new Vector2(0f, -40f),
                Active = false,
                Ref = error,
                Children = [new UiLabel { Name = "ErrorText", Size = new Vector2(RowWidth - 20f, 50f), Ref = errorText }],
            }));
        // The digit list keeps the left-to-right order of the boxes, which CodeBoxes needs to find
        // the next and the previous one.
        return new Parts(
            panel.Value.SceneObject, info, description, email, emailStep.Value.SceneObject, codeStep.Value.SceneObject,
            [.. digits.Select(d => d.Value)], send, submit, back, loading.Value.SceneObject, error.Value.SceneObject, errorText);
    }
}
